using Loom;
using Tavik;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The creator's rewarded-video host: it holds the one pending unlock (<see cref="caller"/>, whatever asked for
/// the video now shown) and finishes it when the reward for the game's rewarded unit arrives. No video ready:
/// the tips panel says so, and nothing changes.
/// </summary>
public class ChangeClothesPanel : RewardListener
{
    public const string AdsLoadingKey = "AdsLoading";

    public IDUAdsLock? caller;

    protected override void Awake()
    {
        base.Awake();
        CreatorRewarded.Requester = Request;
        CreatorPacing.Offer = Offer;
    }

    /// <summary>The interstitial pacing's chance, made sure the pacing controller exists.</summary>
    static void Offer(Action? then)
    {
        var pacing = InterstitialAdsController.instance;
        if (pacing is null || pacing.IsDestroyed)
            pacing = new Node("InterstitialAdsController").AddComponent<InterstitialAdsController>();
        pacing.WatchVideoAds(then);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CreatorRewarded.Requester = null;
        CreatorPacing.Offer = null;
    }

    void Request(object asker)
    {
        if (asker is not IDUAdsLock unlockable) return;
        caller = unlockable;
        WatchVideoAds();
    }

    public virtual void WatchVideoAds() => Ads.ShowRewardedVideo();

    public override void OnUserEarnedReward(string str)
    {
        if (str != Consts.rewardVideoID) return;
        caller?.AdsUnLock();
        InterstitialAdsController.instance?.ResetInterstitialAd();
        caller = null;
    }

    public override void OnRewardedAdDisplayedEvent(string str)
    {
        if (str == Consts.rewardVideoID) caller?.OnRewardedAdDisplayedEvent();
    }

    public override void OnRewardedVideoNotReady()
    {
        var tips = Creator.Scene?.adsTipsPanel;
        if (tips is null || tips.IsDestroyed)
        {
            Log.Warning("no rewarded video is ready");
            return;
        }
        tips.SetActive(true);
        tips.GetComponent<Animation>()?.Play();
        tips.GetComponent<DUTipsPanel>()?.UpdateStrings(AdsLoadingKey);
    }

    public void UpdateColor() => MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);

    public void UpdateToggle() => MessagerCenter.Broadcast(DUSelectPlayer.UpdateToggle);
}
