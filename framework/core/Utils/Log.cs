namespace Tavik.Utils;

/// <summary>
/// The levelled log in front of the engine's log. Development builds start at <see cref="Level.Debug"/>,
/// release builds at <see cref="Level.Error"/>, so a shipped game writes only errors until <see cref="Enable"/>.
/// Messages are passed on unchanged.
/// </summary>
public static class Log
{
    public enum Level { All = 0, Debug = 1, Warning = 2, Error = 3, None = 4 }

    public static Level level = EngineSeams.IsDevelopmentBuild ? Level.Debug : Level.Error;

    public static void Enable() => level = Level.Debug;

    public static void Debug(string message)
    {
        if (level <= Level.Debug) Loom.Debug.Log(message);
    }

    public static void DebugFormat(string format, params object?[] args)
    {
        if (level <= Level.Debug) Loom.Debug.Log(string.Format(format, args));
    }

    public static void Warning(string message)
    {
        if (level <= Level.Warning) Loom.Debug.LogWarning(message);
    }

    public static void WarningFormat(string format, params object?[] args)
    {
        if (level <= Level.Warning) Loom.Debug.LogWarning(string.Format(format, args));
    }

    public static void Error(string message)
    {
        if (level <= Level.Error) Loom.Debug.LogError(message);
    }

    public static void ErrorFormat(string format, params object?[] args)
    {
        if (level <= Level.Error) Loom.Debug.LogError(string.Format(format, args));
    }
}
