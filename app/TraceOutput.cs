using Loom;
using Tavik.Utils;

namespace Lumira.App;

/// <summary>
/// What <c>--trace</c> prints, one line each: "scene NAME" when a scene becomes active, "analytics NAME" for every
/// analytics event, and the game's log lines.
/// </summary>
internal sealed class TraceOutput : IDisposable
{
    readonly TextWriter output;
    Scene? last;

    TraceOutput(TextWriter output) => this.output = output;

    public static TraceOutput Attach(TextWriter output)
    {
        var t = new TraceOutput(output);
        Debug.AddSink(t.OnLog);
        SceneManager.activeSceneChanged += t.OnScene;
        Analytics.EventLogged += t.OnAnalytics;
        return t;
    }

    void OnLog(LogType type, string message) => output.WriteLine(Debug.Format(type, message));

    void OnAnalytics(string name) => output.WriteLine("analytics " + name);

    void OnScene(Scene previous, Scene now)
    {
        if (now == last) return;
        last = now;
        output.WriteLine($"scene {now.Name}");
    }

    public void Dispose()
    {
        Debug.RemoveSink(OnLog);
        SceneManager.activeSceneChanged -= OnScene;
        Analytics.EventLogged -= OnAnalytics;
    }
}
