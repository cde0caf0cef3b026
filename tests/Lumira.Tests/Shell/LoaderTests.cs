/*
 * Steps the loaders AsyncLoadScene and DUAsyncLoadScene frame by frame against registered scenes
 * that finish at once, when told, or never. Both take their target from the static
 * Consts.nextSceneName, so it is set before a loader is created. Every test starts in "Host", and
 * the active scene leaving "Host" is the sign that the loader has activated its target.
 */
using Loom;
using Tavik;

namespace Lumira.Tests.Shell;

/// <summary>The two overlay loaders against scenes whose loading the test controls.</summary>
public sealed class LoaderTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();
    readonly TaskCompletionSource ready = new();
    /// <summary>
    /// Null until "Slow" starts preparing, so a test has to run frames after opening the overlay
    /// before it reports through this.
    /// </summary>
    IProgress<float>? progress;

    public LoaderTests()
    {
        // A scene that prepares until the test lets it finish, reporting progress as told.
        SceneManager.Register("Slow", _ => new Node("SlowContent"), async (p, _) => { progress = p; await ready.Task; });
        // Nobody keeps this completion source, so the task never ends, and no progress is
        // reported: the load stays at zero.
        SceneManager.Register("Stuck", _ => new Node("StuckContent"), (_, _) => new TaskCompletionSource().Task);
        SceneManager.Register("Quick", _ => new Node("QuickContent"));
        SceneManager.Register("Host", _ => { });
        SceneManager.LoadScene("Host");
    }

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    static AsyncLoadScene OpenOverlay(string target)
    {
        Consts.nextSceneName = target;
        return LoadingOverlay.Open()!.GetComponent<AsyncLoadScene>()!;
    }

    [Fact]
    public void The_bar_shows_whole_percentages_reaches_100_at_ninety_percent_progress_and_only_then_activates()
    {
        var loader = OpenOverlay("Slow");
        run.Frames(2);
        progress!.Report(0.5f);
        var texts = new List<string>();
        // The load is held at the reported progress for 120 frames, which gives the bar time to
        // come close to its target and shows that it does not activate early.
        for (int i = 0; i < 120; i++)
        {
            run.Frame();
            texts.Add(loader.loadingText!.Value);
        }
        Assert.Equal("Host", run.Scene);
        Assert.InRange(loader.Value, 0.44f, 0.45f); // progress 0.5 of preparing is 0.45 of the load

        ready.SetResult();
        while (run.Scene == "Host")
        {
            run.Frame();
            // The scene is checked again after the frame because the frame that switches also
            // takes the overlay away; its text counts only while "Host" is up.
            if (run.Scene == "Host") texts.Add(loader.loadingText!.Value);
        }
        Assert.All(texts, t => Assert.Matches(@"^\d{1,3}%$", t));
        Assert.Equal("100%", texts[^1]);
        Assert.Single(texts, "100%"); // the frame it shows 100% lets the scene activate; the switch follows at once
        Assert.Equal("Slow", run.Scene);
        Assert.Equal(0, ShellRun.CanvasCount(ShellScenes.LoadingPanel));
    }

    [Fact]
    public void A_load_stuck_at_zero_is_restarted_as_a_plain_load_after_two_seconds()
    {
        OpenOverlay("Stuck");
        // 1.9 s and then 0.2 s more bracket the two-second limit: nothing may happen before it,
        // and the restart must have happened by 2.1 s. The plain load gets through although the
        // preparing task of "Stuck" never completes.
        run.Runner.Wait(1.9f);
        Assert.Equal("Host", run.Scene);
        Assert.Empty(run.Errors);

        run.Runner.Wait(0.2f);
        Assert.Equal("Stuck", run.Scene);
        Assert.Equal(new[] { "operation load fail , restart load SceneStuck" }, run.Errors);
    }

    [Fact]
    public void The_addressed_loader_starts_at_its_initial_value_and_activates_once_the_bar_is_full()
    {
        Consts.nextSceneName = "Quick";
        var node = new Node("Overlay", typeof(RectTransform));
        var loader = node.AddComponent<DUAsyncLoadScene>();
        var bars = new List<float>();
        // The cap of 300 frames ends the loop if the scene never activates, so the test fails on
        // the next assertion instead of hanging.
        while (run.Scene == "Host" && bars.Count < 300)
        {
            run.Frame();
            bars.Add(loader.Value);
        }
        Assert.Equal("Quick", run.Scene);
        Assert.True(bars[0] > 0 && bars[0] < 0.8f, "the bar eases towards the initial value");
        // Equal to its own sorted copy means that the bar never moved backwards.
        Assert.Equal(bars.OrderBy(b => b), bars);
        Assert.True(bars[^1] >= 0.99f);
        Assert.Contains(run.Lines, l => l.message == "LoadSceneIng");
    }

    [Fact]
    public void The_addressed_loader_reports_an_unknown_address_and_stays()
    {
        // No scene is registered under this name, so the loader has to mark itself failed, log a
        // warning and leave "Host" active.
        Consts.nextSceneName = "Nowhere";
        var node = new Node("Overlay", typeof(RectTransform));
        var loader = node.AddComponent<DUAsyncLoadScene>();
        run.Runner.Wait(1f);
        Assert.True(loader.Failed);
        Assert.Equal("Host", run.Scene);
        Assert.Contains(run.Lines, l => l.type == LogType.Warning && l.message.StartsWith("Failed to load scene of address Nowhere: ", StringComparison.Ordinal));
    }
}
