namespace Loom;

/// <summary>
/// The full-screen kinds (interstitial, rewarded video, app-open): a ready ad shows as an overlay over every
/// canvas and ends when the player closes it. Kinds that reload by themselves load their next ad after each
/// close; a load asked for while the ad was on screen starts then in any case.
/// </summary>
public abstract class HouseFullScreenAd : HouseAdUnit
{
    internal HouseFullScreenAd(HouseAdsRuntime runtime, HouseAdKind kind) : base(runtime, kind) { }

    /// <summary>Whether the next ad loads by itself after each close.</summary>
    protected abstract bool ReloadsItself { get; }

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
        if (ReloadsItself || slot.LoadAfterClose) StartLoad(adUnitId, slot.Request);
    }
}
