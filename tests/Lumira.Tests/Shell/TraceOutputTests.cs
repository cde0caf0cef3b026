/*
 * Attaches a trace to a StringWriter, causes analytics events, a scene change and a warning, and
 * compares the lines written. Disposing the attachment ends the trace, so the event logged after
 * the using block must be missing from the output.
 */
using Loom;
using Lumira.App;
using Tavik.Utils;

namespace Lumira.Tests.Shell;

/// <summary>What --trace prints: one line per scene change, analytics event and log line.</summary>
public sealed class TraceOutputTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    [Fact]
    public void Every_analytics_event_scene_change_and_log_line_is_a_line_of_its_own()
    {
        var output = new StringWriter();
        using (TraceOutput.Attach(output))
        {
            Analytics.LogEvent("creator_open");
            SceneManager.LoadScene(ShellScenes.Main);
            // The load takes effect on a frame; the Main scene then logs OnClick_Newgameview
            // itself, which explains the third expected line.
            run.Frame();
            Analytics.LogEvent("creator_open");
            Analytics.LogEvent("");
            Debug.LogWarning("a warning");
        }
        Analytics.LogEvent("after_detach");

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(new[] { "analytics creator_open", "scene Main", "analytics OnClick_Newgameview", "analytics creator_open" }, lines.Where(l => l.StartsWith("analytics ") || l.StartsWith("scene ")));
        // Checked apart from the exact list, by its text alone, so the rest of a log line's form
        // is left open.
        Assert.Single(lines, l => l.Contains("a warning"));
    }
}
