namespace Loom;

/// <summary>
/// One kind of ad unit of the house network (banner, interstitial, rewarded video, app-open). A unit id is
/// loaded with <c>Load</c>; after the kind's latency it either has an ad ready (<see cref="Loaded"/>) or ends in
/// <see cref="LoadFailed"/> (no fill, a network error, an empty unit id, or the network not initialised).
/// <see cref="Show"/> puts a ready ad on screen and raises <see cref="Impression"/>; full-screen kinds end in
/// <see cref="Closed"/>. Every notification is delivered later on the main thread, never inside the call that
/// caused it. The interstitial and rewarded kinds load their next ad by themselves after each close.
/// </summary>
public abstract class HouseAdUnit
{
    internal enum SlotState { Loading, Ready, Showing }

    internal sealed class Slot
    {
        public SlotState State;
        public float Remaining;
        public HouseAdRequest Request = new();
        public HousePromotion? Promotion;
        public string Placement = "";
        /// <summary>A load was asked for while this ad was on screen: it starts when the ad closes.</summary>
        public bool LoadAfterClose;
        /// <summary>
        /// The creative's pictures, made on a worker while the load runs. The load's end does not wait for them (so
        /// a stepped clock keeps loads exact); a picture not made by the time the ad shows is made then.
        /// </summary>
        public Task Art = Task.CompletedTask;
    }

    internal readonly HouseAdsRuntime runtime;
    internal readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);

    internal HouseAdUnit(HouseAdsRuntime runtime, HouseAdKind kind)
    {
        this.runtime = runtime;
        Kind = kind;
    }

    public HouseAdKind Kind { get; }

    public event HouseAdHandler? Loaded;
    public event HouseAdHandler? LoadFailed;
    public event HouseAdHandler? Impression;
    public event HouseAdShowFailedHandler? ShowFailed;
    public event HouseAdHandler? Clicked;
    public event HouseAdHandler? Closed;
    /// <summary>One source behind the network failed (the house network has one; it precedes each failed load).</summary>
    public event HouseAdHandler? LayerLoadFailed;

    /// <summary>Whether an ad of this unit id is loaded and not yet shown.</summary>
    public bool IsReady(string adUnitId) =>
        !string.IsNullOrEmpty(adUnitId) && slots.TryGetValue(adUnitId, out var s) && s.State == SlotState.Ready;

    /// <summary>Whether a load of this unit id is under way.</summary>
    public bool IsLoading(string adUnitId) =>
        !string.IsNullOrEmpty(adUnitId) && slots.TryGetValue(adUnitId, out var s) && s.State == SlotState.Loading;

    /// <summary>Starts a load; a unit id that is loading already is left alone, one that is ready reports it again.</summary>
    protected void StartLoad(string adUnitId, HouseAdRequest request)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            Post(() => Raise(LoadFailed, "", Error(HouseAds.ErrorInvalidUnit, "the ad unit id is empty")));
            return;
        }
        if (!runtime.Initialized)
        {
            Post(() => Raise(LoadFailed, adUnitId, Error(HouseAds.ErrorNotInitialized, "the ad network is not initialised")));
            return;
        }
        if (slots.TryGetValue(adUnitId, out var slot))
        {
            if (slot.State == SlotState.Loading) return;
            if (slot.State == SlotState.Showing)
            {
                slot.Request = request ?? slot.Request;
                slot.LoadAfterClose = true;
                return;
            }
            Post(() => Raise(Loaded, adUnitId, Info(adUnitId, slot)));
            return;
        }
        var kind = runtime.Settings.For(Kind);
        var promotion = runtime.NextPromotion();
        slots[adUnitId] = new Slot
        {
            State = SlotState.Loading,
            Remaining = runtime.Latency(kind),
            Request = request ?? new HouseAdRequest(),
            Promotion = promotion,
            Art = runtime.WarmArt(promotion),
        };
    }

    /// <summary>Shows the ready ad of this unit id; without one, or while another full-screen ad shows, <see cref="ShowFailed"/> follows.</summary>
    public void Show(string adUnitId, string placement = "")
    {
        if (!slots.TryGetValue(adUnitId ?? "", out var slot) || slot.State != SlotState.Ready)
        {
            var id = adUnitId ?? "";
            Post(() => Raise(ShowFailed, id, Error(HouseAds.ErrorNotReady, "no ad is ready for this unit"), Info(id, null)));
            return;
        }
        if (Kind != HouseAdKind.Banner && runtime.FullScreenShowing)
        {
            Post(() => Raise(ShowFailed, adUnitId!, Error(HouseAds.ErrorAlreadyShowing, "another full-screen ad is on screen"), Info(adUnitId!, slot)));
            return;
        }
        if (runtime.Roll(runtime.Settings.For(Kind).ShowFailRate))
        {
            Post(() => Raise(ShowFailed, adUnitId!, Error(HouseAds.ErrorDisplay, "the ad could not be displayed"), Info(adUnitId!, slot)));
            return;
        }
        slot.Placement = placement ?? "";
        Present(adUnitId!, slot);
    }

    /// <summary>Puts the ad on screen and reports the impression.</summary>
    internal abstract void Present(string adUnitId, Slot slot);

    /// <summary>A load's latency has run out: it fills, fails or finds nothing.</summary>
    internal void Complete(string adUnitId, Slot slot)
    {
        var kind = runtime.Settings.For(Kind);
        if (runtime.Roll(kind.ErrorRate)) Fail(adUnitId, Error(HouseAds.ErrorNetwork, "the network could not be reached"));
        else if (!runtime.Roll(kind.FillRate)) Fail(adUnitId, Error(HouseAds.ErrorNoFill, "no fill"));
        else
        {
            slot.State = SlotState.Ready;
            Raise(Loaded, adUnitId, Info(adUnitId, slot));
            if (runtime.TakeShowOnLoad(Kind)) Show(adUnitId);
        }
    }

    void Fail(string adUnitId, IReadOnlyDictionary<string, object> error)
    {
        slots.Remove(adUnitId);
        Raise(LayerLoadFailed, adUnitId, error);
        Raise(LoadFailed, adUnitId, error);
    }

    internal void RaiseImpression(string adUnitId, Slot slot) => Post(() => Raise(Impression, adUnitId, Info(adUnitId, slot)));
    internal void RaiseClicked(string adUnitId, Slot slot) => Post(() => Raise(Clicked, adUnitId, Info(adUnitId, slot)));
    internal void RaiseClosed(string adUnitId, Slot slot) => Post(() => Raise(Closed, adUnitId, Info(adUnitId, slot)));

    /// <summary>The facts handed with every notification about an ad.</summary>
    internal virtual Dictionary<string, object> Info(string adUnitId, Slot? slot) => new(StringComparer.Ordinal)
    {
        ["adUnitId"] = adUnitId,
        ["network"] = HouseAds.NetworkName,
        ["format"] = HouseAdsSettings.KindName(Kind),
        ["placement"] = slot?.Placement ?? "",
        ["creative"] = slot?.Promotion?.Title ?? "",
        ["revenue"] = 0.0,
    };

    internal static Dictionary<string, object> Error(int code, string message) => new(StringComparer.Ordinal)
    {
        ["code"] = code,
        ["message"] = message,
    };

    protected void Post(Action action) => runtime.Post(action);

    internal void Raise(HouseAdHandler? handler, string adUnitId, IReadOnlyDictionary<string, object> info)
    {
        if (handler is null) return;
        foreach (HouseAdHandler h in handler.GetInvocationList())
        {
            try { h(adUnitId, info); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    void Raise(HouseAdShowFailedHandler? handler, string adUnitId, IReadOnlyDictionary<string, object> error, IReadOnlyDictionary<string, object> info)
    {
        if (handler is null) return;
        foreach (HouseAdShowFailedHandler h in handler.GetInvocationList())
        {
            try { h(adUnitId, error, info); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
