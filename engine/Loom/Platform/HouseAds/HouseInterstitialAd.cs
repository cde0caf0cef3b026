namespace Loom;

/// <summary>
/// Interstitial units: a full-screen promotion over every canvas with a countdown, then a close button. After
/// each close the unit loads its next ad by itself, with the options of the last load.
/// </summary>
public sealed class HouseInterstitialAd : HouseAdUnit
{
    internal HouseInterstitialAd(HouseAdsRuntime runtime) : base(runtime, HouseAdKind.Interstitial) { }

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
        StartLoad(adUnitId, slot.Request);
    }
}
