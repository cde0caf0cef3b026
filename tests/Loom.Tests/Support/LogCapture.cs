/*
 * Registers its own Add method as a Debug sink for its lifetime and stores entries under a lock,
 * so logging from another thread cannot disturb a reader, which gets a snapshot array.
 */
namespace Loom.Tests.Support;

/// <summary>Collects everything logged while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogType type, string message)> lines = new();

    public LogCapture() => Debug.AddSink(Add);

    void Add(LogType type, string message) { lock (lines) lines.Add((type, message)); }

    public IReadOnlyList<(LogType type, string message)> Lines { get { lock (lines) return lines.ToArray(); } }

    public bool Has(LogType type, string fragment) => Lines.Any(l => l.type == type && l.message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Debug.RemoveSink(Add);
}
