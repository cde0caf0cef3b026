namespace Lumira;

/// <summary>Anything a rewarded video can unlock: an item, a suit step, more random outfits.</summary>
public interface IDUAdsLock
{
    string Key { get; }
    bool AdsLock { get; }
    void AdsUnLock();
    void OnRewardedAdDisplayedEvent();
}
