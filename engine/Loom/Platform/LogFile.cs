using System.Text;

namespace Loom;

/// <summary>
/// Writes the engine log to a file in the data folder (<c>Logs/Player.log</c>; the previous run's log is kept
/// as <c>Player-prev.log</c>). Each line carries a UTC time stamp and the level. <see cref="Install"/> also keeps
/// the log on stderr, which the engine stops writing to by itself once any sink is registered.
/// </summary>
public sealed class LogFile : IDisposable
{
    readonly object gate = new();
    StreamWriter? writer;
    Action<LogType, string>? fileSink;
    Action<LogType, string>? stderrSink;

    public string Path { get; }

    public LogFile(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (File.Exists(path))
        {
            var previous = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!,
                System.IO.Path.GetFileNameWithoutExtension(path) + "-prev" + System.IO.Path.GetExtension(path));
            try { File.Move(path, previous, overwrite: true); }
            catch (IOException) { /* another instance holds it; append instead */ }
        }
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>Opens the log file in the data folder (or <paramref name="folder"/>) and registers it and stderr as sinks.</summary>
    public static LogFile Install(string? folder = null)
    {
        var dir = folder ?? System.IO.Path.Combine(Application.persistentDataPath, "Logs");
        var log = new LogFile(System.IO.Path.Combine(dir, "Player.log"));
        log.fileSink = log.Write;
        log.stderrSink = WriteToStderr;
        Debug.AddSink(log.fileSink);
        Debug.AddSink(log.stderrSink);
        return log;
    }

    public static void WriteToStderr(LogType type, string message) => Console.Error.WriteLine(Debug.Format(type, message));

    public void Write(LogType type, string message)
    {
        lock (gate)
        {
            if (writer is null) return;
            try
            {
                writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
                writer.Write(' ');
                writer.WriteLine(Debug.Format(type, message));
            }
            catch (IOException) { /* a full disk must not stop the game; stderr still has the line */ }
        }
    }

    public void Dispose()
    {
        if (fileSink is not null) Debug.RemoveSink(fileSink);
        if (stderrSink is not null) Debug.RemoveSink(stderrSink);
        fileSink = stderrSink = null;
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
