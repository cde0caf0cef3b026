namespace Loom;

/// <summary>
/// The running application as the game sees it: where its data lives, who it is, which platform and language
/// it runs on, and the pause, focus and quit notifications. The window host reports those moments through
/// <see cref="RaisePause"/>, <see cref="RaiseFocus"/> and <see cref="RaiseQuitting"/>, which also pass them on
/// to the components of the running engine.
/// </summary>
public static partial class Application
{
    static string? dataPathOverride;
    static string? resolvedDataPath;
    static ApplicationSettings? settings;
    static readonly object gate = new();

    /// <summary>
    /// The folder for saves, preferences, snapshots and logs: <c>$LUMIRA_DATA_DIR</c>, else
    /// <c>$XDG_DATA_HOME/Lumira</c>, else <c>~/.local/share/Lumira</c>. Created on first use.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            lock (gate)
            {
                if (resolvedDataPath is null)
                {
                    resolvedDataPath = dataPathOverride ?? ResolveDataPath(Environment.GetEnvironmentVariable,
                        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
                    try { Directory.CreateDirectory(resolvedDataPath); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Debug.LogError($"cannot create the data folder {resolvedDataPath}: {e.Message}");
                    }
                }
                return resolvedDataPath;
            }
        }
    }

    /// <summary>The read-only content shipped with the app (art, audio, data).</summary>
    public static string dataPath => Path.Combine(AppContext.BaseDirectory, "content");
    public static string streamingAssetsPath => dataPath;

    /// <summary>
    /// A private scratch folder for files handed to other programs (shared pictures): inside the data folder
    /// when <c>$LUMIRA_DATA_DIR</c> or a test folder is set, else <c>$XDG_CACHE_HOME/Lumira</c>, else
    /// <c>~/.cache/Lumira</c>. Never a fixed name under /tmp, where another user could plant a link first.
    /// </summary>
    public static string temporaryCachePath
    {
        get
        {
            string path;
            bool explicitData = dataPathOverride is not null || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("LUMIRA_DATA_DIR"));
            if (explicitData) path = Path.Combine(persistentDataPath, "cache");
            else
            {
                var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
                path = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                    ? Path.Combine(xdg, "Lumira")
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "Lumira");
            }
            Directory.CreateDirectory(path);
            return path;
        }
    }

    public static string ResolveDataPath(Func<string, string?> getenv, string home)
    {
        var explicitDir = getenv("LUMIRA_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var xdg = getenv("XDG_DATA_HOME");
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Lumira");
        return Path.Combine(home, ".local", "share", "Lumira");
    }

    /// <summary>
    /// Points the data folder somewhere else (tests use a fresh temporary folder); null goes back to the
    /// environment's choice. Pending preference changes are written to the old folder first, and the stores
    /// read the new folder on their next use.
    /// </summary>
    public static void SetDataPathForTests(string? path)
    {
        PlayerPrefs.Flush();
        lock (gate)
        {
            dataPathOverride = path is null ? null : Path.GetFullPath(path);
            resolvedDataPath = null;
        }
        PlayerPrefs.Unload();
        SaveFile.Unload();
    }

    /// <summary>The identity and desktop settings, from <see cref="ApplicationSettings.DefaultPath"/> unless replaced.</summary>
    public static ApplicationSettings Settings
    {
        get { lock (gate) return settings ??= ApplicationSettings.Load(ApplicationSettings.DefaultPath); }
    }

    /// <summary>Replaces the settings (tests, or a host that reads them from elsewhere); null reloads the file.</summary>
    public static void UseSettings(ApplicationSettings? replacement)
    {
        lock (gate) settings = replacement;
        Screen.RecomputeSafeArea();
    }

    public static string productName => Settings.productName;
    public static string companyName => Settings.companyName;
    public static string identifier => Settings.identifier;
    public static string version => Settings.version;

    public static RuntimePlatform platform =>
        OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer :
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.Headless;

    public static bool isMobilePlatform => false;
    public static bool isEditor => false;

    /// <summary>The user's language from LC_ALL, LC_MESSAGES or LANG, read each time so a changed locale shows.</summary>
    public static SystemLanguage systemLanguage => SystemLocale.FromEnvironment();

    public static bool isFocused { get; private set; } = true;
    public static bool isPaused { get; private set; }
    public static bool isQuitting { get; private set; }

    /// <summary>Raised with true when the app goes to the background (minimised), false when it comes back.</summary>
    public static event Action<bool>? pauseChanged;
    /// <summary>Raised with the new focus state when the window gains or loses focus.</summary>
    public static event Action<bool>? focusChanged;
    /// <summary>Raised once when the app is about to quit, before the engine is torn down.</summary>
    public static event Action? quitting;

    /// <summary>The host listens here to close its window when the game asks to quit.</summary>
    internal static event Action? QuitRequested;

    internal static void RaisePause(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        // Going to the background is the last chance a mobile OS gives; keep preferences safe then too.
        if (paused) PlayerPrefs.Flush();
        Notify(() => pauseChanged?.Invoke(paused), "pauseChanged");
        Engine.Current?.BroadcastPause(paused);
    }

    internal static void RaiseFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        Notify(() => focusChanged?.Invoke(focused), "focusChanged");
        Engine.Current?.BroadcastFocus(focused);
    }

    internal static void RaiseQuitting()
    {
        if (isQuitting) return;
        isQuitting = true;
        Notify(() => quitting?.Invoke(), "quitting");
        Engine.Current?.BroadcastQuit();
        PlayerPrefs.Flush();
    }

    /// <summary>Asks the host to close the app. Without a host the quit notifications still run.</summary>
    public static void Quit()
    {
        var host = QuitRequested;
        if (host is null) RaiseQuitting();
        else host();
    }

    /// <summary>Clears the pause, focus and quit state (between tests).</summary>
    public static void ResetLifecycleForTests()
    {
        isFocused = true;
        isPaused = false;
        isQuitting = false;
    }

    static void Notify(Action raise, string what)
    {
        try { raise(); }
        catch (Exception e) { Debug.LogError($"Application.{what} handler failed: {e}"); }
    }

    /// <summary>
    /// Opens a web page in the user's browser. Only absolute http and https addresses are opened; anything else
    /// is refused and logged. The address reaches the opener as one argument, never through a shell.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!WebAddress.IsOpenable(url, out var reason))
        {
            Debug.LogWarning($"OpenURL refused {Describe(url)}: {reason}");
            return false;
        }
        return ExternalLauncher.Current.Launch("xdg-open", new[] { url! });
    }

    static string Describe(string? url) => url is null ? "null" : "\"" + (url.Length > 200 ? url[..200] + "…" : url) + "\"";
}
