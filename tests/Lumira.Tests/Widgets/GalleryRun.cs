using System.Numerics;
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;

namespace Lumira.Tests.Widgets;

/// <summary>
/// The widget gallery opened the way "--scene WidgetGallery" opens it, on a host without a GPU (or a headless one
/// for pixel tests), with a script runner and the log lines written meanwhile.
/// </summary>
public sealed class GalleryRun : IDisposable
{
    readonly List<(LogType type, string message)> lines = new();
    readonly Tavik.Utils.Log.Level previousLevel = Tavik.Utils.Log.level;

    public GalleryRun(IScriptHost host)
    {
        Host = host;
        Screen.ResetForTests();
        DULiuHaipingSetPos.cacheSafeArea = default;
        Runner = new ScriptRunner(host);
        Debug.AddSink(Add);
        LumiraGame.Boot(host.Engine, WidgetGallerySceneBuilder.SceneName);
        // Past the audio player's first interval, so the first click is heard.
        Runner.Wait(0.5f);
    }

    public static GalleryRun WithoutGpu() => new(new NullHost());

    public IScriptHost Host { get; }
    public ScriptRunner Runner { get; }

    public IReadOnlyList<(LogType type, string message)> Lines { get { lock (lines) return lines.ToArray(); } }

    void Add(LogType type, string message) { lock (lines) lines.Add((type, message)); }

    public static Node Find(string name) => NodeLocator.FindActive(name) ?? throw new Xunit.Sdk.XunitException($"no active node '{name}'");

    /// <summary>A node's centre in script coordinates (top-left origin).</summary>
    public static Vector2 At(string name)
    {
        var p = NodeLocator.ScreenCentre(Find(name)) ?? throw new Xunit.Sdk.XunitException($"'{name}' is off screen");
        return new Vector2(p.X, Screen.height - p.Y);
    }

    public static T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");

    public void Dispose()
    {
        Debug.RemoveSink(Add);
        Tavik.Utils.Log.level = previousLevel;
        Host.Dispose();
        Screen.ResetForTests();
        DULiuHaipingSetPos.cacheSafeArea = default;
    }
}
