using Loom;
using Tavik.Utils;

namespace Tavik.Ads;

/// <summary>
/// The one way the game reaches advertisements. Each kind of ad has an ordered list of source names from remote
/// configuration ("Mediation" when the value is missing or empty); a request walks its list and asks each
/// registered source in turn until one accepts. With the kind's rotation switch on, the source that accepted
/// moves to the end of the list, so successive requests rotate over the sources that have ads ready. Every
/// operation but <see cref="Initialize"/> and <see cref="AddSource"/> answers false or does nothing until
/// <see cref="Initialize"/> has run. Main thread only.
/// </summary>
public static class Ads
{
    public const string MediationSourceName = "Mediation";

    public const string SplashSourcesKey = "splashSources";
    public const string BannerSourcesKey = "bannerSources";
    public const string InterstitialSourcesKey = "interstitialSources";
    public const string RewardedVideoSourcesKey = "rewardedVideoSources";
    public const string RewardedVideo2SourcesKey = "rewardedVideo2Sources";
    public const string NativeSourcesKey = "nativeSources";
    public const string AppOpenSourcesKey = "appOpenVideoSources";
    public const string MrecSourcesKey = "mrecVideoSources";

    public const string BannerPollingKey = "bannerSourcesPolling";
    public const string InterstitialPollingKey = "interstitialSourcesPolling";
    public const string RewardedVideoPollingKey = "rewardedVideoSourcesPolling";
    public const string AppOpenPollingKey = "appOpenVideoSourcesPolling";
    public const string MrecPollingKey = "mrecVideoSourcesPolling";

    static bool initialized;
    static Dictionary<string, IAdSource?> supportedSources = new(StringComparer.Ordinal);
    static readonly string[] defaultSources = { MediationSourceName };
    static List<string> splashSources = new(), bannerSources = new(), interstitialSources = new(), rewardedVideoSources = new(),
        rewardedVideo2Sources = new(), nativeSources = new(), appOpenSources = new(), mrecSources = new();
    static List<string> totalSources = new();
    static Func<IAdSource?>? mediationSource;

    public static bool IsInitialized => initialized;

    /// <summary>
    /// Where <see cref="Initialize"/> gets the mediation source. The game sets it at boot; the source itself is
    /// only made inside <see cref="Initialize"/>, after the start-up has put the ad identifiers in place.
    /// </summary>
    public static void UseMediationSource(Func<IAdSource?> provider) => mediationSource = provider;

    public static IReadOnlyList<string> SplashSources => splashSources;
    public static IReadOnlyList<string> BannerSources => bannerSources;
    public static IReadOnlyList<string> InterstitialSources => interstitialSources;
    public static IReadOnlyList<string> RewardedVideoSources => rewardedVideoSources;
    public static IReadOnlyList<string> RewardedVideo2Sources => rewardedVideo2Sources;
    public static IReadOnlyList<string> NativeSources => nativeSources;
    public static IReadOnlyList<string> AppOpenSources => appOpenSources;
    public static IReadOnlyList<string> MrecSources => mrecSources;
    /// <summary>Every distinct source name of the eight lists, in order of first appearance.</summary>
    public static IReadOnlyList<string> TotalSources => totalSources;
    public static IReadOnlyDictionary<string, IAdSource?> SupportedSources => supportedSources;

    /// <summary>Builds the lists from remote configuration, registers the mediation source and starts the named sources.</summary>
    public static void Initialize()
    {
        Log.Debug("Ads Initializing...");
        var splash = ReadList(SplashSourcesKey);
        var banner = ReadList(BannerSourcesKey);
        var interstitial = ReadList(InterstitialSourcesKey);
        var rewarded = ReadList(RewardedVideoSourcesKey);
        var rewarded2 = ReadList(RewardedVideo2SourcesKey);
        var native = ReadList(NativeSourcesKey);
        var appOpen = ReadList(AppOpenSourcesKey);
        var mrec = ReadList(MrecSourcesKey);

        supportedSources = new Dictionary<string, IAdSource?>(StringComparer.Ordinal);
        if (mediationSource?.Invoke() is { } mediation) AddSource(mediation);

        splashSources = splash; bannerSources = banner; interstitialSources = interstitial; rewardedVideoSources = rewarded;
        rewardedVideo2Sources = rewarded2; nativeSources = native; appOpenSources = appOpen; mrecSources = mrec;
        totalSources = new List<string>();
        foreach (var list in new[] { splash, banner, interstitial, rewarded, rewarded2, native, appOpen, mrec })
            foreach (var n in list)
                if (!totalSources.Contains(n)) totalSources.Add(n);

        foreach (var s in supportedSources.Keys) Log.Debug("Support ad source: " + s);
        foreach (var n in totalSources)
            if (supportedSources.TryGetValue(n, out var source) && source is not null) source.Initialize();

        Log.Debug("Ads Initialized");
        initialized = true;
    }

    /// <summary>A "|"-separated list, split without trimming; missing, empty or starting with an empty piece gives the default list.</summary>
    static List<string> ReadList(string key)
    {
        var value = RemoteConfig.GetString(key, "");
        if (string.IsNullOrEmpty(value)) return new List<string>(defaultSources);
        var pieces = value.Split('|');
        return pieces[0].Length == 0 ? new List<string>(defaultSources) : new List<string>(pieces);
    }

    /// <summary>Registers a source under its name; a second source of a registered name is ignored.</summary>
    public static void AddSource(IAdSource source)
    {
        if (source is null || supportedSources.ContainsKey(source.name)) return;
        Log.Debug("add global ad source: " + source.name);
        supportedSources[source.name] = source;
    }

    public static bool HideBanner() => Walk(bannerSources, BannerPollingKey, static s => s.HideBanner());

    public static bool ShowInterstitial() => Walk(interstitialSources, InterstitialPollingKey, static s => s.ShowInterstitial());

    public static bool ShowRewardedVideo() => Walk(rewardedVideoSources, RewardedVideoPollingKey, static s => s.ShowRewardedVideo());

    public static bool ShowAppOpenVideo() => Walk(appOpenSources, AppOpenPollingKey, static s => s.ShowAppOpenVideo());

    public static bool ShowMRECVideo() => Walk(mrecSources, MrecPollingKey, static s => s.ShowMRECVideo());

    /// <summary>True when a registered source of the rewarded-video list has a video ready; never reorders the list.</summary>
    public static bool IsRewardedVideoReady()
    {
        if (!initialized) return false;
        foreach (var n in rewardedVideoSources.ToArray())
            if (supportedSources.TryGetValue(n, out var s) && s is not null && s.IsRewardedVideoReady()) return true;
        return false;
    }

    public static void AddRewardedVideo2Listener(Node listener)
    {
        if (!initialized) return;
        foreach (var n in rewardedVideo2Sources.ToArray())
            if (supportedSources.TryGetValue(n, out var s) && s is not null) s.AddRewardedVideo2Listener(listener);
    }

    public static void RemoveRewardedVideo2Listener(Node listener)
    {
        if (!initialized) return;
        foreach (var n in rewardedVideo2Sources.ToArray())
            if (supportedSources.TryGetValue(n, out var s) && s is not null) s.RemoveRewardedVideo2Listener(listener);
    }

    /// <summary>Asks each registered source of the list in turn; with rotation on, the one that accepted goes to the end.</summary>
    static bool Walk(List<string> list, string rotationKey, Func<IAdSource, bool> request)
    {
        if (!initialized) return false;
        bool rotate = RemoteConfig.GetBool(rotationKey, false);
        // A source may answer by changing the lists (a nested request); walk what the list was when asked.
        foreach (var n in list.ToArray())
        {
            if (!supportedSources.TryGetValue(n, out var s) || s is null) continue;
            if (!request(s)) continue;
            if (rotate)
            {
                list.Remove(n);
                list.Add(n);
            }
            return true;
        }
        return false;
    }

    /// <summary>Back to "not initialised" with no sources, for tests.</summary>
    public static void ResetForTests()
    {
        initialized = false;
        supportedSources = new Dictionary<string, IAdSource?>(StringComparer.Ordinal);
        splashSources = new(); bannerSources = new(); interstitialSources = new(); rewardedVideoSources = new();
        rewardedVideo2Sources = new(); nativeSources = new(); appOpenSources = new(); mrecSources = new();
        totalSources = new();
    }
}
