/*
 * Appends each event as a JSON line to a local file. The start-up check must run first: it creates
 * the folder and sets the path, and until then events are dropped. The folder and the clock come
 * in as functions, so both are read when needed rather than at construction.
 */
using System.Text;
using System.Text.Json;

namespace Tavik.Utils;

/// <summary>
/// Analytics written as JSON lines, one {"event": name, "time": UTC ISO time} per event, to "analytics.jsonl"
/// in the app's data folder. Unavailable while the platform names no data folder.
/// </summary>
public sealed class FileAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    readonly Func<string?> dataFolder;
    readonly Func<DateTime> clock;
    string? path;
    bool reportedWriteFailure;

    public FileAnalyticsService(Func<string?> dataFolder, Func<DateTime>? utcClock = null)
    {
        this.dataFolder = dataFolder;
        clock = utcClock ?? (() => DateTime.UtcNow);
    }

    public string? FilePath => path;

    public Task<bool> CheckAndFixDependenciesAsync()
    {
        var folder = dataFolder();
        if (string.IsNullOrEmpty(folder)) return Task.FromResult(false);
        // An error here is not caught, so it reaches the caller through the start-up and leaves
        // the path unset.
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FileName);
        return Task.FromResult(true);
    }

    public void LogEvent(string name)
    {
        if (path is null) return;
        try
        {
            File.AppendAllText(path, Line(name, clock()) + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the first failure is reported, to avoid a warning per event; later events still
            // try to write.
            if (!reportedWriteFailure) Log.Warning("Analytics could not be written: " + e.Message);
            reportedWriteFailure = true;
        }
    }

    internal static string Line(string name, DateTime utc)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            writer.WriteString("time", utc.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
