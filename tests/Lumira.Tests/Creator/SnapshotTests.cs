using Loom;
using Lumira.Tests.Shell;

namespace Lumira.Tests.Creator;

/// <summary>The character's snapshot: its own camera, a transparent background, a whole PNG under SaveSprite.</summary>
[Collection(GpuCollection.Name)]
public sealed class SnapshotTests(GpuFixture gpu) : IDisposable
{
    readonly ShellRun run = ShellRun.Headless(gpu);

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    [Fact]
    public void The_snapshot_is_the_character_alone_on_a_transparent_background()
    {
        CreatorRun.Open(run);
        var player = CreatorRun.Player!;
        player.SetUpClothes("clothes13");
        player.SetFrontHair("clothes2");
        var snapshot = LoomObject.FindObjectOfType<CharacterSnapshot>()!;
        var path = snapshot.SaveSprite(run.DataPath);

        Assert.NotNull(path);
        Assert.Equal(Path.Combine(run.DataPath, "SaveSprite"), Path.GetDirectoryName(path));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\\.png$", Path.GetFileName(path));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.part"));
        var tex = Texture2D.FromImage(File.ReadAllBytes(path!))!;
        Assert.Equal((CharacterSnapshot.Width, CharacterSnapshot.Height), (tex.Width, tex.Height));
        // The corners are outside the character; the background and the controls are not in the picture.
        Assert.Equal(0, tex.GetPixel32(2, 2).a);
        Assert.Equal(0, tex.GetPixel32(tex.Width - 3, tex.Height - 3).a);
        // The face (canvas point 300, 300) is opaque skin; the chest is the dress.
        var face = tex.GetPixel32(300, 300);
        Assert.Equal(255, face.a);
        Assert.True(face.r > 200, $"face {face}");
        Assert.Equal(255, tex.GetPixel32(300, 500).a);
        File.Copy(path!, Path.Combine(ShellRun.CaptureDirectory, "creator-snapshot.png"), overwrite: true);

        // A second save is a second file; the first stays until the cleaner runs.
        var second = snapshot.SaveSprite(run.DataPath);
        Assert.NotEqual(path, second);
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!, "*.png").Length);
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_reported_and_gives_no_path()
    {
        CreatorRun.Open(run);
        var snapshot = LoomObject.FindObjectOfType<CharacterSnapshot>()!;
        // A file where the folder should be.
        var blocked = Path.Combine(run.DataPath, "blocked");
        File.WriteAllText(blocked, "");
        Assert.Null(snapshot.SaveSprite(blocked));
        Assert.Contains(run.Lines, l => l.message.StartsWith("Failed to save png: ", StringComparison.Ordinal));
    }
}
