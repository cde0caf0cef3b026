/*
 * Checks that unreadable save entries cost no characters and do not go unreported. The main test
 * writes a wrong value in place of the character list, restarts the game so that it reads the
 * file, and expects a list rebuilt from the records, then saves and restarts once more. The other
 * test reads mistyped entries directly with the log level at its strictest setting here.
 */
using Loom;

namespace Lumira.Tests.Persistence;

/// <summary>
/// A save file whose character list is damaged (the list holds another kind of value) but whose character
/// records are intact. The game must say so in every build, list the characters again from their records, and
/// a save that follows must keep them.
/// </summary>
public sealed class DamagedListTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Holds the label key and position that let an entry be recognised as a character. The sticker
    /// entry in the test has neither and must stay out of the rebuilt list.
    /// </summary>
    static Dictionary<string, object?> Record(string label) => new()
    {
        [DUSelectPlayer.RecordOrder[0].LabelKey] = label,
        ["localPosition"] = System.Numerics.Vector3.Zero,
    };

    /// <summary>
    /// The text row holds the ids of real records, yet still counts as damaged because it is not a
    /// dictionary. The null row covers a key that exists without a value.
    /// </summary>
    public static TheoryData<string, object?> DamagedLists => new()
    {
        { "a number", 42 },
        { "text", "1600000001000|1600000002000" },
        { "nothing", null },
        { "a vector", new System.Numerics.Vector2(1, 2) },
    };

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void A_damaged_character_list_is_rebuilt_from_the_records_and_a_later_save_keeps_them(string kind, object? damaged)
    {
        SaveFile.Save(DUSerialization.PlayerDictionary, damaged);
        SaveFile.Save("1600000001000", Record("clothes1"));
        SaveFile.Save("1600000002000", Record("clothes2"));
        SaveFile.Save("sticker-1", new Dictionary<string, object?> { ["label"] = "star" }); // not a character
        // Written to disk before the restart, which drops the in-memory store; otherwise there
        // would be no file to read the damaged list from.
        Assert.True(SaveFile.StoreCachedFile());
        run.Restart();
        LumiraGame.Register();

        var list = DUSerialization.GetOrLoadOffSceneDictionary(DUSerialization.PlayerDictionary);
        Assert.True(new[] { "1600000001000", "1600000002000" }.SequenceEqual(list.Keys.Order()), kind + ": " + string.Join(",", list.Keys));
        Assert.Contains(run.Warnings, w => w.Contains(DUSerialization.PlayerDictionary + "' in the save file is damaged", StringComparison.Ordinal));
        Assert.True(SaveFile.KeyExists(DUSerialization.PlayerDictionary + ".damaged"), "the damaged value is kept for inspection");

        // Adding to the rebuilt list and saving must write all three ids. Had the list come back
        // empty, this save would leave only 1600000003000 in it.
        DUSerialization.AddOffSceneObject(DUSerialization.PlayerDictionary, "1600000003000", DUSelectPlayer.TemplateName);
        Assert.True(DUSerialization.WriteFile());
        run.Restart();
        var again = DUSerialization.GetOrLoadOffSceneDictionary(DUSerialization.PlayerDictionary);
        Assert.Equal(new[] { "1600000001000", "1600000002000", "1600000003000" }, again.Keys.Order());
    }

    [Fact]
    public void Warnings_about_skipped_save_entries_reach_the_log_in_every_build()
    {
        // The level is static, so it is put back in the finally block even when an assertion
        // fails.
        var previous = Tavik.Utils.Log.level;
        Tavik.Utils.Log.level = Tavik.Utils.Log.Level.Error; // what a release build starts with
        try
        {
            SaveFile.Save("k", 7);
            Assert.Null(DUSerialization.LoadDictionary("k"));
            Assert.Contains(run.Warnings, w => w.Contains("save key 'k' does not hold a dictionary", StringComparison.Ordinal));
            var dict = DUSerialization.CreateDictionary();
            dict["n"] = "text";
            // Asking for an int where text is stored gives false and a warning, not an exception.
            Assert.False(dict.TryGet("n", out int _));
            Assert.Contains(run.Warnings, w => w.Contains("save entry 'n'", StringComparison.Ordinal));
        }
        finally { Tavik.Utils.Log.level = previous; }
    }
}
