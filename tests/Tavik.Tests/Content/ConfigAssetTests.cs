/*
 * Checks the list assets, the dictionaries that are stored as paired key and value arrays, and the
 * assets that wrap such dictionaries. Most tests build an asset in memory, call it and compare the
 * result, and where a bad input should be reported they capture the log as well. Random picks go
 * through the static EngineSeams.Random, which the constructor seeds and Dispose restores. The
 * stored form of a dictionary is tested by calling OnAfterDeserialize and OnBeforeSerialize by
 * hand, in the place of a loader.
 */
using System.Numerics;
using Loom;
using Tavik.Containers;
using Tavik.Scriptables;

namespace Tavik.Tests.Content;

public class ConfigAssetTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the generator that was
    /// there before the seeded one replaces it.
    /// </summary>
    readonly Random previous = EngineSeams.Random;
    readonly Engine engine = Engine.Create(new ManualClock());

    /// <summary>
    /// A fixed seed makes the random picks the same on each run.
    /// </summary>
    public ConfigAssetTests() => EngineSeams.Random = new Random(7);

    public void Dispose()
    {
        EngineSeams.Random = previous;
        engine.Dispose();
    }

    /// <summary>
    /// The length is cut to what remains: start 2 with length 10 on five elements gives three. A
    /// start equal to the count gives an empty array instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(2, 10, new[] { 2, 3, 4 })]
    [InlineData(0, 2, new[] { 0, 1 })]
    [InlineData(4, 1, new[] { 4 })]
    [InlineData(5, 3, new int[0])]
    [InlineData(1, 0, new int[0])]
    public void Clone_of_a_range_takes_what_is_left_from_the_start(int start, int length, int[] expected)
    {
        var list = new Integers(new[] { 0, 1, 2, 3, 4 });
        Assert.Equal(expected, list._Clone(start, length));
    }

    /// <summary>
    /// An empty list does not throw: reference kinds give null, and value kinds give their zero
    /// value.
    /// </summary>
    [Fact]
    public void RandomSelect_of_an_empty_list_is_the_default_of_the_kind()
    {
        Assert.Null(new Strings().RandomSelect());
        Assert.Equal(0, new Integers().RandomSelect());
        Assert.False(new Booleans().RandomSelect());
        Assert.Equal(default(Color), new Colors().RandomSelect());
        Assert.Equal(Vector2.Zero, new Vector2s().RandomSelect());
        Assert.Null(new DressUpItems().RandomSelect());
    }

    [Fact]
    public void RandomSelect_with_a_count_past_the_end_is_the_whole_list_permuted()
    {
        var list = new Integers(Enumerable.Range(0, 8).ToArray());
        // Asking for 50 of 8 elements returns each one once. Twenty draws are compared because a
        // single draw could come out in the original order by chance.
        var orders = Enumerable.Range(0, 20).Select(_ => list.RandomSelect(50)).ToList();
        Assert.All(orders, o => Assert.Equal(Enumerable.Range(0, 8), o.Order()));
        Assert.True(orders.Select(o => string.Join(",", o)).Distinct().Count() > 1, "the order should vary");
        // Three distinct values show that the draw is made without putting elements back.
        Assert.Equal(3, list.RandomSelect(3).Distinct().Count());
        Assert.Equal(8, list.RandomSort().Length);
    }

    [Fact]
    public void Balanced_selection_keeps_every_element_and_moves_the_pick_to_the_end()
    {
        var list = new Strings(new[] { "a", "b", "c", "d" });
        // Passing true reorders the list itself: the pick lands at index 3, the last of four, and
        // the others stay in the list before it.
        var picked = list.RandomSelect(true);
        Assert.Equal(picked, list.Get(3));
        Assert.Equal(new[] { "a", "b", "c", "d" }, list.ToList().Order());
    }

    [Fact]
    public void Append_keeps_the_old_elements_then_the_new_ones()
    {
        var list = new Strings(new[] { "a" });
        // Held to show that Append puts a new array in objects, so code that kept the old
        // reference does not see the added elements.
        var before = list.objects;
        list.Append("b", "c");
        Assert.Equal(new[] { "a", "b", "c" }, list.objects);
        Assert.NotSame(before, list.objects);
        Assert.Equal(new[] { "A", "B", "C" }, list._ToList(s => s.ToUpperInvariant()));
    }

    [Fact]
    public void Index_outside_the_list_fails_as_the_array_does()
    {
        var list = new Integers(new[] { 1 });
        Assert.Throws<IndexOutOfRangeException>(() => list.Get(1));
        // A negative index is not wrapped to the end or clamped; it throws as well.
        Assert.Throws<IndexOutOfRangeException>(() => list[-1]);
    }

    [Fact]
    public void ToDictionary_keeps_the_first_of_a_name_and_warns_once_for_the_second()
    {
        var a = new Strings { Name = "same" };
        var b = new Integers { Name = "same" };
        var c = new Floats { Name = "other" };
        // Two assets of different types share a name. The dictionary is keyed by name alone, so b
        // is dropped with one warning, while ToNameArray still lists all three.
        var list = new EngineObjects(new LoomObject?[] { a, b, c });
        using var log = new LogCapture();
        var dict = list.ToDictionary();
        Assert.Same(a, dict["same"]);
        Assert.Equal(2, dict.Count);
        Assert.Equal(new[] { "Duplicated engine object: same" }, log.Of(LogType.Warning));
        Assert.Equal(new[] { "same", "same", "other" }, list.ToNameArray());
    }

    [Fact]
    public void SceneNodes_instantiate_only_scene_nodes()
    {
        var template = Node.CreateTemplate("Star");
        // The list accepts any kind of asset, so the check for a node happens in Instantiate:
        // index 1 holds a Strings asset and gives null.
        var list = new SceneNodes(new LoomObject?[] { template, new Strings() });
        var copy = list.Instantiate(0);
        Assert.NotNull(copy);
        Assert.NotSame(template, copy);
        Assert.Null(list.Instantiate(1));
    }

    /// <summary>
    /// With two sprites the valid indexes are 0 and 1, so 2 is the first one past the end. Both
    /// slots hold null, so the null result alone would prove nothing; the warning is what shows
    /// that the range was checked.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void GetSprite_outside_the_sprites_warns_and_gives_none(int index)
    {
        var item = new DressUpItem { sprites = new Sprite?[] { null, null } };
        using var log = new LogCapture();
        Assert.Null(item.GetSprite(index));
        Assert.Equal(new[] { $"index out of range:{index}" }, log.Of(LogType.Warning));
    }

    [Fact]
    public void DressUpItems_accessors_read_and_write_the_item()
    {
        var items = new DressUpItems(new[] { new DressUpItem { key = "clothes0" } });
        // The item was built without a scale, so this is the default of one on each axis.
        Assert.Equal(Vector3.One, items.GetScale(0));
        items.SetKey(0, "clothes3");
        items.SetAdsLock(0, true);
        items.SetEventName(0, "Click_hat");
        items.SetOffset(0, new Vector2(1, 2));
        items.SetInitPos(0, new Vector2(3, 4));
        Assert.Equal(("clothes3", true, "Click_hat", new Vector2(1, 2), new Vector2(3, 4)),
            (items.GetKey(0), items.GetAdsLock(0), items.GetEventName(0), items.GetOffset(0), items.Get(0).pos));
        // A null entry in the list is tolerated here: the accessor gives null instead of throwing.
        Assert.Null(new DressUpItems(new DressUpItem[] { null! }).GetSprites(0));
    }

    [Fact]
    public void Stored_arrays_load_in_order_with_the_later_duplicate_winning()
    {
        // The key "a" comes twice. The pairs are read in order and the later one overwrites, so
        // "a" ends as "3" and the count is 2.
        var d = new StringDictionary { keys = new[] { "a", "b", "a" }, values = new[] { "1", "2", "3" } };
        d.OnAfterDeserialize();
        Assert.Equal(2, d.Count);
        Assert.Equal("3", d["a"]);
        d.Remove("b");
        // The arrays do not follow changes to the dictionary by themselves; this call rebuilds
        // them, and the removed "b" and the duplicate "a" are gone from both.
        d.OnBeforeSerialize();
        Assert.Equal(new[] { "a" }, d.keys);
        Assert.Equal(new[] { "3" }, d.values);
    }

    /// <summary>
    /// A count of -1 means a null array. A null on either side or a difference in length drops the
    /// whole set, even the pairs that would match.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Stored_arrays_that_do_not_pair_up_load_empty(int keyCount, int valueCount)
    {
        var d = new IntDictionary
        {
            keys = keyCount < 0 ? null : Enumerable.Range(0, keyCount).Select(i => "k" + i).ToArray(),
            values = valueCount < 0 ? null : Enumerable.Range(0, valueCount).ToArray(),
        };
        d.OnAfterDeserialize();
        Assert.Empty(d);
    }

    [Fact]
    public void List_dictionaries_store_each_list_through_its_wrapper()
    {
        var d = new StringListDictionary { ["hats"] = new List<string> { "a", "b" } };
        d.OnBeforeSerialize();
        Assert.IsType<StringListStorage>(d.values![0]);
        // The second dictionary starts from the arrays the first one wrote, so the list has to
        // come back out of its wrapper.
        var loaded = new StringListDictionary { keys = d.keys, values = d.values };
        loaded.OnAfterDeserialize();
        Assert.Equal(new[] { "a", "b" }, loaded["hats"]);
    }

    [Fact]
    public void Dictionary_assets_give_the_callers_default_for_a_missing_key()
    {
        var colors = new ScriptableColorDictionary();
        colors.Set("SetHairColor", Color.Hex("#C0487A"));
        Assert.Equal(Color.Hex("#C0487A"), colors.Get("SetHairColor"));
        Assert.Equal(default(Color), colors.Get("SetEyebrowColor"));
        Assert.Equal(Color.white, colors.Get("SetEyebrowColor", Color.white));
        // Remove returns whether the key was there, so the second call gives false.
        Assert.True(colors.Remove("SetHairColor"));
        Assert.False(colors.Remove("SetHairColor"));

        var ints = new ScriptableIntDictionary();
        Assert.Equal(0, ints.Get("layer"));
        Assert.Null(new ScriptableAssetDictionary().Get("BodyItems"));

        var config = new ConfigDictionary();
        Assert.Equal("", config.Get("missing"));
        config.Set("k", "v");
        // The key is present, so the default passed by the caller is ignored.
        Assert.Equal("v", config.Get("k", "x"));
    }

    /// <summary>
    /// Gives the copy test a component with a dictionary in a public field.
    /// </summary>
    sealed class Outfit : Component
    {
        public StringDictionary labels = new();
    }

    [Fact]
    public void A_copy_of_a_template_carries_its_own_dictionary_pairs()
    {
        var template = Node.CreateTemplate("Player", typeof(Outfit));
        template.GetComponent<Outfit>()!.labels["frontHairLabel"] = "clothes3";
        var copy = LoomObject.Instantiate(template).GetComponent<Outfit>()!;
        Assert.Equal("clothes3", copy.labels["frontHairLabel"]);
        // Writing to the copy must leave the template as it was, which fails if both share one
        // dictionary object.
        copy.labels["frontHairLabel"] = "clothes1";
        Assert.Equal("clothes3", template.GetComponent<Outfit>()!.labels["frontHairLabel"]);
    }
}
