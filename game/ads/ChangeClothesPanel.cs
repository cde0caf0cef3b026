using Loom;
using Tavik;

namespace Lumira;

/// <summary>
/// The creator's rewarded-video host: anything in the creator that a video unlocks (a locked item, more random
/// outfits, a suit step) becomes its <see cref="DUAdsController.caller"/> and asks for the video through it.
/// It is also where the creator's actions give the interstitial pacing its chance, creating the pacing
/// controller when it is missing.
/// </summary>
public class ChangeClothesPanel : DUAdsController
{
    protected override void Awake()
    {
        base.Awake();
        CreatorRewarded.Requester = Request;
        CreatorPacing.Offer = Offer;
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

    static void Offer(Action? then)
    {
        var pacing = InterstitialAdsController.instance;
        if (pacing is null || pacing.IsDestroyed)
            pacing = new Node("InterstitialAdsController").AddComponent<InterstitialAdsController>();
        pacing.WatchVideoAds(then);
    }

    /// <summary>As the base, except that the pacing is reset before the pending unlock is cleared.</summary>
    public override void OnUserEarnedReward(string str)
    {
        if (str != Consts.rewardVideoID) return;
        UnlockCaller();
        ResetPacing();
        caller = null;
    }

    public void UpdateColor() => MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);

    public void UpdateToggle() => MessagerCenter.Broadcast(DUSelectPlayer.UpdateToggle);
}
