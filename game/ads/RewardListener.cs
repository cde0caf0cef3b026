using Loom;
using Tavik;
using Tavik.Ads;

namespace Lumira;

/// <summary>
/// A component that hears the rewarded-video events of the ad source: registered on creation, unregistered when
/// destroyed. The handlers do nothing here; the unlock controllers override them.
/// </summary>
public class RewardListener : Component
{
    protected override void Awake()
    {
        MessagerCenter<string>.Register(AdEvents.OnUserEarnedReward, OnUserEarnedReward);
        MessagerCenter<string>.Register(AdEvents.OnRewardedAdDisplayedEvent, OnRewardedAdDisplayedEvent);
        MessagerCenter.Register(AdEvents.OnRewardedVideoNotReady, OnRewardedVideoNotReady);
        MessagerCenter.Register(AdEvents.OnRewardedVideoAdClosed, OnRewardedVideoAdClosed);
    }

    protected override void OnDestroy()
    {
        MessagerCenter<string>.UnRegister(AdEvents.OnUserEarnedReward, OnUserEarnedReward);
        MessagerCenter<string>.UnRegister(AdEvents.OnRewardedAdDisplayedEvent, OnRewardedAdDisplayedEvent);
        MessagerCenter.UnRegister(AdEvents.OnRewardedVideoNotReady, OnRewardedVideoNotReady);
        MessagerCenter.UnRegister(AdEvents.OnRewardedVideoAdClosed, OnRewardedVideoAdClosed);
    }

    public virtual void OnRewardedVideoAdClosed() { }

    public virtual void OnRewardedAdDisplayedEvent(string str) { }

    public virtual void OnUserEarnedReward(string str) { }

    public virtual void OnRewardedVideoNotReady() { }
}
