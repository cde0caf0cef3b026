using System.Text.Json;
using Loom;
using Tavik;

namespace Lumira.Tests.Shell;

/// <summary>
/// The loading overlay shows a random backdrop each time, made ahead so the overlay's first frame has it, while
/// only the backdrop on show and the next one are held: four full-screen pictures kept for good were a tenth of
/// the game's memory.
/// </summary>
public sealed class LoadingBackdropTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();

    public LoadingBackdropTests()
    {
        SceneManager.Register("Here", _ => new Node("HereContent"));
        SceneManager.Register("There", _ => new Node("ThereContent"));
        SceneManager.LoadScene("Here");
        run.Frames(2);
    }

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    static string[] Backdrops()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ShellArt.ContentPath("data/loading.json")));
        return doc.RootElement.GetProperty("bgLoadings").EnumerateArray().Select(e => e.GetString()!).ToArray();
    }

    [Fact]
    public void Every_overlay_opens_on_a_made_backdrop_and_at_most_two_backdrops_are_held()
    {
        var backdrops = Backdrops();
        Assert.True(backdrops.Length >= 3, "the test needs several backdrops");
        var shown = new HashSet<Sprite>();
        for (int i = 0; i < 8; i++)
        {
            Consts.nextSceneName = i % 2 == 0 ? "There" : "Here";
            var overlay = LoadingOverlay.Open()!;
            run.Frame();
            var image = overlay.GetComponentsInChildren<Image>().Single(im => im.Node.Name == "Background");
            Assert.NotNull(image.Sprite);
            Assert.False(image.Sprite!.IsDestroyed, $"overlay {i} shows a released backdrop");
            Assert.False(image.Sprite.Texture.IsDestroyed, $"overlay {i} shows a released texture");
            shown.Add(image.Sprite);
            int held = backdrops.Count(b => ShellArt.IsMade(new ShellArt.Picture(b, FullScreen: true)));
            Assert.InRange(held, 1, 2);
            run.StepUntil(() => ShellRun.CanvasCount(ShellScenes.LoadingPanel) == 0, 10, $"overlay {i} closing");
        }
        Assert.Empty(run.Errors);
    }
}
