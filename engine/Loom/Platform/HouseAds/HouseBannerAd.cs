namespace Loom;

/// <summary>
/// Banner units: a strip at the top or bottom centre of the safe area, drawn over the game. It does not take the
/// input away from the rest of the screen; a tap on it is a click, its small close button hides it.
/// </summary>
public sealed class HouseBannerAd : HouseAdUnit
{
    internal HouseBannerAd(HouseAdsRuntime runtime) : base(runtime, HouseAdKind.Banner) { }

    public void Load(string adUnitId, string placement, HouseBannerRequest request)
    {
        StartLoad(adUnitId, request);
        if (slots.TryGetValue(adUnitId ?? "", out var slot)) slot.Placement = placement ?? "";
    }

    /// <summary>Takes the banner of this unit id off the screen; it stays loaded and can be shown again.</summary>
    public void Hide(string adUnitId)
    {
        if (!slots.TryGetValue(adUnitId ?? "", out var slot) || slot.State != SlotState.Showing) return;
        slot.State = SlotState.Ready;
        runtime.HideBanner(adUnitId!);
    }

    internal override void Present(string adUnitId, Slot slot)
    {
        slot.State = SlotState.Showing;
        runtime.ShowBanner(this, adUnitId, slot, slot.Request as HouseBannerRequest);
        RaiseImpression(adUnitId, slot);
    }

    /// <summary>The player closed the strip.</summary>
    internal void OnStripClosed(string adUnitId, Slot slot)
    {
        slot.State = SlotState.Ready;
        RaiseClosed(adUnitId, slot);
        if (slot.Request is HouseBannerRequest { ReshowAfterClose: true }) Show(adUnitId, slot.Placement);
    }
}
