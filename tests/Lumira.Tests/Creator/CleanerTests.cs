using Lumira.Tests.Persistence;

namespace Lumira.Tests.Creator;

/// <summary>The snapshot cleaner keeps exactly the pictures in use.</summary>
public sealed class CleanerTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Only_pictures_no_character_uses_are_deleted()
    {
        var folder = Path.Combine(run.DataPath, "SaveSprite");
        Directory.CreateDirectory(folder);
        string P(string name) => Path.Combine(folder, name);
        foreach (var n in new[] { "old.png", "kept.png", "placed.png", "note.txt" }) File.WriteAllText(P(n), "x");
        // One path in use is written with the other separator, one names a file that is gone.
        var inUse = new[] { P("kept.png"), P("placed.png").Replace('/', '\\'), P("gone.png"), "" };

        DUDeltetFile.DeleteFile(run.DataPath, DUDeltetFile.Folder, inUse);

        Assert.Equal(new[] { "kept.png", "note.txt", "placed.png" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_missing_folder_is_made_and_nothing_fails()
    {
        DUDeltetFile.DeleteFile(run.DataPath, DUDeltetFile.Folder, Array.Empty<string>());
        Assert.True(Directory.Exists(Path.Combine(run.DataPath, "SaveSprite")));
    }
}
