using Loom;

namespace Lumira.Tests.Persistence;

/// <summary>
/// One test's run of the game: a fresh data folder, a fresh engine on a manual clock (so the static game
/// services start clean) and everything logged meanwhile.
/// </summary>
public sealed class GameRun : IDisposable
{
    // Between tests the data folder points here rather than at the user's real one.
    static readonly string Parking = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lumira-tests-idle-" + Environment.ProcessId);

    readonly List<(LogType type, string message)> lines = new();

    public GameRun()
    {
        DataPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lumira-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Application.SetDataPathForTests(DataPath);
        Engine = Engine.Create(new ManualClock());
        Debug.AddSink(Add);
    }

    public Engine Engine { get; private set; }
    public string DataPath { get; }
    public string SaveFilePath => System.IO.Path.Combine(DataPath, SaveFile.DefaultFileName);

    public IReadOnlyList<(LogType type, string message)> Lines { get { lock (lines) return lines.ToArray(); } }

    public IEnumerable<string> Warnings => Lines.Where(l => l.type == LogType.Warning).Select(l => l.message);

    void Add(LogType type, string message) { lock (lines) lines.Add((type, message)); }

    /// <summary>As after a restart: the in-memory store is gone and the game services start over; the files stay.</summary>
    public void Restart()
    {
        Application.SetDataPathForTests(DataPath);
        Engine = Engine.Create(new ManualClock());
    }

    /// <summary>Runs posted work (message deliveries) and the given number of frames.</summary>
    public void Frames(int n = 1) => Engine.StepFrames(n);

    public void Dispose()
    {
        Debug.RemoveSink(Add);
        Engine.Dispose();
        Directory.CreateDirectory(Parking);
        Application.SetDataPathForTests(Parking);
        try { Directory.Delete(DataPath, recursive: true); } catch (IOException) { }
    }
}
