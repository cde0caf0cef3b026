/*
 * Walks the shipped content and cross-checks the tables that refer to each other by name: item
 * lists, character slots, the picture library, colours and suits. Most tests read
 * GameContent.Catalog directly. Those that go through Resources or Addressables first create an
 * Engine and then boot the content into it, because they test the registered names and not the
 * catalog object. Failures name the list or key at fault wherever a loop covers many entries.
 */
using Loom;
using Tavik.Scriptables;

namespace Lumira.Tests.Content;

/// <summary>The shipped catalog, walked whole: what the creator, the random outfit and the suits rely on.</summary>
public class CatalogWalkTests
{
    static ContentCatalog Catalog => GameContent.Catalog;

    [Fact]
    public void Every_picture_of_the_catalog_can_be_made()
    {
        Assert.Empty(Catalog.Validate());
    }

    [Fact]
    public void Every_key_of_every_list_resolves_in_every_category_of_its_slot()
    {
        var layout = Catalog.CharacterLayout!;
        var library = Catalog.PlayerLibrary!;
        var missing = new List<string>();
        // A list with an empty slot name does not dress the character and is left out. The count
        // of 19 keeps the loop from passing on a filter that matches too little.
        var creatorLists = Catalog.ListInfos.Where(i => i.Slot.Length > 0).ToList();
        Assert.Equal(19, creatorLists.Count);
        foreach (var info in creatorLists)
        {
            // The body list's setter also colours the hands and is not a slot name in the layout,
            // so it is looked up as SetBody.
            var slot = layout.SlotOf(info.Slot == "SetBodyAndHandColor" ? "SetBody" : info.Slot);
            Assert.True(slot is not null, $"{info.Name}: slot {info.Slot}");
            var items = Catalog.Get<DressUpItems>(info.Name)!;
            // A slot can draw through several categories, and a key missing from one of them would
            // leave part of the garment without a picture. Gaps are collected so that one run
            // reports them together.
            foreach (var item in items.objects)
                foreach (var category in slot!.categories)
                    if (!library.HasLabel(category, item.key)) missing.Add($"{info.Name} {item.key} in {category}");
        }
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("FrontHairItems")]
    [InlineData("BackHairItems")]
    [InlineData("EyebrowItems")]
    [InlineData("EyeItems")]
    [InlineData("MouthItems")]
    [InlineData("BlushItems")]
    [InlineData("VestItems")]
    [InlineData("DownClothesItems")]
    [InlineData("CoatItems")]
    [InlineData("DressItems")]
    [InlineData("SockItems")]
    [InlineData("ShoeItems")]
    [InlineData("HeadgearItems")]
    [InlineData("EarringsItems")]
    [InlineData("FaceAccessoriesItems")]
    [InlineData("NecklaceItems")]
    [InlineData("BagsItems")]
    [InlineData("WingsItems")]
    public void Each_list_of_the_random_outfit_has_at_least_three_entries_with_pictures(string list)
    {
        var items = Catalog.Get<DressUpItems>(list);
        Assert.NotNull(items);
        Assert.True(items!.Count >= 3, $"{list} has {items.Count} entries");
        Assert.All(items.objects, i => Assert.NotNull(i.GetSprite(0)));
        // Hair items carry a second picture at index 1, which other kinds are not required to
        // have.
        if (Catalog.ListInfo(list)!.ItemKind == "hair") Assert.All(items.objects, i => Assert.NotNull(i.GetSprite(1)));
    }

    [Fact]
    public void Garment_hair_and_accessory_lists_start_with_the_nothing_worn_entry()
    {
        // Brows, eyes, mouth and body cannot be taken off, so these lists are exempt from starting
        // with clothes0.
        var faceLists = new[] { "EyebrowItems", "EyeItems", "MouthItems", "BodyItems" };
        foreach (var info in Catalog.ListInfos.Where(i => i.Slot.Length > 0 && !faceLists.Contains(i.Name)))
            Assert.True(Catalog.Get<DressUpItems>(info.Name)!.Get(0).key == "clothes0", info.Name);
    }

    [Fact]
    public void Every_default_label_of_the_character_has_an_entry_in_its_categories()
    {
        var library = Catalog.PlayerLibrary!;
        foreach (var slot in Catalog.CharacterLayout!.slots)
            foreach (var c in slot.categories)
                Assert.True(library.HasLabel(c, slot.defaultLabel), $"{slot.setter}: {c} {slot.defaultLabel}");
        // The hand is looked up by its own category and label, apart from the slot loop.
        Assert.NotNull(library.GetSprite(CharacterTemplate.HandCategory, CharacterTemplate.HandLabel));
    }

    [Fact]
    public void Skin_tones_are_numbered_from_one_and_each_has_a_hand_colour()
    {
        // The random outfit draws "clothes" + a number from 1 to the count of body colours.
        var colours = Catalog.Get<Tavik.Scriptables.ScriptableColorDictionary>("bodyColors")!;
        var keys = Enumerable.Range(1, colours.dict.Count).Select(n => "clothes" + n).ToList();
        // Sorting by text and then, stably, by length gives number order: clothes2 comes before
        // clothes10, which text order alone would reverse. A gap in the numbers would let the
        // random draw name a tone that does not exist.
        Assert.Equal(keys, colours.dict.Keys.Order(StringComparer.Ordinal).OrderBy(k => k.Length));
        Assert.Equal(keys, Catalog.Get<DressUpItems>("BodyItems")!.objects.Select(i => i.key));
    }

    [Fact]
    public void Suits_name_known_slots_and_items_that_exist()
    {
        foreach (var name in new[] { "suits", "giftsuits" })
        {
            var suits = Catalog.Get<SuitDefinitions>(name)!;
            Assert.NotEmpty(suits.objects);
            foreach (var suit in suits.objects)
            {
                Assert.Equal(6, suit.pieces.Length);
                Assert.NotNull(suit.picture);
                // Dictionary keys are setter names, so an unknown one would have no slot to dress.
                // The fixed six pieces and the picture are checked for every suit in both lists.
                Assert.All(suit.clothesDic.dict.Keys, k => Assert.Contains(k, CharacterRig.SlotSetters));
            }
        }
    }

    [Fact]
    public void Palettes_and_the_default_configuration_are_registered_by_name()
    {
        // The engine has to exist before Boot registers content, and using disposes it even when
        // an assertion fails.
        using var engine = Engine.Create(new ManualClock());
        GameContent.Boot(warm: false);
        Assert.True(Resources.Load<Colors>("hairColors")!.Count >= 8);
        Assert.NotNull(Resources.Load<ScriptableStringDictionary>("DefaultConfig"));
        Assert.IsType<DressUpItems>(Resources.Load<DressUpItems>("CoatItems"));
        var people = Resources.Load<ScriptableAssetDictionary>(ContentCatalog.PeopleItemsName)!;
        Assert.Equal(19, people.dict.Count);
        // Same, not Equal: both routes must lead to one shared list object.
        Assert.Same(Resources.Load<DressUpItems>("BodyItems"), people.Get("BodyItems"));
    }

    [Fact]
    public void Backgrounds_are_addresses_of_their_pictures_and_fill_the_screen()
    {
        using var engine = Engine.Create(new ManualClock());
        GameContent.Boot(warm: false);
        var main = Resources.Load<ScriptableAssetDictionary>(ContentCatalog.MainPanelItemsName)!;
        var backgrounds = (DressUpItems)main.Get("BeiJingItems")!;
        Assert.Equal("background_0", backgrounds.Get(0).key);
        foreach (var item in backgrounds.objects)
        {
            var up = Addressables.LoadAssetAsync<Sprite>(item.key);
            var down = Addressables.LoadAssetAsync<Sprite>(item.key + "down");
            // Loads are asynchronous and finish as the engine steps, so the statuses are read
            // after two frames. Each key needs a second picture under the same name with "down"
            // added.
            engine.StepFrames(2);
            Assert.Equal(AsyncOperationStatus.Succeeded, up.Status);
            Assert.Equal(AsyncOperationStatus.Succeeded, down.Status);
            Assert.Equal(new System.Numerics.Vector2(5.625f, 10f), up.Result!.Size);
        }
        Assert.NotNull(Resources.Load<ContentDataFile>("ui.json"));
        Assert.NotNull(Resources.Load<ContentDataFile>("main/templates.json"));
    }

    [Fact]
    public void The_contact_sheet_shows_every_list()
    {
        var sheet = CatalogContactSheet.Render(Catalog);
        // 19 lists at more than 150 pixels each make over 2850. The dark opaque pixel then shows
        // that the sheet is not blank.
        Assert.True(sheet.Height > 19 * 150, $"height {sheet.Height}");
        Assert.Contains(sheet.Pixels, p => p.r < 120 && p.a == 255);
    }
}
