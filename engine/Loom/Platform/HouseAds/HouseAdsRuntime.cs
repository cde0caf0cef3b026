/*
 * Drives the house ads of one engine: loads finish on frame ticks, notifications go out through
 * the engine's queue, and at most one full-screen overlay is tracked beside banners keyed by unit
 * id. A unit takes its latency, promotion and pictures from here when a load starts; Tick then
 * counts the slot down and hands it back to the unit's Complete, which rolls for error and fill.
 * Showing an ad comes back here to open the overlay or strip, and closing one updates this state
 * before the unit is told.
 */
namespace Loom;

/// <summary>
/// The network's state in one engine: the four units, the loads under way (timed on the engine's unscaled
/// frame clock, so a stepped clock makes them exact), the random source, and the overlays on screen.
/// </summary>
internal sealed class HouseAdsRuntime
{
    readonly Engine engine;
    HouseAdsSettings? settings, replacement;
    Random? random;
    int promotionIndex;
    Dictionary<string, string> customMap = new(StringComparer.Ordinal);
    HouseAdOverlay? overlay;
    readonly Dictionary<string, HouseBannerStrip> banners = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list reused by each Tick, so collecting finished loads needs no new list per frame.
    /// </summary>
    readonly List<(HouseAdUnit unit, string id, HouseAdUnit.Slot slot)> due = new();

    public static HouseAdsRuntime Of(Engine engine) => engine.GetService(e => new HouseAdsRuntime(e));

    HouseAdsRuntime(Engine engine)
    {
        this.engine = engine;
        Banner = new HouseBannerAd(this);
        Interstitial = new HouseInterstitialAd(this);
        Rewarded = new HouseRewardedAd(this);
        AppOpen = new HouseAppOpenAd(this);
        engine.AddSystem(FramePhase.Update, Tick, 40);
        // The duck is process-wide; a network that goes away must not leave the music low.
        engine.Disposing += () => AudioSettings.LoopingDuck = 1f;
    }

    public HouseBannerAd Banner { get; }
    public HouseInterstitialAd Interstitial { get; }
    public HouseRewardedAd Rewarded { get; }
    public HouseAppOpenAd AppOpen { get; }

    public bool Initialized { get; private set; }
    public event Action<bool>? InitializationFinished;

    /// <summary>
    /// Resolved on first use and cached: a replacement wins, otherwise the file and environment are
    /// read.
    /// </summary>
    public HouseAdsSettings Settings => settings ??= replacement ?? HouseAdsSettings.FromEnvironment();

    /// <summary>
    /// Dropping the random source makes a seeded sequence start again from its beginning. Loads
    /// under way keep the latency already drawn, but roll against the new rates when they complete.
    /// </summary>
    public void UseSettings(HouseAdsSettings? next)
    {
        replacement = next;
        settings = null;
        random = null;
    }

    public IReadOnlyDictionary<string, string> CustomMap => customMap;

    /// <summary>
    /// Copies the map, so later changes to the caller's dictionary do not reach the network; null
    /// empties it.
    /// </summary>
    public void SetCustomMap(IReadOnlyDictionary<string, string>? map) =>
        customMap = map is null ? new(StringComparer.Ordinal) : new Dictionary<string, string>(map, StringComparer.Ordinal);

    public void Initialize(string? appId)
    {
        bool ok = !string.IsNullOrWhiteSpace(appId);
        if (!ok) Debug.LogWarning("house ads: no app identifier; no ad will load");
        Initialized = ok;
        // Forces the settings to be read now rather than during the first load.
        _ = Settings;
        Post(() =>
        {
            // Read when the queue runs, so a handler added just after Initialize is still called.
            var handlers = InitializationFinished;
            if (handlers is null) return;
            foreach (Action<bool> h in handlers.GetInvocationList())
            {
                try { h(ok); }
                catch (Exception e) { Debug.LogException(e); }
            }
        });
    }

    public void Post(Action action) => engine.Queue.Enqueue(action);

    /// <summary>
    /// One sequence serves latencies and rolls of all kinds, so with a fixed seed an extra draw
    /// anywhere shifts every later result.
    /// </summary>
    Random Random => random ??= Settings.Seed is int seed ? new Random(seed) : new Random();

    /// <summary>True with probability <paramref name="rate"/>; rates of 0 and 1 never draw, so they stay exact.</summary>
    public bool Roll(float rate) => rate >= 1f || (rate > 0f && Random.NextDouble() < rate);

    bool shownOnLoad;

    /// <summary>True once, for the first loaded ad of the kind the settings want shown at once.</summary>
    public bool TakeShowOnLoad(HouseAdKind kind)
    {
        // Asking for another kind does not use up the single chance; with no kind set, nothing
        // matches.
        if (shownOnLoad || Settings.ShowOnLoad != kind) return false;
        shownOnLoad = true;
        return true;
    }

    /// <summary>
    /// Equal or reversed bounds return the minimum without a draw. With bounds 1 and 2, a draw of
    /// 0.25 gives 1.25 seconds.
    /// </summary>
    public float Latency(HouseAdKindSettings kind) =>
        kind.LatencyMax <= kind.LatencyMin ? kind.LatencyMin : kind.LatencyMin + (float)Random.NextDouble() * (kind.LatencyMax - kind.LatencyMin);

    /// <summary>Starts making the pictures an ad with this promotion shows.</summary>
    public Task WarmArt(HousePromotion? promotion)
    {
        var s = Settings;
        return HouseAdArt.Of(engine).WarmAsync(promotion?.Picture, s.LogoPicture, s.CloseButtonPicture);
    }

    /// <summary>
    /// Rotates through the list across all kinds: three promotions come out as 0, 1, 2, 0. A load
    /// that later fails has still used its turn.
    /// </summary>
    public HousePromotion? NextPromotion()
    {
        var list = Settings.Promotions;
        if (list.Count == 0) return null;
        return list[promotionIndex++ % list.Count];
    }

    void Tick()
    {
        float dt = engine.TimeState.unscaledDeltaTime;
        due.Clear();
        Collect(Banner, dt);
        Collect(Interstitial, dt);
        Collect(Rewarded, dt);
        Collect(AppOpen, dt);
        // Completion runs outside the slot enumeration because its handlers may start loads, and
        // adding to a dictionary being enumerated throws. An earlier handler may also have
        // replaced a slot, hence the identity check.
        foreach (var (unit, id, slot) in due)
            if (unit.slots.TryGetValue(id, out var still) && ReferenceEquals(still, slot)) unit.Complete(id, slot);
        due.Clear();
    }

    void Collect(HouseAdUnit unit, float dt)
    {
        foreach (var (id, slot) in unit.slots)
        {
            if (slot.State != HouseAdUnit.SlotState.Loading) continue;
            slot.Remaining -= dt;
            // With 0.02 s left and 0.016 s frames, the first tick leaves 0.004 and the second
            // makes the load due. Even a zero latency waits for a tick.
            if (slot.Remaining <= 0f) due.Add((unit, id, slot));
        }
    }

    // ---- full-screen ads ----

    public bool FullScreenShowing => overlay != null;
    public HouseAdKind? FullScreenKind => overlay != null ? overlay.Kind : null;

    /// <summary>
    /// Expects no overlay to be open; Show checks FullScreenShowing before presenting a full-screen
    /// kind. The overlay is opened first because the input hold is tied to its node.
    /// </summary>
    public void ShowFullScreen(HouseFullScreenAd unit, string adUnitId, HouseAdUnit.Slot slot)
    {
        overlay = HouseAdOverlay.Open(unit, adUnitId, slot, Settings.For(unit.Kind), this);
        InputGate.Of(engine).Hold(overlay.Node, () => TryCloseFullScreen());
        AudioSettings.LoopingDuck = Settings.MusicDuck;
    }

    public bool TryCloseFullScreen() => overlay != null && overlay.TryClose();

    /// <summary>The overlay went away: give back the input and the music, then tell its unit.</summary>
    public void OnFullScreenClosed(HouseAdOverlay closed)
    {
        // Ignores a repeated report or one from an overlay that is no longer current, so input and
        // music are restored once per ad.
        if (!ReferenceEquals(overlay, closed)) return;
        InputGate.Of(engine).Release(closed.Node);
        // Cleared before the unit is told, so its close handling already sees the screen as free.
        overlay = null;
        AudioSettings.LoopingDuck = 1f;
        closed.Unit.OnOverlayClosed(closed.UnitId, closed.Slot);
    }

    // ---- banners ----

    public event Action? BannerChanged;

    public float TopBannerInset
    {
        get
        {
            // Takes the deepest top strip, not the sum: strips covering 90 and 120 give 120.
            float inset = 0;
            foreach (var strip in banners.Values)
                if (strip != null && strip.AtTop) inset = Math.Max(inset, strip.CoveredFromTop);
            return inset;
        }
    }

    public void ShowBanner(HouseBannerAd unit, string adUnitId, HouseAdUnit.Slot slot, HouseBannerRequest? request)
    {
        // A strip replaced under the same id is destroyed without OnStripClosed, so the unit hears
        // of no close.
        if (banners.TryGetValue(adUnitId, out var old) && old != null) LoomObject.Destroy(old.Node);
        banners[adUnitId] = HouseBannerStrip.Open(unit, adUnitId, slot, request, this);
        RaiseBannerChanged();
    }

    public void HideBanner(string adUnitId)
    {
        if (banners.Remove(adUnitId, out var strip) && strip != null)
        {
            LoomObject.Destroy(strip.Node);
            RaiseBannerChanged();
        }
    }

    public void OnBannerClosed(HouseBannerStrip strip)
    {
        // The id may already belong to a newer strip, which must stay registered.
        if (banners.TryGetValue(strip.UnitId, out var current) && ReferenceEquals(current, strip)) banners.Remove(strip.UnitId);
        LoomObject.Destroy(strip.Node);
        RaiseBannerChanged();
        strip.Unit.OnStripClosed(strip.UnitId, strip.Slot);
    }

    void RaiseBannerChanged()
    {
        // A handler's exception stops here, so OnBannerClosed still goes on to notify the unit.
        try { BannerChanged?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
