namespace Tavik;

/// <summary>
/// The few places where the framework reaches into the engine. Each starts with a stand-in that keeps the
/// framework usable (and testable) on its own; the engine host replaces them with the real services.
/// </summary>
internal static class EngineSeams
{
    static readonly Queue<Action> pending = new();

    /// <summary>Runs an action on the main thread after the current call has returned, within the same frame.</summary>
    internal static Action<Action> Post = Enqueue;

    /// <summary>Whether an owning object has been destroyed; a destroyed engine object shows itself as "null".</summary>
    internal static Func<object, bool> IsDestroyed = obj => obj.ToString() == "null";

    /// <summary>True for development builds, which log from the Debug level on.</summary>
#if DEBUG
    internal static bool IsDevelopmentBuild = true;
#else
    internal static bool IsDevelopmentBuild = false;
#endif

    /// <summary>The app's persistent data folder; none until the platform says where it is.</summary>
    internal static Func<string?> PersistentDataPath = () => null;

    /// <summary>Opens a web or store page.</summary>
    internal static Action<string> OpenUrl = url => Loom.Debug.Log("OpenURL " + url);

    /// <summary>Quits the application; without an engine host there is nothing to quit.</summary>
    internal static Action Quit = () => { };

    /// <summary>The shared random generator behind <see cref="Utils.Rand"/>.</summary>
    internal static Random Random = new();

    /// <summary>
    /// Reads the built-in "DefaultConfig" asset (a JSON object of key to text), or none when it is missing.
    /// </summary>
    internal static Func<Dictionary<string, string>?> LoadDefaultConfig = Utils.DefaultConfigFile.Load;

    static void Enqueue(Action action)
    {
        lock (pending) pending.Enqueue(action);
    }

    /// <summary>
    /// Runs what the stand-in post queue holds, including work posted while it runs, until it is empty.
    /// Returns how many actions ran.
    /// </summary>
    internal static int RunPending()
    {
        int count = 0;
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
