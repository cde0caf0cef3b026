namespace Loom;

/// <summary>
/// App-open units: a full-screen welcome-back promotion with a short countdown, then a close button. Unlike
/// interstitials and rewarded videos, the unit does not load its next ad by itself; a load asked for while
/// the ad is on screen starts when it closes.
/// </summary>
public sealed class HouseAppOpenAd : HouseAdUnit
{
    internal HouseAppOpenAd(HouseAdsRuntime runtime) : base(runtime, HouseAdKind.AppOpen) { }

    public void Load(string adUnitId, HouseAdRequest request) => StartLoad(adUnitId, request);

    internal override void Present(string adUnitId, Slot slot)
    {
        slot.State = SlotState.Showing;
        runtime.ShowFullScreen(this, adUnitId, slot);
        RaiseImpression(adUnitId, slot);
    }

    internal void OnOverlayClosed(string adUnitId, Slot slot)
    {
        slots.Remove(adUnitId);
        RaiseClosed(adUnitId, slot);
        if (slot.LoadAfterClose) StartLoad(adUnitId, slot.Request);
    }
}
