using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;
using Tavik;

namespace Lumira.Tests.Shell;

/// <summary>
/// One run of the real game, headless, as a player would start it: a data folder (fresh unless given), the
/// booted scenes, a script runner, and what was logged and which scenes became active meanwhile. Disposing
/// ends the run; the data folder stays for a second run until <see cref="DeleteData"/>.
/// </summary>
public sealed class ShellRun : IDisposable
{
    static readonly string Parking = Path.Combine(Path.GetTempPath(), "lumira-shell-idle-" + Environment.ProcessId);

    readonly List<(LogType type, string message)> lines = new();
    readonly Tavik.Utils.Log.Level previousLevel = Tavik.Utils.Log.level;
    public readonly List<string> ActivatedScenes = new();

    public ShellRun(IScriptHost host, string? dataPath = null)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "lumira-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Application.SetDataPathForTests(DataPath);
        // Flags that travel between scenes belong to a run, not to the test process.
        Consts.nextSceneName = null;
        Consts.currentName = "";
        Consts.currentSceneName = null;
        Consts.appRatedTimes = 2;
        Inner = host;
        Host = new SettlingHost(this);
        Runner = new ScriptRunner(Host) { OutputDirectory = CaptureDirectory };
        Debug.AddSink(Add);
        // Release builds log only errors; the tests read the debug and warning lines too.
        Tavik.Utils.Log.level = Tavik.Utils.Log.Level.All;
        SceneManager.activeSceneChanged += OnActivated;
        LumiraGame.Boot(host.Engine);
    }

    public static ShellRun Headless(GpuFixture gpu, string? dataPath = null) => new(HeadlessHost.Create(gpu.Gpu), dataPath);

    public static ShellRun WithoutGpu(string? dataPath = null) => new(new NullHost(), dataPath);

    /// <summary>Where captures of the shell's screens are written, to be looked at.</summary>
    public static string CaptureDirectory => Path.Combine(AppContext.BaseDirectory, "captures");

    /// <summary>The host as the script runner sees it: each frame first lets background work settle.</summary>
    public IScriptHost Host { get; }
    IScriptHost Inner { get; }

    sealed class SettlingHost(ShellRun run) : IScriptHost
    {
        public Engine Engine => run.Inner.Engine;
        public void StepFrame() { run.Settle(); run.Inner.StepFrame(); }
        public Texture2D? CaptureFrame() => run.Inner.CaptureFrame();
        public void Dispose() => run.Inner.Dispose();
    }
    public ScriptRunner Runner { get; }
    public string DataPath { get; }
    public string Scene => SceneManager.GetActiveScene().Name;

    public IReadOnlyList<(LogType type, string message)> Lines { get { lock (lines) return lines.ToArray(); } }
    public IEnumerable<string> Errors => Lines.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.message);

    void Add(LogType type, string message) { lock (lines) lines.Add((type, message)); }
    void OnActivated(Scene previous, Scene now) => ActivatedScenes.Add(now.Name);

    public void Frame() => Host.StepFrame();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>
    /// Lets the work the game hands to other threads (decoding the splash video, making pictures ahead) finish
    /// without game time passing, by running frames of zero length meanwhile. Headless frames run far faster than
    /// real time; without this, how much game time that work takes would depend on the machine.
    /// </summary>
    public void Settle()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Busy())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("background work of the shell did not finish");
            // Finished work posts to the engine (an await coming back, a decode done): step as soon as it does.
            Inner.Engine.Queue.WaitForWork(TimeSpan.FromMilliseconds(10));
            if (Inner is HeadlessHost h) h.OnGpu(() => h.Engine.Step(0f));
            else Inner.Engine.Step(0f);
        }
    }

    static bool Busy()
    {
        if (ShellArt.IsWarming) return true;
        var splash = LoomObject.FindObjectOfType<SplashVideo>();
        var video = LoomObject.FindObjectOfType<VideoPlayer>();
        return splash is not null && video is not null && video.Node.ActiveSelf && !video.isPrepared && !splash.startAddTime;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public int StepUntil(Func<bool> done, float seconds, string what)
    {
        int frames = HeadlessHost.FramesFor(seconds);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return i;
            Frame();
        }
        if (done()) return frames;
        throw new Xunit.Sdk.XunitException($"{what} did not happen within {seconds} s (scene {Scene})");
    }

    /// <summary>How many live canvases (screens, overlays) of this name are in the loaded scenes.</summary>
    public static int CanvasCount(string name) =>
        LoomObject.FindObjectsOfType<Canvas>(true).Count(c => c.Node.Name == name && !c.Node.IsDestroyPending);

    public void Dispose()
    {
        SceneManager.activeSceneChanged -= OnActivated;
        Debug.RemoveSink(Add);
        Tavik.Utils.Log.level = previousLevel;
        Host.Dispose();
        Directory.CreateDirectory(Parking);
        Application.SetDataPathForTests(Parking);
    }

    public void DeleteData()
    {
        try { Directory.Delete(DataPath, recursive: true); } catch (IOException) { }
    }
}
