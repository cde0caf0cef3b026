using System.Text.Json;
using Loom;
using Tavik;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The game's one ad source, "Mediation": it adapts the ad network (the house-ads network on the desktop) to
/// <see cref="IAdSource"/>. It starts the network, loads a banner, an interstitial, a rewarded video and an
/// app-open ad, shows them when the façade asks, and turns every notification of the network into analytics
/// events, message-center events and the on-screen flags of <see cref="Consts"/>. App-open ads are paced: one
/// shows only when more than "AppOpenInterval" seconds (remote configuration, 50 by default) have passed since
/// the last full-screen ad event.
/// </summary>
public partial class MediatedAdSource : AdSource
{
    public const string AppOpenIntervalKey = "AppOpenInterval";
    public const int AppOpenIntervalDefault = 50;

    static MediatedAdSource? shared;

    /// <summary>The one source, made when first asked for: it reads its unit identifiers from <see cref="Consts"/> then.</summary>
    public static new MediatedAdSource instance => shared ??= new MediatedAdSource();

    public bool requestBannerOnInitialized = true;
    public bool requestInterstitialOnInitialized = true;
    public bool requestRewardedVideoOnInitialized = true;
    public bool requestAppOpenVideoOnInitialized = true;

    public volatile bool requestingBanner;
    public volatile bool requestingInterstitial;
    public volatile bool requestingRewardedVideo;
    public volatile bool requestingAppOpenVideo;

    public string BannerId;
    public string InterstitialId;
    public string RewardedVideoId;
    public string AppOpenVideoId;

    readonly Dictionary<string, string> sharedExtras = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> sharedLocalExtras = new(StringComparer.Ordinal);
    public readonly HouseAdRequest interstitialExtra;
    public readonly HouseBannerRequest bannerExtra;
    public readonly HouseRewardedRequest rewardExtra;

    /// <summary>The moment of the last full-screen ad event; the app-open pacing counts from it.</summary>
    public DateTime LastSplashTime;

    protected MediatedAdSource()
    {
        BannerId = Consts.bannerID ?? "";
        InterstitialId = Consts.interstitialID ?? "";
        RewardedVideoId = Consts.rewardVideoID ?? "";
        AppOpenVideoId = Consts.appOpenVideoId ?? "";
        interstitialExtra = new HouseAdRequest(sharedExtras, sharedLocalExtras);
        bannerExtra = new HouseBannerRequest(sharedExtras, sharedLocalExtras)
        {
            Position = HouseBannerPosition.TopCenter, X = 0, Y = 0, Width = 320, Height = 50,
            ReshowAfterClose = false, LayoutName = HouseAds.NativeBannerLayout,
        };
        rewardExtra = new HouseRewardedRequest(sharedExtras, sharedLocalExtras)
        {
            UserId = "rewardVideo_userId", CustomData = "rewardVideo_customData",
        };
    }

    public override string name => Ads.MediationSourceName;

    public override void Initialize()
    {
        try
        {
            // Once per run; on a fresh engine (tests boot many) nothing of an earlier network is in flight.
            requestingBanner = requestingInterstitial = requestingRewardedVideo = requestingAppOpenVideo = false;
            LastSplashTime = AdClock.Now;
            HouseAds.InitializationFinished -= OnInitialized;
            HouseAds.InitializationFinished += OnInitialized;
            HouseAds.SetCustomMap(Configure.Instance().MainCustomMap);
            HouseAds.Initialize(Consts.mediationAppID);
            if (requestBannerOnInitialized) RequestBanner();
            if (requestAppOpenVideoOnInitialized) RequestSplash();
            if (requestInterstitialOnInitialized) RequestInterstitial();
            if (requestRewardedVideoOnInitialized) RequestRewardedVideo();
            SubscribeAppOpen(HouseAds.AppOpen);
        }
        catch (Exception e)
        {
            Log.Error("Failed to initialize " + HouseAds.NetworkName + ": " + e.Message);
        }
    }

    public void OnInitialized(bool success) => Log.Debug(success ? "Ad network initialized" : "Ad network failed to initialize");

    // ---- requests ----

    public void RequestBanner()
    {
        if (string.IsNullOrEmpty(BannerId)) { Log.Warning("banner unit id is null"); return; }
        if (requestingBanner) { Log.Debug("banner is loading, please wait"); return; }
        requestingBanner = true;
        SubscribeBanner(HouseAds.Banner);
        LoadBanner();
    }

    public void RequestInterstitial()
    {
        if (IsInterstitialReady()) return;
        if (string.IsNullOrEmpty(InterstitialId)) { Log.Warning("interstitial unit id is null"); return; }
        if (requestingInterstitial) { Log.Debug("interstitial is loading, please wait"); return; }
        requestingInterstitial = true;
        SubscribeInterstitial(HouseAds.Interstitial);
        LoadInterstitial();
    }

    public void RequestRewardedVideo()
    {
        if (string.IsNullOrEmpty(RewardedVideoId)) { Log.Warning("rewarded video unit id is null"); return; }
        if (requestingRewardedVideo) { Log.Debug("rewarded video is loading, please wait"); return; }
        requestingRewardedVideo = true;
        SubscribeRewarded(HouseAds.Rewarded);
        LoadRewardedVideo();
    }

    /// <summary>The app-open request.</summary>
    public void RequestSplash()
    {
        if (string.IsNullOrEmpty(AppOpenVideoId)) { Log.Warning("app open unit id is null"); return; }
        if (requestingAppOpenVideo) return;
        requestingAppOpenVideo = true;
        Analytics.LogEvent("AppOpenLoad");
        HouseAds.AppOpen.Load(AppOpenVideoId, new HouseAdRequest());
    }

    public void LoadBanner()
    {
        Analytics.LogEvent("Banner_Load");
        HouseAds.Banner.Load(BannerId, "", bannerExtra);
    }

    public void LoadInterstitial()
    {
        Analytics.LogEvent("Interstitial_Load");
        HouseAds.Interstitial.Load(InterstitialId, new HouseAdRequest(new Dictionary<string, string>(), new Dictionary<string, object>()));
    }

    public void LoadRewardedVideo()
    {
        Analytics.LogEvent("Rewarded_Load");
        HouseAds.Rewarded.Load(RewardedVideoId, rewardExtra);
    }

    // ---- showing ----

    public override bool ShowBanner()
    {
        if (!HouseAds.Banner.IsReady(BannerId)) return false;
        HouseAds.Banner.Show(BannerId, "");
        return true;
    }

    public override bool HideBanner()
    {
        Consts.isShowBanner = false;
        HouseAds.Banner.Hide(BannerId);
        return true;
    }

    public override bool IsInterstitialReady() => HouseAds.Interstitial.IsReady(InterstitialId);

    public override bool ShowInterstitial()
    {
        Analytics.LogEvent("Ad_Interstitial_Request");
        if (!IsInterstitialReady())
        {
            MessagerCenter.Broadcast(AdEvents.OnInterstitialAdNotReady);
            Log.Debug("interstitial is not ready");
            // After a failed load nothing else would ever load one again this run.
            RequestInterstitial();
            return false;
        }
        HouseAds.Interstitial.Show(InterstitialId, "");
        return true;
    }

    public override bool IsRewardedVideoReady() => HouseAds.Rewarded.IsReady(RewardedVideoId);

    public override bool ShowRewardedVideo()
    {
        Analytics.LogEvent("Ad_Reward_Request");
        return ShowRewardVideo();
    }

    public bool ShowRewardVideo()
    {
        if (IsRewardedVideoReady())
        {
            Log.Debug("show rewarded video " + RewardedVideoId);
            HouseAds.Rewarded.Show(RewardedVideoId, "");
            return true;
        }
        // No in-app debug console on the desktop: its line goes to the log.
        Log.Debug("Reward ShowRewarded Fail:" + RewardedVideoId);
        MessagerCenter.Broadcast(AdEvents.OnRewardedVideoNotReady);
        Log.Debug("rewarded video is not ready");
        // After a failed load nothing else would ever load one again this run, and every locked item would stay
        // locked until a restart: the player's next tap finds one ready.
        RequestRewardedVideo();
        return false;
    }

    public bool IsAppOpenReady() => HouseAds.AppOpen.IsReady(AppOpenVideoId);

    public override bool ShowAppOpenVideo()
    {
        Analytics.LogEvent("AppOpen_Request");
        if (IsAppOpenReady() && CheckTimeStamp(LastSplashTime, RemoteConfig.GetInt(AppOpenIntervalKey, AppOpenIntervalDefault)))
        {
            Log.Debug("show app open ad");
            HouseAds.AppOpen.Show(AppOpenVideoId, "");
            return true;
        }
        Log.Debug("app open ad is not ready");
        RequestSplash();
        return false;
    }

    /// <summary>Sets the app-open pacing's start to now.</summary>
    public void RestEndTime() => LastSplashTime = AdClock.Now;

    /// <summary>Whether more than <paramref name="stamp"/> whole seconds have passed since <paramref name="time"/>.</summary>
    public bool CheckTimeStamp(DateTime time, int stamp) => (long)(AdClock.Now - time).TotalSeconds > stamp;

    static string Json(IReadOnlyDictionary<string, object> map)
    {
        try { return JsonSerializer.Serialize(map); }
        catch (NotSupportedException) { return string.Join(", ", map.Select(kv => kv.Key + "=" + kv.Value)); }
    }

    /// <summary>Forgets the source; the next use makes a fresh one from <see cref="Consts"/> (tests that change the identifiers).</summary>
    public static void ResetForTests() => shared = null;
}
