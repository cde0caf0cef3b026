using Tavik.Extensions;

namespace Tavik.Utils;

/// <summary>
/// Settings from the server with a built-in default for every key. Readers never wait: the "DefaultConfig"
/// values are there at once and fetched values replace them when they arrive. A failed fetch leaves the
/// defaults and is tried again at the next <see cref="Load"/>.
/// </summary>
public static class RemoteConfig
{
    /// <summary>Bound on every step of the fetch, in milliseconds.</summary>
    public const int StepTimeout = 5000;

    /// <summary>The bound in use; tests shorten it rather than wait five seconds.</summary>
    internal static int stepTimeout = StepTimeout;

    static IRemoteConfigService? service;
    static Task fetch = Task.CompletedTask;

    /// <summary>A fetch has completed and been applied in this run.</summary>
    public static bool loaded { get; private set; }

    /// <summary>A load is in progress.</summary>
    public static bool loading { get; private set; }

    /// <summary>Current settings, key to text.</summary>
    public static Dictionary<string, string> data { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The service fetched from; by default HTTP from <see cref="AppSettings.RemoteConfigUrl"/>.</summary>
    public static IRemoteConfigService Service
    {
        get => service ??= new HttpRemoteConfigService(App.Settings.RemoteConfigUrl);
        set => service = value;
    }

    /// <summary>The fetch started by the last <see cref="Load"/>; it never faults.</summary>
    internal static Task FetchTask => fetch;

    /// <summary>Installs the defaults and starts the fetch once the first frames are up; returns at once.</summary>
    public static void Load()
    {
        if (loading || loaded) return;
        loading = true;
        var defaults = EngineSeams.LoadDefaultConfig();
        if (defaults is not null) data = defaults;
        fetch = FetchAsync();
    }

    public static bool GetBool(string key, bool defVal = false) => data.TryGetValue(key, out var text) ? text.LoadToBool(defVal) : defVal;

    public static int GetInt(string key, int defVal = 0) => data.TryGetValue(key, out var text) ? text.LoadToInt(defVal) : defVal;

    public static float GetFloat(string key, float defVal = 0) => data.TryGetValue(key, out var text) ? text.LoadToFloat(defVal) : defVal;

    public static string GetString(string key, string defVal = "") => data.TryGetValue(key, out var text) ? text : defVal;

    static async Task FetchAsync()
    {
        try
        {
            // Setting up the services costs the main thread a noticeable moment; the defaults serve meanwhile.
            await EngineSeams.AfterFirstFrames();
            Log.Debug("Initializing remote config... ");
            await Analytics.StartServiceAsync().WaitAsync(stepTimeout, "Analytics timeout!");
            var service = Service;

            Log.Debug("Setting defaults... ");
            await service.SetDefaultsAsync(new Dictionary<string, string>(data, StringComparer.Ordinal)).WaitAsync(stepTimeout, "SetDefaults timeout!");

            Log.Debug("Fetching config data... ");
            await service.FetchAsync(TimeSpan.FromMinutes(10)).WaitAsync(stepTimeout, "Fetch timeout!");

            Log.Debug("Activating config data... ");
            await service.ActivateAsync().WaitAsync(stepTimeout, "Activate timeout!");

            Log.Debug("Fetched config data. ");
            foreach (var key in service.Keys)
            {
                var value = service.GetValue(key);
                Log.DebugFormat("{0} = {1}", key, value);
                data[key] = value;
            }

            loaded = true;
            loading = false;
            Log.Debug("<<<< Remote config fetch successfully completed! >>>>");
        }
        catch (Exception e)
        {
            loading = false;
            Log.Warning("<<<< Remote config fetch failed: " + e.Message + " >>>>");
        }
    }

    /// <summary>Back to the idle state of a fresh run, for tests.</summary>
    internal static void Reset(IRemoteConfigService? newService)
    {
        service = newService;
        loaded = false;
        loading = false;
        data = new Dictionary<string, string>(StringComparer.Ordinal);
        fetch = Task.CompletedTask;
    }
}
