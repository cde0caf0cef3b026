/*
 * Checks the save store behind DUSerialization: dictionaries by key, lists of off-scene objects,
 * global values and the index of keys per origin scene. Changes to the default store stay in
 * memory until WriteFile, or an operation that writes by itself, puts them on disk. Tests call
 * run.Restart() to drop the memory state, so what they read afterwards comes from the file.
 * Secondary files, named by an extra argument, are written at once instead.
 */
using System.Numerics;
using Loom;

namespace Lumira.Tests.Persistence;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Fresh for each test, since xUnit makes a new instance every time; several tests reuse keys
    /// such as "k" and "count" and rely on starting without them.
    /// </summary>
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Builds on CreateDictionary so that the tests hand over the same kind of dictionary as the
    /// game code does. A repeated key keeps its last value.
    /// </summary>
    static Dictionary<string, object> Dict(params (string k, object v)[] entries)
    {
        var d = DUSerialization.CreateDictionary();
        foreach (var (k, v) in entries) d[k] = v;
        return d;
    }

    [Fact]
    public void A_first_run_without_a_save_file_falls_back_to_defaults_and_writes_nothing_until_something_is_saved()
    {
        // Reading with no file present must not throw; it leaves an empty store.
        DUSerialization.ReadFile();
        Assert.False(DUSerialization.HasBeenSaved("anything"));
        Assert.Null(DUSerialization.LoadDictionary("anything"));

        var sticker = new Node("0b7c2a4e-1111-4222-8333-944445555666", typeof(TestSticker)).GetComponent<TestSticker>()!;
        run.Frames();
        Assert.Equal((1, 0), (sticker.defaults, sticker.deserialized));

        // Nothing has been saved yet, and loading defaults does not count as a change, so this
        // write creates no file.
        DUSerialization.WriteFile();
        Assert.False(File.Exists(run.SaveFilePath));

        sticker.label = "star";
        sticker.Save();
        Assert.True(DUSerialization.HasBeenSaved(sticker.Key));
        Assert.False(File.Exists(run.SaveFilePath)); // saving alone stays in memory
        DUSerialization.WriteFile();
        Assert.True(File.Exists(run.SaveFilePath));
    }

    [Fact]
    public void Saved_objects_come_back_after_a_restart_only_when_the_file_was_written()
    {
        DUSerialization.SaveDictionary("written", Dict(("a", 1)));
        DUSerialization.WriteFile();
        DUSerialization.SaveDictionary("not written", Dict(("b", 2)));

        // Only the first key was in memory when the file was written, so only that one survives.
        run.Restart();
        DUSerialization.ReadFile();
        Assert.Equal(1, DUSerialization.LoadDictionary("written")!["a"]);
        Assert.False(DUSerialization.HasBeenSaved("not written"));
    }

    [Fact]
    public void Reading_the_file_again_keeps_changes_that_are_not_written_yet()
    {
        DUSerialization.ReadFile();
        DUSerialization.SaveDictionary("k", Dict(("v", "kept")));
        // No file exists here, so a second read that started afresh would lose "k".
        DUSerialization.ReadFile();
        Assert.Equal("kept", DUSerialization.LoadDictionary("k")!["v"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cached_list_that_became_empty_is_fetched_again_from_the_store(bool storeHasList)
    {
        // This table plays the part of the cache in front of the store. An empty cached dictionary
        // counts as not loaded, so it is replaced in the table by the stored list, or by a new
        // empty one if the store has none.
        var table = new Dictionary<string, Dictionary<string, object>>();
        if (storeHasList) DUSerialization.SaveDictionary("list", Dict(("id1", "Sticker")));
        var emptied = DUSerialization.CreateDictionary();
        table["list"] = emptied;

        var fetched = DUSerialization.GetOrLoadDictionary("list", "list", table);

        Assert.NotSame(emptied, fetched);
        Assert.Same(fetched, table["list"]);
        Assert.Equal(storeHasList ? ["id1"] : Array.Empty<string>(), fetched.Keys.ToArray());
        // A non-empty cached copy is handed out as is, without going to the store.
        fetched["id2"] = "Text";
        Assert.Same(fetched, DUSerialization.GetOrLoadDictionary("list", "list", table));
    }

    [Fact]
    public void Adding_an_object_that_is_already_listed_changes_neither_the_list_nor_the_store()
    {
        Assert.True(DUSerialization.AddOffSceneObject("objectDictionary", "id1", "Sticker"));
        // The first entry wins: the type stays "Sticker", and the false result tells the caller
        // that nothing was added.
        Assert.False(DUSerialization.AddOffSceneObject("objectDictionary", "id1", "TextBox"));

        Assert.Equal("Sticker", DUSerialization.GetOrLoadOffSceneDictionary("objectDictionary")["id1"]);
        Assert.Equal("Sticker", DUSerialization.LoadDictionary("objectDictionary")!["id1"]);
        Assert.Single(DUSerialization.LoadDictionary("objectDictionary")!);
    }

    [Fact]
    public void Removing_a_listed_object_saves_the_list_and_removing_an_unlisted_one_reports_false()
    {
        DUSerialization.AddOffSceneObject("objectDictionary", "id1", "Sticker");
        DUSerialization.AddOffSceneObject("objectDictionary", "id2", "Sticker");

        // The list is saved as part of the removal, so LoadDictionary sees it without a further
        // call. The second attempt finds no "id1" and returns false.
        Assert.True(DUSerialization.RemoveOffSceneObject("objectDictionary", "id1"));
        Assert.False(DUSerialization.RemoveOffSceneObject("objectDictionary", "id1"));
        Assert.Equal(["id2"], DUSerialization.LoadDictionary("objectDictionary")!.Keys.ToArray());
    }

    /// <summary>
    /// A save has to be all or nothing. If the table or the scene index were changed before the
    /// store had accepted the value, a failed save would leave them naming data that does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("k", null)]       // a key that holds a dictionary already
    [InlineData("new", "Main")]   // a new key that would join its scene's index
    public void A_dictionary_the_store_rejects_changes_neither_the_table_nor_the_store_nor_the_scene_index(string key, string? origin)
    {
        DUSerialization.SaveDictionary("k", Dict(("v", 1)));
        // A Thread cannot be serialized, which makes the store refuse the dictionary; it is never
        // started.
        var rejected = Dict(("v", new Thread(() => { })));
        if (origin is not null) rejected[DUSerialization.OriginSceneEntry] = origin;

        DUSerialization.SaveDictionary(key, rejected);

        // The failure is reported through the log, not thrown to the caller.
        Assert.Contains(run.Lines, l => l.type == LogType.Error && l.message.Contains($"could not save '{key}'"));
        // The cached table and the store are read separately, since either could have taken the
        // rejected value alone.
        Assert.Equal(1, DUSerialization.GetOrLoadOffSceneDictionary("k")["v"]);
        Assert.Equal(1, DUSerialization.LoadDictionary("k")!["v"]);
        Assert.False(DUSerialization.HasBeenSaved("new"));
        // An unknown key gives an empty dictionary here, whereas LoadDictionary gives null.
        Assert.Empty(DUSerialization.GetOrLoadOffSceneDictionary("new"));
        Assert.Null(DUSerialization.GetGlobalValue<string?>("Main", null));
    }

    [Fact]
    public void Erasing_saved_data_forgets_it_in_memory_but_leaves_the_file_until_the_next_write()
    {
        DUSerialization.SaveDictionary("k", Dict(("v", 1)));
        DUSerialization.WriteFile();
        DUSerialization.EraseSavedData("k");
        Assert.False(DUSerialization.HasBeenSaved("k"));

        // No write follows the erase, so the restart brings "k" back from the file.
        run.Restart();
        Assert.True(DUSerialization.HasBeenSaved("k"));
    }

    [Fact]
    public void Removing_a_saved_character_drops_it_from_its_list_and_the_store_and_writes_the_file()
    {
        DUSerialization.AddOffSceneObject("PlayerDictionary", "1700000000000", "PlayerBase");
        DUSerialization.AddOffSceneObject("PlayerDictionary", "1700000001000", "PlayerBase");
        DUSerialization.SaveDictionary("1700000000000", Dict(("spritePath", "/x.png")));
        DUSerialization.WriteFile();

        DUSerialization.RemoveCreatedPlayer("1700000000000", "PlayerDictionary", "");

        // The test does not call WriteFile after the removal, so the result below holds only if
        // RemoveCreatedPlayer writes the file itself.
        run.Restart();
        Assert.False(DUSerialization.HasBeenSaved("1700000000000"));
        Assert.Equal(["1700000001000"], DUSerialization.LoadDictionary("PlayerDictionary")!.Keys.ToArray());
    }

    [Fact]
    public void Global_values_default_until_set_and_are_written_with_the_next_file_write()
    {
        Assert.Equal(7, DUSerialization.GetGlobalValue("count", 7));
        // SetGlobalValue returns the value it stored, which lets callers set and use it in one
        // expression.
        Assert.Equal(3, DUSerialization.SetGlobalValue("count", 3));
        Assert.Equal(3, DUSerialization.GetGlobalValue("count", 7));
        Assert.Equal("none", DUSerialization.GetGlobalValue("other", "none"));

        run.Restart();
        Assert.Equal(7, DUSerialization.GetGlobalValue("count", 7)); // never written

        DUSerialization.SetGlobalValue("count", 4);
        DUSerialization.WriteFile();
        run.Restart();
        Assert.Equal(4, DUSerialization.GetGlobalValue("count", 7));
    }

    [Fact]
    public void A_global_value_read_as_another_type_gives_the_default_and_logs_an_error()
    {
        // Stored as an int and read as a string: the type of the default decides what is expected,
        // and a mismatch does not throw.
        DUSerialization.SetGlobalValue("count", 3);
        Assert.Equal("fallback", DUSerialization.GetGlobalValue("count", "fallback"));
        Assert.Contains(run.Lines, l => l.type == LogType.Error && l.message.Contains("count"));
    }

    /// <summary>
    /// The index is a global value named after the scene, with the keys joined by '|'. Here "Main"
    /// ends up holding k1 and k2: saving k1 twice adds it once, and k4, whose origin is a number,
    /// is not listed.
    /// </summary>
    [Fact]
    public void Keys_saved_with_one_origin_scene_are_indexed_once_each_in_that_scenes_global_value()
    {
        DUSerialization.SaveDictionary("k1", Dict(("originScene", "Main"), ("v", 1)));
        DUSerialization.SaveDictionary("k2", Dict(("originScene", "Main")));
        DUSerialization.SaveDictionary("k1", Dict(("originScene", "Main"), ("v", 2)));
        DUSerialization.SaveDictionary("k3", Dict(("originScene", "")));
        DUSerialization.SaveDictionary("k4", Dict(("originScene", 5)));

        Assert.Equal(["k1", "k2"], Keys(DUSerialization.GetGlobalValue<string?>("Main", null)));
        Assert.Equal(2, DUSerialization.LoadDictionary("k1")!["v"]);

        // After a restart the index is rebuilt from the global value rather than started over.
        DUSerialization.WriteFile();
        run.Restart();
        DUSerialization.SaveDictionary("k5", Dict(("originScene", "Main")));
        // Already in the index before the restart, so it must not appear twice; k5 is the only
        // addition.
        DUSerialization.SaveDictionary("k2", Dict(("originScene", "Main")));
        Assert.Equal(["k1", "k2", "k5"], Keys(DUSerialization.GetGlobalValue<string?>("Main", null)));

        // Sorted before comparing, so the tests do not depend on the order in which keys are
        // joined.
        static string[] Keys(string? joined) => (joined ?? "").Split('|').Order(StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void A_secondary_file_is_read_and_written_directly_and_apart_from_the_default_store()
    {
        const string file = "extra.sav";
        // There is no WriteFile call for this file: saving with a file name puts it on disk
        // straight away.
        DUSerialization.SaveDictionary("k", Dict(("pos", new Vector3(1, 2, 3))), file);

        Assert.True(File.Exists(Path.Combine(run.DataPath, file)));
        Assert.True(DUSerialization.HasBeenSaved("k", file));
        Assert.False(DUSerialization.HasBeenSaved("k"));
        Assert.Equal(new Vector3(1, 2, 3), DUSerialization.LoadDictionary("k", file)!["pos"]);

        Assert.True(DUSerialization.AddOffSceneObject("objectDictionary", "id", "Sticker"));
        // The same list name was just filled in the default store, so a cache keyed by name alone
        // would wrongly return that list here.
        Assert.Empty(DUSerialization.GetOrLoadOffSceneDictionary("objectDictionary", file));

        DUSerialization.EraseSavedData("k", file);
        // Unlike an erase in the default store, this one reaches the disk without a separate
        // write.
        run.Restart();
        Assert.False(DUSerialization.HasBeenSaved("k", file));
    }

    [Fact]
    public void A_key_holding_something_other_than_a_dictionary_loads_as_none()
    {
        // Goes past DUSerialization to plant a bare number under a key. Loading treats it like a
        // missing record, so the sticker takes its defaults instead of failing on a cast.
        SaveFile.Save("odd", 5);
        Assert.Null(DUSerialization.LoadDictionary("odd"));
        var sticker = new Node("odd", typeof(TestSticker)).GetComponent<TestSticker>()!;
        run.Frames();
        Assert.Equal(1, sticker.defaults);
    }
}
