using Loom;
using Tavik;
using Tavik.Ads;

namespace Lumira;

/// <summary>
/// A screen's rewarded-unlock controller: it holds the one pending unlock (<see cref="caller"/>) and finishes it
/// when the reward for the game's rewarded unit arrives. To start an unlock, set <see cref="caller"/> and call
/// <see cref="WatchVideoAds"/>. No video ready shows the screen's tips panel ("AdsLoading"); a video closed
/// early or failing to show unlocks nothing, and the pending caller stays until the next request replaces it.
/// </summary>
public class DUAdsController : RewardListener
{
    public const string AdsLoadingKey = "AdsLoading";

    /// <summary>The unlockable that asked for the video now being shown.</summary>
    [NonSerialized] public IDUAdsLock? caller;

    public override void OnUserEarnedReward(string str)
    {
        if (str != Consts.rewardVideoID) return;
        UnlockCaller();
        caller = null;
        ResetPacing();
    }

    public override void OnRewardedAdDisplayedEvent(string str)
    {
        if (str != Consts.rewardVideoID || !IsLive(caller)) return;
        caller!.OnRewardedAdDisplayedEvent();
    }

    public override void OnRewardedVideoNotReady()
    {
        var panel = PlayerCreatorScene.instance != null ? PlayerCreatorScene.instance.adsTipsPanel
            : MainScene.instance != null ? MainScene.instance.adsTipsPanel : null;
        if (panel == null) return;
        panel.GetComponent<Animation>()?.Play();
        panel.GetComponentInChildren<DUAdsTipsPanel>(true)?.ShowKey(AdsLoadingKey);
    }

    /// <summary>Asks for a rewarded video; a missing one is reported through "OnRewardedVideoNotReady".</summary>
    public virtual void WatchVideoAds() => Ads.ShowRewardedVideo();

    /// <summary>Unlocks the pending caller, unless it went away with its screen meanwhile.</summary>
    protected void UnlockCaller()
    {
        if (IsLive(caller)) caller!.AdsUnLock();
    }

    /// <summary>No interstitial within its interval after a reward.</summary>
    protected static void ResetPacing()
    {
        var pacing = InterstitialAdsController.instance;
        if (pacing != null) pacing.ResetInterstitialAd();
    }

    static bool IsLive(IDUAdsLock? c) => c is not null && (c is not LoomObject o || !o.IsDestroyed);
}
