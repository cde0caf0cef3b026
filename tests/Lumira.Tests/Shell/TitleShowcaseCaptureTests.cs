/*
 * Draws the title twice within one GPU run, first with no saved character and then with two, and
 * checks which pictures the showcase lists. SaveDressed makes each saved character: it captures a
 * dressed scene as a PNG in the run's data folder, stores that path in the character's dictionary
 * and writes the save file. It leaves its own scene loaded, so Splash is loaded again before the
 * second check.
 */
using Loom;

namespace Lumira.Tests.Shell;

/// <summary>The title drawn on the GPU with and without saved characters: the showcase shows the player's own pictures.</summary>
[Collection(GpuCollection.Name)]
public sealed class TitleShowcaseCaptureTests(GpuFixture gpu) : IDisposable
{
    readonly List<ShellRun> runs = new();

    public void Dispose()
    {
        foreach (var r in runs) r.Dispose();
        foreach (var r in runs) r.DeleteData();
    }

    /// <summary>Draws the character dressed as <paramref name="outfit"/> and saves it with that picture, as a saved character is listed.</summary>
    static void SaveDressed(ShellRun run, string id, string outfit)
    {
        SceneManager.Register("Dress" + id, _ => DressCaptureScene.Build(GameContent.Catalog, outfit));
        SceneManager.LoadScene("Dress" + id);
        // The dressed scene has to be loaded and drawn before the frame is captured.
        run.Frames(2);
        var frame = run.Host.CaptureFrame()!;
        var path = Path.Combine(run.DataPath, id + ".png");
        File.WriteAllBytes(path, frame.EncodeToPNG());
        var dict = DUSerialization.CreateDictionary();
        // The entry holds the path, not the picture, so the PNG must stay in the data folder as
        // long as the title may show it.
        dict[DUSelectPlayer.SpritePathEntry] = path;
        DUSerialization.SaveDictionary(id, dict);
        DUSerialization.AddOffSceneObject(DUSerialization.PlayerDictionary, id, CharacterTemplate.Address);
        Assert.True(DUSerialization.WriteFile());
    }

    [Fact]
    public void The_title_shows_suits_for_a_new_player_and_the_players_own_characters_once_saved()
    {
        var run = ShellRun.Headless(gpu);
        runs.Add(run);
        SceneManager.LoadScene(ShellScenes.Splash);
        run.Runner.Wait(1f);
        run.Runner.Capture("title-showcase-suits.png");
        Assert.Equal(3, LoomObject.FindObjectOfType<TitleShowcase>()!.shown.Count(s => s.StartsWith("suit:", StringComparison.Ordinal)));

        SaveDressed(run, "1700000001000", "SetFrontHair=clothes3,SetUpClothes=clothes5,SetHeadgear=clothes2");
        SaveDressed(run, "1700000002000", "SetFrontHair=clothes1,SetBackHair=clothes1,SetHeadgear=clothes4");
        SceneManager.LoadScene(ShellScenes.Splash);
        run.Runner.Wait(1f);
        run.Runner.Capture("title-showcase-saved.png");
        var showcase = LoomObject.FindObjectOfType<TitleShowcase>()!;
        // The character saved second comes first, and no suit fills up the list.
        Assert.Equal(new[] { "1700000002000", "1700000001000" }, showcase.shown);
        // The showcase's sprites must still have live textures after the scene changes between the
        // two visits.
        Assert.All(showcase.Node.GetComponentsInChildren<Image>(), c => Assert.False(c.Sprite!.Texture.IsDestroyed));
        Assert.Empty(run.Errors);
    }
}
