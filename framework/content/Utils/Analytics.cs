namespace Tavik.Utils;

/// <summary>
/// Named analytics events without parameters. Events logged before the service has answered, or while it is
/// unavailable, are dropped without a message.
/// </summary>
public static class Analytics
{
    static IAnalyticsService? service;
    static bool initializing;
    static bool initialized;

    /// <summary>The service events go to; by default JSON lines in the app's data folder.</summary>
    public static IAnalyticsService Service
    {
        get => service ??= new FileAnalyticsService(() => EngineSeams.PersistentDataPath());
        set => service = value;
    }

    public static bool IsInitialized => initialized;

    /// <summary>Starts the service start-up and returns at once.</summary>
    public static void Initialize() => _ = StartQuietly();

    /// <summary>Raised for every named event the game logs, whether or not the service records it (tracing, tests).</summary>
    public static event Action<string>? EventLogged;

    public static void LogEvent(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        EventLogged?.Invoke(name);
        if (!initialized) return;
        try { Service.LogEvent(name); }
        catch (Exception e) { Log.Warning("Analytics event \"" + name + "\" was not recorded: " + e.Message); }
    }

    public static void OnAppResume() { }
    public static void OnAppPause() { }
    public static void OnAppQuit() { }

    /// <summary>
    /// The start-up shared by <see cref="Initialize"/> and the remote configuration fetch. A second caller
    /// finishes at once and does not wait for a start-up in progress. An error of the service ends it with
    /// that error and leaves analytics off.
    /// </summary>
    internal static async Task StartServiceAsync()
    {
        if (initializing || initialized) return;
        initializing = true;
        try
        {
            initialized = await Service.CheckAndFixDependenciesAsync();
        }
        finally
        {
            initializing = false;
        }
    }

    static async Task StartQuietly()
    {
        try { await StartServiceAsync(); }
        catch (Exception e) { Log.Warning("Analytics could not start: " + e.Message); }
    }

    /// <summary>Back to "not started", for tests.</summary>
    internal static void Reset(IAnalyticsService? newService)
    {
        service = newService;
        initializing = false;
        initialized = false;
    }
}
