namespace Loom;

/// <summary>
/// Rewarded-video units: a full-screen promotion that counts down to its reward. Closing it before the end earns
/// nothing; watched to the end, <see cref="Rewarded"/> comes first and <see cref="HouseAdUnit.Closed"/> follows
/// when the player closes it. After each close the unit loads its next video by itself.
/// </summary>
public sealed class HouseRewardedAd : HouseFullScreenAd
{
    public const string RewardLabel = "reward";

    internal HouseRewardedAd(HouseAdsRuntime runtime) : base(runtime, HouseAdKind.Rewarded) { }

    /// <summary>The player watched to the end and earned the reward.</summary>
    public event HouseAdHandler? Rewarded;

    protected override bool ReloadsItself => true;

    public void Load(string adUnitId, HouseRewardedRequest request) => StartLoad(adUnitId, request);

    internal void OnRewardEarned(string adUnitId, Slot slot)
    {
        var info = Info(adUnitId, slot);
        info["rewardLabel"] = RewardLabel;
        info["rewardAmount"] = 1;
        Post(() => Raise(Rewarded, adUnitId, info));
    }

    internal override Dictionary<string, object> Info(string adUnitId, Slot? slot)
    {
        var info = base.Info(adUnitId, slot);
        if (slot?.Request is HouseRewardedRequest r)
        {
            info["userId"] = r.UserId;
            info["customData"] = r.CustomData;
        }
        return info;
    }
}
