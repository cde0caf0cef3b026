namespace Loom;

/// <summary>
/// The engine's log. Every line goes to each registered sink; with no sink registered it goes to stderr.
/// Sinks are how the platform adds its log file and how tests capture what was logged.
/// </summary>
public static class Debug
{
    static readonly List<Action<LogType, string>> sinks = new();
    static readonly object gate = new();

    public static void AddSink(Action<LogType, string> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<LogType, string> sink) { lock (gate) sinks.Remove(sink); }

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Write(LogType.Exception, e.ToString());
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(format, args));

    public static void Write(LogType type, string message)
    {
        Action<LogType, string>[] current;
        lock (gate) current = sinks.ToArray();
        if (current.Length == 0)
        {
            Console.Error.WriteLine(Format(type, message));
            return;
        }
        foreach (var sink in current)
        {
            try { sink(type, message); }
            catch { /* a failing sink must not take the game down */ }
        }
    }

    public static string Format(LogType type, string message) => type switch
    {
        LogType.Warning => "[warn] " + message,
        LogType.Error => "[error] " + message,
        LogType.Exception => "[exception] " + message,
        _ => message,
    };
}
