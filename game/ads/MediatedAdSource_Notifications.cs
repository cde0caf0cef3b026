/*
 * Turns the callbacks of four ad formats into analytics events, log lines, shared flags and
 * message-center broadcasts. The four Subscribe methods for the formats pass their handlers to one
 * common Subscribe, after which the ad units drive everything here. The requesting flags record a
 * load under way, and Consts.isShowInterstitial and Consts.isShowReward tell other code that a
 * full-screen ad is up. The formats differ in how they go on: a loaded banner is shown at once,
 * interstitial and rewarded ads report through broadcasts, and app-open ads request their own
 * successor.
 */
using Loom;
using Tavik;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>The ad network's notifications, each turned into analytics, message-center events and flags.</summary>
public partial class MediatedAdSource
{
    // Subscribing removes an earlier subscription first, so no notification is ever handled twice.
    static void Subscribe(HouseAdUnit u, HouseAdHandler loaded, HouseAdHandler loadFailed, HouseAdHandler impression,
        HouseAdShowFailedHandler showFailed, HouseAdHandler clicked, HouseAdHandler closed, HouseAdHandler layerLoadFailed)
    {
        // Removal finds the earlier subscription because two delegates made from the same method
        // on the same object compare equal; a lambda written anew at each call would not match. On
        // a first call there is nothing to remove and the removal does nothing.
        u.Loaded -= loaded; u.Loaded += loaded;
        u.LoadFailed -= loadFailed; u.LoadFailed += loadFailed;
        u.Impression -= impression; u.Impression += impression;
        u.ShowFailed -= showFailed; u.ShowFailed += showFailed;
        u.Clicked -= clicked; u.Clicked += clicked;
        u.Closed -= closed; u.Closed += closed;
        u.LayerLoadFailed -= layerLoadFailed; u.LayerLoadFailed += layerLoadFailed;
    }

    /// <summary>
    /// The handlers are matched by position, and six of the seven parameters share one delegate
    /// type, so two swapped names would still compile and silently misroute events.
    /// </summary>
    void SubscribeBanner(HouseBannerAd u) => Subscribe(u, OnBannerLoaded, OnBannerLoadFailed, OnBannerImpression,
        OnBannerShowFailed, OnBannerClicked, OnBannerClosed, OnBannerOneLayerLoadFailed);

    void SubscribeInterstitial(HouseInterstitialAd u) => Subscribe(u, OnInterstitialLoaded, OnInterstitialLoadFailed, OnInterstitialImpression,
        OnInterstitialShowFailed, OnInterstitialClicked, OnInterstitialClosed, OnInterstitialOneLayerLoadFailed);

    void SubscribeRewarded(HouseRewardedAd u)
    {
        Subscribe(u, OnRewardedLoaded, OnRewardedLoadFailed, OnRewardedImpression,
            OnRewardedShowFailed, OnRewardedClicked, OnRewardedClosed, OnRewardedOneLayerLoadFailed);
        // The reward event exists beside the seven common ones, so it is wired here with the same
        // remove-then-add order.
        u.Rewarded -= OnRewardedReward; u.Rewarded += OnRewardedReward;
    }

    void SubscribeAppOpen(HouseAppOpenAd u) => Subscribe(u, OnAppOpenLoaded, OnAppOpenLoadFailed, OnAppOpenImpression,
        OnAppOpenShowFailed, OnAppOpenClicked, OnAppOpenClosed, OnAppOpenOneLayerLoadFailed);

    // ---- banner ----

    void OnBannerLoaded(string id, IReadOnlyDictionary<string, object> info)
    {
        Analytics.LogEvent("Banner_LoadSuccess");
        Log.Debug("OnBannerLoaded " + id);
        // The banner goes up before the broadcast, so listeners are told only after ShowBanner has
        // been called.
        ShowBanner();
        MessagerCenter.Broadcast(AdEvents.OnBannerAdLoaded);
    }

    void OnBannerLoadFailed(string id, IReadOnlyDictionary<string, object> error)
    {
        Analytics.LogEvent("Banner_LoadFail");
        Log.Debug("OnBannerLoadFailed " + Json(error));
        // Lowered on failure so that the failed load no longer counts as one in progress.
        requestingBanner = false;
    }

    void OnBannerImpression(string id, IReadOnlyDictionary<string, object> info)
    {
        Analytics.LogEvent("Banner_Impression");
        Log.Debug("OnBannerImpression");
    }

    void OnBannerShowFailed(string id, IReadOnlyDictionary<string, object> error, IReadOnlyDictionary<string, object> info)
    {
        Analytics.LogEvent("Banner_ShowFailed");
        Log.Debug("OnBannerShowFailed " + Json(error));
    }

    void OnBannerClicked(string id, IReadOnlyDictionary<string, object> info) => Log.Debug("OnBannerClicked");

    void OnBannerClosed(string id, IReadOnlyDictionary<string, object> info) => Log.Debug("OnBannerClosed");

    /// <summary>
    /// One layer failing does not end the request, so requestingBanner stays as it is;
    /// OnBannerLoadFailed lowers it.
    /// </summary>
    void OnBannerOneLayerLoadFailed(string id, IReadOnlyDictionary<string, object> error) => Log.Debug("OnBannerOneLayerLoadFailed " + Json(error));

    // ---- interstitial ----

    void OnInterstitialLoaded(string id, IReadOnlyDictionary<string, object> info)
    {
        // A successful load leaves requestingInterstitial alone; among these handlers, the
        // impression or a failed load lowers it.
        Analytics.LogEvent("Interstitial_LoadSuccess");
        Log.Debug("OnInterstitialLoaded " + id);
    }

    void OnInterstitialLoadFailed(string id, IReadOnlyDictionary<string, object> error)
    {
        Analytics.LogEvent("Interstitial_LoadFailed");
        Log.Debug("OnInterstitialLoadFailed " + Json(error));
        // The load is over: a later request may start another one.
        requestingInterstitial = false;
        // The same event is sent when showing fails, and it carries no data, so a listener cannot
        // tell a failed load from a failed show.
        MessagerCenter.Broadcast(AdEvents.OnInterstitialAdFailed);
    }

    void OnInterstitialImpression(string id, IReadOnlyDictionary<string, object> info)
    {
        // Raised when the ad is actually on screen; OnInterstitialClosed and
        // OnInterstitialShowFailed lower it again.
        Consts.isShowInterstitial = true;
        Log.Debug("OnInterstitialImpression " + id);
        requestingInterstitial = false;
        Analytics.LogEvent("Ad_Interstitial_Success");
    }

    void OnInterstitialShowFailed(string id, IReadOnlyDictionary<string, object> error, IReadOnlyDictionary<string, object> info)
    {
        Analytics.LogEvent("Interstitial_ShowFailed");
        // Lowered before the broadcast, so a listener that checks the flag already sees that no
        // interstitial is up.
        Consts.isShowInterstitial = false;
        Log.Debug("OnInterstitialShowFailed " + Json(error));
        MessagerCenter.Broadcast(AdEvents.OnInterstitialAdFailed);
    }

    void OnInterstitialClicked(string id, IReadOnlyDictionary<string, object> info) => Log.Debug("OnInterstitialClicked");

    void OnInterstitialClosed(string id, IReadOnlyDictionary<string, object> info)
    {
        Consts.isShowInterstitial = false;
        Log.Debug("OnInterstitialClosed");
        MessagerCenter.Broadcast(AdEvents.OnInterstitialAdClosed);
        // An interstitial sets this time when it closes, while an app-open ad sets it at its
        // impression.
        LastSplashTime = AdClock.Now;
    }

    void OnInterstitialOneLayerLoadFailed(string id, IReadOnlyDictionary<string, object> error) => Log.Debug("OnInterstitialOneLayerLoadFailed " + Json(error));

    // ---- rewarded video ----

    void OnRewardedLoaded(string id, IReadOnlyDictionary<string, object> info)
    {
        Analytics.LogEvent("Rewarded_LoadSuccess");
        Log.Debug("OnRewardedLoaded " + id);
    }

    void OnRewardedLoadFailed(string id, IReadOnlyDictionary<string, object> error)
    {
        Analytics.LogEvent("Ad_Reward_LoadFailed");
        Log.Debug("OnRewardedLoadFailed " + Json(error));
        // Unlike a failed interstitial load, this one is not broadcast; the lowered flag is its
        // only effect on state.
        requestingRewardedVideo = false;
    }

    void OnRewardedImpression(string id, IReadOnlyDictionary<string, object> info)
    {
        Analytics.LogEvent("Ad_Reward_Success");
        Consts.isShowReward = true;
        Log.Debug("OnRewardedImpression " + id);
        requestingRewardedVideo = false;
        // Sent through the string message center with the ad unit's id, which reaches
        // RewardListener.OnRewardedAdDisplayedEvent as its argument. A listener registered with
        // the center that has no argument is on a different channel.
        MessagerCenter<string>.Broadcast(AdEvents.OnRewardedAdDisplayedEvent, id);
    }

    void OnRewardedShowFailed(string id, IReadOnlyDictionary<string, object> error, IReadOnlyDictionary<string, object> info)
    {
        Analytics.LogEvent("Ad_Reward_ShowFailed");
        Consts.isShowReward = false;
        Log.Debug("Reward OnRewardedAdFailedToDisplayEvent:" + id);
        Log.Debug("OnRewardedShowFailed " + Json(error));
        // Carries the id as well, so listeners can tell which unit failed to show.
        MessagerCenter<string>.Broadcast(AdEvents.OnRewardVideoShowFailed, id);
    }

    void OnRewardedClicked(string id, IReadOnlyDictionary<string, object> info) => Log.Debug("OnRewardedClicked");

    void OnRewardedClosed(string id, IReadOnlyDictionary<string, object> info)
    {
        Consts.isShowReward = false;
        Log.Debug("OnRewardedClosed");
        // Closing says nothing about whether a reward was earned; that comes separately through
        // OnRewardedReward. Code that grants something must therefore listen for
        // OnUserEarnedReward, not for this event.
        MessagerCenter.Broadcast(AdEvents.OnRewardedVideoAdClosed);
    }

    void OnRewardedReward(string id, IReadOnlyDictionary<string, object> info)
    {
        Analytics.LogEvent("Ad_Reward_Completed");
        // Both the reward and the close lower this flag, so it ends false whichever of the two
        // arrives first.
        Consts.isShowReward = false;
        Log.Debug("OnUserEarnedReward " + id + " " + Json(info));
        MessagerCenter<string>.Broadcast(AdEvents.OnUserEarnedReward, id);
        // The time is set by an earned reward, not by the close, so a video closed without a
        // reward leaves it unchanged.
        LastSplashTime = AdClock.Now;
    }

    void OnRewardedOneLayerLoadFailed(string id, IReadOnlyDictionary<string, object> error) => Log.Debug("OnRewardedOneLayerLoadFailed " + Json(error));

    // ---- app-open ----

    void OnAppOpenLoaded(string id, IReadOnlyDictionary<string, object> info)
    {
        // Here the request ends with the load itself, whereas interstitial and rewarded requests
        // stay marked until the impression or a failure.
        requestingAppOpenVideo = false;
        Analytics.LogEvent("AppOpenLoadSuccess");
        Log.Debug("OnAppOpenLoaded " + id);
        // The title screen shows the app-open ad as soon as one has loaded.
        MessagerCenter.Broadcast(AdEvents.OnAppOpenAdLoadedEvent);
    }

    void OnAppOpenLoadFailed(string id, IReadOnlyDictionary<string, object> error)
    {
        // Lowered before RequestSplash below, so the new request does not start with the failed
        // one still marked as under way.
        requestingAppOpenVideo = false;
        Analytics.LogEvent("Ad_AppOpen_LoadFailed");
        Log.Debug("OnAppOpenLoadFailed " + Json(error));
        RequestSplash();
    }

    void OnAppOpenImpression(string id, IReadOnlyDictionary<string, object> info)
    {
        Analytics.LogEvent("AppOpenAdSuccess");
        // Counted from the moment the ad appears; a failed show leaves the earlier time in place.
        LastSplashTime = AdClock.Now;
        Log.Debug("OnAppOpenImpression " + id);
        // The next ad is requested while this one is on screen, which is why OnAppOpenClosed has
        // only to log.
        RequestSplash();
    }

    void OnAppOpenShowFailed(string id, IReadOnlyDictionary<string, object> error, IReadOnlyDictionary<string, object> info)
    {
        Analytics.LogEvent("AppOpenFailedToDisplay");
        Log.Debug("OnAppOpenShowFailed " + Json(error));
        // A failed show gives no impression, so the replacement has to be requested here.
        RequestSplash();
    }

    void OnAppOpenClicked(string id, IReadOnlyDictionary<string, object> info) => Log.Debug("OnAppOpenClicked");

    void OnAppOpenClosed(string id, IReadOnlyDictionary<string, object> info) => Log.Debug("OnAppOpenClosed");

    void OnAppOpenOneLayerLoadFailed(string id, IReadOnlyDictionary<string, object> error) => Log.Debug("OnAppOpenOneLayerLoadFailed " + Json(error));
}
