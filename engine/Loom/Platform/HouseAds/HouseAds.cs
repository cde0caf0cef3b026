namespace Loom;

/// <summary>
/// The house-ads network: the desktop's ad mediation service. It serves the game's own promotions through the
/// same units, operations and notifications a mobile mediation SDK offers: a core object (this class) that is
/// initialised with the app identifier, and one object per kind of ad unit (<see cref="Banner"/>,
/// <see cref="Interstitial"/>, <see cref="Rewarded"/>, <see cref="AppOpen"/>). Loads take a latency and fill at
/// a rate set in <c>content/ads.json</c> (overridable through <c>LUMIRA_ADS</c>, see
/// <see cref="HouseAdsSettings"/>). While a full-screen ad shows it holds all input (<see cref="InputGate"/>),
/// ducks the music, and Escape closes it once its close button is shown. Everything runs on the main thread and
/// belongs to the running engine.
/// </summary>
public static class HouseAds
{
    public const string NetworkName = "House";
    public const string NativeBannerLayout = "house_native_banner";

    public const int ErrorNoFill = 204;
    public const int ErrorNetwork = 2;
    public const int ErrorInvalidUnit = 3;
    public const int ErrorNotInitialized = 4;
    public const int ErrorNotReady = 5;
    public const int ErrorAlreadyShowing = 6;
    public const int ErrorDisplay = 7;

    internal static HouseAdsRuntime Runtime => HouseAdsRuntime.Of(Engine.RequireCurrent());

    public static HouseBannerAd Banner => Runtime.Banner;
    public static HouseInterstitialAd Interstitial => Runtime.Interstitial;
    public static HouseRewardedAd Rewarded => Runtime.Rewarded;
    public static HouseAppOpenAd AppOpen => Runtime.AppOpen;

    /// <summary>Raised once, later, when <see cref="Initialize"/> has finished: true when the network is up.</summary>
    public static event Action<bool>? InitializationFinished
    {
        add => Runtime.InitializationFinished += value;
        remove => Runtime.InitializationFinished -= value;
    }

    /// <summary>Starts the network with the app identifier; returns at once. Without an identifier every load fails.</summary>
    public static void Initialize(string? appId) => Runtime.Initialize(appId);

    public static bool IsInitialized => Runtime.Initialized;

    /// <summary>Key-value facts about the user the network keeps for its requests.</summary>
    public static void SetCustomMap(IReadOnlyDictionary<string, string>? map) => Runtime.SetCustomMap(map);

    public static IReadOnlyDictionary<string, string> CustomMap => Runtime.CustomMap;

    /// <summary>The settings in use (read at first use from the file and the environment).</summary>
    public static HouseAdsSettings Settings => Runtime.Settings;

    /// <summary>Replaces the settings of the running engine's network (tests); null reads the file and environment again.</summary>
    public static void UseSettings(HouseAdsSettings? settings) => Runtime.UseSettings(settings);

    /// <summary>True while an interstitial, rewarded video or app-open ad is on screen.</summary>
    public static bool IsShowingFullScreen => Runtime.FullScreenShowing;

    /// <summary>The kind of the full-screen ad on screen, if any.</summary>
    public static HouseAdKind? FullScreenKind => Runtime.FullScreenKind;

    /// <summary>
    /// How far from the top of the 720 × 1280 reference screen a banner at the top covers it (safe-area inset
    /// included), 0 while none shows. Screens keep their top buttons below it.
    /// </summary>
    public static float TopBannerInset => Runtime.TopBannerInset;

    /// <summary>Raised when a banner shows or goes away, so screens can move their top buttons.</summary>
    public static event Action? BannerChanged
    {
        add => Runtime.BannerChanged += value;
        remove => Runtime.BannerChanged -= value;
    }

    /// <summary>Closes the full-screen ad on screen if its close button is shown (what the button and Escape do).</summary>
    public static bool CloseFullScreen() => Runtime.TryCloseFullScreen();
}
