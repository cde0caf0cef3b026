/*
 * Plays the start of the game from the splash video over the title and its loading overlay to the
 * character creator, then boots again on the same data folder to reach the main screen. Each test
 * taps nodes through the run's script runner and waits with StepUntil, which counts game time and
 * names the step that did not happen. A tap on the start button leaves its target in
 * Consts.nextSceneName and opens the overlay. Runs share the game's static state, so one must be
 * disposed before the next boots, while the data folder stays until DeleteData.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira.Tests.Shell;

/// <summary>The real shell, booted headless and driven through the script runner as a player would.</summary>
[Collection(GpuCollection.Name)]
public sealed class StartupFlowTests
{
    readonly GpuFixture gpu;

    public StartupFlowTests(GpuFixture gpu) => this.gpu = gpu;

    /// <summary>
    /// Null while a link is missing: no LoadingPanel node, no AsyncLoadScene beneath it, or no text
    /// set. It can therefore be polled before the overlay is up.
    /// </summary>
    static Text? PercentText() => Node.Find("LoadingPanel")?.GetComponentInChildren<AsyncLoadScene>()?.loadingText;

    [Fact]
    public void First_run_goes_from_the_video_to_the_title_then_through_the_overlay_to_a_new_character()
    {
        using var run = ShellRun.Headless(gpu);
        try
        {
            run.Frame();
            Assert.Equal(ShellScenes.Start, run.Scene);
            // ShellRun sets this to null before booting, so the value must come from this boot.
            Assert.Equal(ShellScenes.Start, Consts.currentSceneName);

            run.Runner.Wait(1.5f);
            run.Runner.Capture("splash.png");
            Assert.Equal(ShellScenes.Start, run.Scene);

            // The video ends after about 3.9 s, well before the 8 s timer.
            int frames = run.StepUntil(() => run.Scene == ShellScenes.Splash, 4f, "the move to the title screen");
            // The frames counted start after the 1.5 s wait: 144 frames would give 1.5 + 2.4 = 3.9
            // s.
            Assert.InRange(1.5f + frames / 60f, 3.5f, 4.5f);
            Assert.Equal(new[] { ShellScenes.Start, ShellScenes.Splash }, run.ActivatedScenes);
            Assert.DoesNotContain(run.Lines, l => l.message.StartsWith("Splash video error", StringComparison.Ordinal));

            run.Runner.Wait(1f);
            Assert.Equal(ShellScenes.Splash, Consts.currentSceneName);
            run.Runner.Capture("title.png");

            run.Runner.TapNode("StartButton");
            Assert.Equal(1, ShellRun.CanvasCount(ShellScenes.LoadingPanel));
            Assert.Equal(ShellScenes.PlayerCreator, Consts.nextSceneName);

            var shown = new List<string>();
            bool captured = false;
            // The condition also collects samples. StepUntil calls it before each frame, so no
            // frame's percentage is missed.
            run.StepUntil(() =>
            {
                if (run.Scene != ShellScenes.Splash) return true;
                // Repeats are dropped but a fall is kept: 3%, 3%, 4% gives two entries, while 4%,
                // 3% would be recorded and fail the order check below.
                if (PercentText() is { } t && (shown.Count == 0 || shown[^1] != t.Value)) shown.Add(t.Value);
                // Several values are accepted because the bar can jump over a number between
                // frames; the flag limits it to one capture.
                if (!captured && shown.Count > 0 && shown[^1] is "60%" or "61%" or "62%" or "63%" or "64%" or "65%")
                {
                    run.Runner.Capture("overlay.png");
                    captured = true;
                }
                return false;
            }, 5f, "the move to the creator");

            Assert.Equal(ShellScenes.PlayerCreator, run.Scene);
            Assert.All(shown, s => Assert.Matches(new Regex(@"^\d{1,3}%$"), s));
            var numbers = shown.Select(s => int.Parse(s.TrimEnd('%'))).ToList();
            // Sorting must change nothing, which means the percentage never fell.
            Assert.Equal(numbers.OrderBy(n => n), numbers);
            Assert.Equal("100%", shown[^1]);
            Assert.True(numbers.Count > 10, "the bar should visibly rise, not jump: " + string.Join(" ", shown));

            Assert.EndsWith("000", Consts.currentName);
            // The new character's name is a Unix time in whole seconds with three zeros appended:
            // 1700000000000 / 1000 = 1700000000. It must lie within the last minute.
            long seconds = long.Parse(Consts.currentName) / 1000;
            Assert.InRange(seconds, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            Assert.NotNull(PlayerCreatorScene.instance);
            Assert.Equal(ShellScenes.PlayerCreator, Consts.currentSceneName);
            Assert.Empty(run.Errors);

            run.Frames(2);
            run.Runner.Capture("creator.png");
        }
        finally { run.DeleteData(); }
    }

    /// <summary>
    /// Needs a run on fresh data; with an earlier player in the folder the start button leads to
    /// the main screen instead.
    /// </summary>
    static void FirstRunToTheCreator(ShellRun run)
    {
        run.Runner.WaitNode("StartButton");
        run.Runner.TapNode("StartButton");
        run.StepUntil(() => run.Scene == ShellScenes.PlayerCreator, 6f, "the creator");
        run.Frames(2);
    }

    [Fact]
    public void A_second_run_on_the_same_data_goes_to_the_main_screen_and_the_preferences_are_all_encrypted()
    {
        string data;
        // This block ends the first run before the second boots but does not delete its folder,
        // which the second run takes over.
        using (var first = ShellRun.Headless(gpu))
        {
            data = first.DataPath;
            FirstRunToTheCreator(first);
        }

        using var second = ShellRun.Headless(gpu, data);
        try
        {
            second.Runner.WaitNode("StartButton");
            second.Runner.TapNode("StartButton");
            Assert.Equal(ShellScenes.Main, Consts.nextSceneName);
            second.StepUntil(() => second.Scene == ShellScenes.Main, 6f, "the main screen");
            second.Frames(2);
            Assert.NotNull(MainScene.instance);
            second.Runner.Capture("main.png");

            // The default passed is true, so false can only be a stored value.
            Assert.False(Prefs.GetBool("NewUser", true));
            Assert.Equal(ShellScenes.Main, Prefs.GetValue("LastScene"));
            // Brings the file up to date before it is read straight from disk.
            PlayerPrefs.Save();
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PlayerPrefs.FileName)));
            var entries = doc.RootElement.EnumerateObject().ToList();
            Assert.NotEmpty(entries);
            Assert.All(entries, e =>
            {
                Assert.StartsWith("KEY-", e.Name);
                Assert.StartsWith("VALUE-", e.Value.GetString());
            });
            // The prefixes alone say little about the rest, so a name and a value known to be
            // stored must not appear in plain form.
            Assert.DoesNotContain(entries, e => e.Name.Contains("NewUser") || e.Value.GetString()!.Contains("Main"));
        }
        finally { second.DeleteData(); }
    }

    [Fact]
    public void A_double_tap_on_start_opens_one_overlay()
    {
        using var run = ShellRun.Headless(gpu);
        try
        {
            run.Runner.WaitNode("StartButton");
            run.Runner.TapNode("StartButton");
            run.Runner.TapNode("StartButton");
            Assert.Equal(1, ShellRun.CanvasCount(ShellScenes.LoadingPanel));
            run.StepUntil(() => run.Scene == ShellScenes.PlayerCreator, 6f, "the creator");
            // Loading the creator twice by now would have added a fourth entry.
            Assert.Equal(new[] { ShellScenes.Start, ShellScenes.Splash, ShellScenes.PlayerCreator }, run.ActivatedScenes);
        }
        finally { run.DeleteData(); }
    }
}
