/*
 * Sets the static log level and adds a sink for the lifetime of the object, so nested captures
 * must be disposed in reverse order to restore the right level.
 */
using Loom;

namespace Tavik.Tests;

/// <summary>Collects what reaches the engine's log while it is alive, at a chosen framework log level.</summary>
sealed class LogCapture : IDisposable
{
    readonly Action<LogType, string> sink;
    readonly Tavik.Utils.Log.Level previousLevel;
    public readonly List<(LogType type, string message)> Lines = new();

    public LogCapture(Tavik.Utils.Log.Level level = Tavik.Utils.Log.Level.All)
    {
        previousLevel = Tavik.Utils.Log.level;
        Tavik.Utils.Log.level = level;
        sink = (type, message) => { lock (Lines) Lines.Add((type, message)); };
        Debug.AddSink(sink);
    }

    public IEnumerable<string> Of(LogType type)
    {
        // Copies under the lock the sink uses, so the result stays fixed while messages arrive.
        lock (Lines) return Lines.Where(l => l.type == type).Select(l => l.message).ToList();
    }

    public void Dispose()
    {
        Debug.RemoveSink(sink);
        Tavik.Utils.Log.level = previousLevel;
    }
}
