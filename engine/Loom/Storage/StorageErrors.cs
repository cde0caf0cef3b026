namespace Loom;

/// <summary>A file of the data folder that could not be written: what it is, where, and why.</summary>
public sealed record StorageError(string What, string Path, string Reason);

/// <summary>
/// Where the stores report a failed write, so the game can tell the player (the log has it already). Raised on
/// the thread that wrote, each time a write fails; listeners decide how often to show it.
/// </summary>
public static class StorageErrors
{
    public static event Action<StorageError>? Failed;

    internal static void Report(StorageError error)
    {
        try { Failed?.Invoke(error); }
        catch (Exception e) { Debug.LogError($"a storage error listener failed: {e.Message}"); }
    }
}
