namespace Lumira;

/// <summary>Anything a rewarded video can unlock: an item button, a suit step, more random outfits, a parachute suit.</summary>
public interface IDUAdsLock
{
    string Key { get; }
    /// <summary>Whether the thing is still locked.</summary>
    bool AdsLock { get; }
    /// <summary>Performs the unlock after the reward.</summary>
    void AdsUnLock();
    /// <summary>The video asked for by this unlockable has started.</summary>
    void OnRewardedAdDisplayedEvent();
}
