namespace Tavik;

/// <summary>
/// The few places where the framework reaches into the engine. Each goes to the Loom service; where that needs a
/// running engine and none runs (framework tests, tools), a stand-in keeps the framework usable on its own.
/// Tests may replace any of them.
/// </summary>
internal static class EngineSeams
{
    static readonly Queue<Action> pending = new();

    /// <summary>Runs an action on the main thread after the current call has returned, within the same frame.</summary>
    internal static Action<Action> Post = PostToEngine;

    /// <summary>
    /// Whether an owning object has been destroyed: its text form is "null", as the engine shows a destroyed
    /// object. Engine objects are asked directly, which is the same answer without making the text.
    /// </summary>
    internal static Func<object, bool> IsDestroyed = IsDestroyedByTextForm;

    internal static bool IsDestroyedByTextForm(object owner) =>
        owner is Loom.LoomObject o ? o.IsDestroyed : string.Equals(owner.ToString(), "null", StringComparison.Ordinal);

    /// <summary>True for development builds, which log from the Debug level on.</summary>
#if DEBUG
    internal static bool IsDevelopmentBuild = true;
#else
    internal static bool IsDevelopmentBuild = false;
#endif

    /// <summary>The app's persistent data folder; none until the platform says where it is.</summary>
    internal static Func<string?> PersistentDataPath = () => Loom.Application.persistentDataPath;

    /// <summary>Opens a web or store page (http and https only; anything else is refused with a warning).</summary>
    internal static Action<string> OpenUrl = url => Loom.Application.OpenURL(url);

    /// <summary>Quits the application through its host.</summary>
    internal static Action Quit = Loom.Application.Quit;

    /// <summary>The shared random generator behind <see cref="Utils.Rand"/>.</summary>
    internal static Random Random = new();

    /// <summary>
    /// Reads the built-in "DefaultConfig" asset (a JSON object of key to text), or none when it is missing.
    /// </summary>
    internal static Func<Dictionary<string, string>?> LoadDefaultConfig = Utils.DefaultConfigFile.Load;

    /// <summary>
    /// The installation identity and per-build addresses: the identity the engine reads from its settings file,
    /// plus the framework's own entries of that file.
    /// </summary>
    internal static Func<Utils.AppSettings> LoadAppSettings = Utils.AppSettings.FromEngine;

    /// <summary>
    /// Waits until the app's first frames are on screen (a tenth of a second of real time on the running engine;
    /// at once without one), so start-up work that may take a while does not hold back the first picture.
    /// </summary>
    internal static Func<Task> AfterFirstFrames = () =>
        Loom.Engine.Current is { IsDisposed: false } ? Loom.Engine.Delay(0.1f, realtime: true) : Task.CompletedTask;

    static void PostToEngine(Action action)
    {
        var engine = Loom.Engine.Current;
        if (engine is null || engine.IsDisposed) Enqueue(action);
        else engine.Queue.Enqueue(action);
    }

    static void Enqueue(Action action)
    {
        lock (pending) pending.Enqueue(action);
    }

    /// <summary>
    /// Runs what the running engine's queue and the stand-in post queue hold, including work posted while it runs, until it is empty.
    /// Returns how many actions ran.
    /// </summary>
    internal static int RunPending()
    {
        int count = Loom.Engine.Current is { IsDisposed: false } engine ? engine.DrainQueue() : 0;
        while (true)
        {
            Action next;
            lock (pending)
            {
                if (pending.Count == 0) return count;
                next = pending.Dequeue();
            }
            count++;
            next();
        }
    }
}
