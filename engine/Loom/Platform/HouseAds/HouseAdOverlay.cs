/*
 * Builds one full-screen ad and drives it from a single clock. Open creates the canvas, fills the
 * fields, builds the controls and refreshes once; after that Update adds unscaled time, and
 * Refresh works out the reward, progress, countdown and close button from the elapsed seconds.
 * TryClose and OnDestroy can both end the ad, and the closed flag they share keeps the runtime
 * from being told twice. Clicks and the reward go to the ad unit, while the close goes to the
 * runtime.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// A full-screen ad on screen: a promotion card over every canvas, a countdown, and a close button that shows
/// when the countdown allows ("AdClose"; Escape does the same). A rewarded video counts down to its reward
/// ("AdCountdown" reads "Reward in N s"), reports the reward at the end and waits for the close. It runs on the
/// unscaled frame clock and lives outside the scenes, so a scene change underneath leaves it in place.
/// </summary>
internal sealed class HouseAdOverlay : Component
{
    public const int SortingOrder = 32000;

    HouseAdsRuntime runtime = null!;
    HouseAdKindSettings timing = null!;
    Text countdown = null!;
    Node countdownBadge = null!;
    Node closeButton = null!;
    RectTransform? progress;
    /// <summary>
    /// Unscaled seconds since Open; the reward, the countdown and the close button are all derived
    /// from it.
    /// </summary>
    float elapsed;
    /// <summary>
    /// Each flag goes from false to true once and is not reset, so an overlay serves a single
    /// showing.
    /// </summary>
    bool closable, rewardEarned, closed;
    /// <summary>
    /// Starts at -1, which a count clamped at zero cannot equal, so the first Refresh writes the
    /// text.
    /// </summary>
    int shownSeconds = -1;

    public HouseFullScreenAd Unit { get; private set; } = null!;
    public string UnitId { get; private set; } = "";
    public HouseAdUnit.Slot Slot { get; private set; } = null!;
    public HouseAdKind Kind => Unit.Kind;

    /// <summary>
    /// The order matters: Build reads the unit's kind and the slot, and Refresh needs the timing
    /// and the controls Build made. The Refresh here fills in the countdown before the first
    /// Update. With a rewarded length of zero it also reports the reward, before the caller has
    /// received the overlay.
    /// </summary>
    public static HouseAdOverlay Open(HouseFullScreenAd unit, string adUnitId, HouseAdUnit.Slot slot, HouseAdKindSettings timing, HouseAdsRuntime runtime)
    {
        var root = HouseAdArt.Canvas("HouseAd", SortingOrder);
        var overlay = root.AddComponent<HouseAdOverlay>();
        overlay.Unit = unit;
        overlay.UnitId = adUnitId;
        overlay.Slot = slot;
        overlay.timing = timing;
        overlay.runtime = runtime;
        overlay.Build(root.Transform, runtime.Settings);
        overlay.Refresh();
        return overlay;
    }

    void Build(Transform root, HouseAdsSettings settings)
    {
        var art = HouseAdArt.Of(Engine.RequireCurrent());
        // A slot without a promotion gets this built-in one, and a colour that does not parse
        // becomes pink, so the card can be built either way.
        var promo = Slot.Promotion ?? new HousePromotion("", "Lumira", "Dress up, mix and match", "#FF8FB1");
        var accent = Color.TryParseHtml(promo.Color, out var c) ? c : UIPalette.Pink;
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        float safeTop = HouseAdArt.SafeTop;

        // The backdrop takes every tap that misses the card's controls, so nothing underneath can be reached.
        var backdrop = UIFactory.CreateImage(root, "AdBackdrop", accent);
        backdrop.RectTransform!.Stretch();
        backdrop.RaycastTarget = true;

        var card = UIFactory.CreateImage(root, "AdCard", UIPalette.Cream, UISprites.Panel, new Vector2(640, 1000));
        // The card moves down by half the safe inset on top of its fixed 30 units: an inset of 60
        // puts it at -60.
        card.RectTransform!.AnchoredPosition = new Vector2(0, -30 - safeTop / 2);
        card.RaycastTarget = true;
        var ct = card.Transform;
        HouseAdArt.Place(ct, "AdLogo", art.Get(settings.LogoPicture), Color.white, new Vector2(300, 120), new Vector2(0, 410), centre);
        var picture = art.Get(promo.Picture);
        // Without a picture the sprite is null, and a darker shade of the accent fills the space
        // instead of white.
        HouseAdArt.Place(ct, "AdPicture", picture, picture is null ? UIPalette.Darker(accent) : Color.white, new Vector2(330, 550), new Vector2(0, 60), centre);
        string promoTitle = HouseAdTexts.Of(HouseAdTexts.PromotionKey(promo), promo.Title);
        // An app-open ad greets the player in the title, so the promotion's title moves into the
        // line below; other kinds show the promotion's own title and line.
        string title = Kind == HouseAdKind.AppOpen ? HouseAdTexts.Of("AdWelcomeBack", "Welcome back!") : promoTitle;
        string line = Kind == HouseAdKind.AppOpen ? HouseAdTexts.Format("AdNewInWardrobe", "New in the wardrobe: {0}", promoTitle)
            : HouseAdTexts.Of(HouseAdTexts.PromotionKey(promo, line: true), promo.Line);
        var titleText = HouseAdArt.Label(ct, "AdTitle", title, 46, UIPalette.Plum, new Vector2(600, 64), new Vector2(0, -262), centre, bold: true);
        var lineText = HouseAdArt.Label(ct, "AdLine", line, 28, UIPalette.Plum, new Vector2(600, 44), new Vector2(0, -316), centre);
        // The labels were given finished text and no key, so Label chose no font for them; it has
        // to be set here.
        HouseAdTexts.UseFont(titleText, "AdWelcomeBack");
        HouseAdTexts.UseFont(lineText, "AdNewInWardrobe");

        var (actionKey, actionText) = Kind == HouseAdKind.AppOpen ? ("AdKeepPlaying", "Keep playing") : ("AdTryItNow", "Try it now");
        var action = UIFactory.CreateButton(ct, "AdAction", HouseAdTexts.Of(actionKey, actionText), UIPalette.Pink, new Vector2(380, 96));
        if (action.GetComponentInChildren<Text>(true) is { } actionLabel) HouseAdTexts.UseFont(actionLabel, actionKey);
        action.RectTransform!.AnchoredPosition = new Vector2(0, -410);
        // A click is only passed to the unit; this handler leaves the ad open and its clock
        // running.
        action.OnClick.AddListener(() => Unit.RaiseClicked(UnitId, Slot));

        if (Kind == HouseAdKind.Rewarded)
        {
            var track = UIFactory.CreateImage(ct, "AdProgressTrack", UIPalette.Darker(UIPalette.Cream, 0.12f), UISprites.SmallFill, new Vector2(520, 18));
            track.RectTransform!.AnchoredPosition = new Vector2(0, -478);
            track.RaycastTarget = false;
            var fill = UIFactory.CreateImage(track.Transform, "AdProgress", UIPalette.Lavender, UISprites.SmallFill);
            // Both horizontal anchors start at 0, so the bar begins empty; Refresh then moves the
            // right anchor to widen it from the left edge.
            fill.RectTransform!.AnchorMin = Vector2.Zero;
            fill.RectTransform.AnchorMax = new Vector2(0, 1);
            fill.RectTransform.SizeDelta = Vector2.Zero;
            fill.RectTransform.AnchoredPosition = Vector2.Zero;
            fill.RectTransform.Pivot = new Vector2(0, 0.5f);
            fill.RaycastTarget = false;
            progress = fill.RectTransform;
        }

        var badge = UIFactory.CreateImage(root, "AdBadge", UIPalette.Cream, UISprites.SmallFill, new Vector2(84, 48));
        badge.RectTransform!.AnchorMin = badge.RectTransform.AnchorMax = new Vector2(0, 1);
        badge.RectTransform.AnchoredPosition = new Vector2(70, -56 - safeTop);
        badge.RaycastTarget = false;
        HouseAdArt.Label(badge.Transform, "AdBadgeText", "Ad", 26, UIPalette.Plum, new Vector2(84, 48), Vector2.Zero, centre, bold: true, key: "AdBadge");

        if (Kind == HouseAdKind.Rewarded)
        {
            // The rewarded countdown sits at the top centre, clear of the close button, because it
            // stays visible after that button appears.
            var pill = UIFactory.CreateImage(root, "AdCountdownBadge", new Color(UIPalette.Plum.r, UIPalette.Plum.g, UIPalette.Plum.b, 0.85f), UISprites.SmallFill, new Vector2(300, 56));
            pill.RectTransform!.AnchorMin = pill.RectTransform.AnchorMax = top;
            pill.RectTransform.AnchoredPosition = new Vector2(0, -56 - safeTop);
            pill.RaycastTarget = false;
            countdownBadge = pill.Node;
            countdown = HouseAdArt.Label(pill.Transform, "AdCountdown", "", 28, Color.white, new Vector2(300, 56), Vector2.Zero, centre, bold: true);
            HouseAdTexts.UseFont(countdown, "AdRewardIn");
        }
        else
        {
            var knob = UIFactory.CreateImage(root, "AdCountdownBadge", new Color(UIPalette.Plum.r, UIPalette.Plum.g, UIPalette.Plum.b, 0.85f), UISprites.Knob, new Vector2(84, 84));
            knob.RectTransform!.AnchorMin = knob.RectTransform.AnchorMax = new Vector2(1, 1);
            // The close button gets this same position, so ShowClose hides the knob when it shows
            // the button.
            knob.RectTransform.AnchoredPosition = new Vector2(-70, -56 - safeTop);
            knob.RaycastTarget = false;
            countdownBadge = knob.Node;
            countdown = HouseAdArt.Label(knob.Transform, "AdCountdown", "", 36, Color.white, new Vector2(84, 84), Vector2.Zero, centre, bold: true);
        }

        var closeSprite = art.Get(settings.CloseButtonPicture);
        var close = UIFactory.CreateImage(root, "AdClose", closeSprite is null ? UIPalette.Plum : Color.white, closeSprite ?? UISprites.Knob, new Vector2(96, 96));
        close.RectTransform!.AnchorMin = close.RectTransform.AnchorMax = new Vector2(1, 1);
        close.RectTransform.AnchoredPosition = new Vector2(-70, -56 - safeTop);
        close.RaycastTarget = true;
        // Without a close picture the button is a plain knob, so a drawn cross marks it.
        if (closeSprite is null) HouseAdArt.Label(close.Transform, "AdCloseMark", "×", 56, Color.white, new Vector2(96, 96), Vector2.Zero, centre, bold: true);
        var closeBtn = close.Node.AddComponent<Button>();
        closeBtn.TargetGraphic = close;
        closeBtn.OnClick.AddListener(() => TryClose());
        closeButton = close.Node;
        // Hidden until ShowClose; TryClose checks closable as well, so calling it from code cannot
        // close the ad early.
        closeButton.SetActive(false);
    }

    protected internal override void Update()
    {
        // A closed ad must not keep counting, or a late Update could still earn a reward.
        if (closed) return;
        elapsed += Engine.RequireCurrent().TimeState.unscaledDeltaTime;
        Refresh();
    }

    void Refresh()
    {
        if (Kind == HouseAdKind.Rewarded)
        {
            // A negative length counts as zero, which earns the reward on the first Refresh.
            float length = Math.Max(0f, timing.Seconds);
            if (!rewardEarned && elapsed >= length)
            {
                // Set before the call, so a handler that leads back into Refresh cannot earn the
                // reward twice.
                rewardEarned = true;
                ((HouseRewardedAd)Unit).OnRewardEarned(UnitId, Slot);
            }
            // At 2 of 5 seconds the anchor is 0.4; a zero length shows a full bar and avoids
            // dividing by zero.
            if (progress is not null) progress.AnchorMax = new Vector2(length <= 0 ? 1f : Math.Clamp(elapsed / length, 0f, 1f), 1);
            // Rounding up keeps the count at 1 until the time is really over: 4.2 of 5 seconds
            // still shows 1.
            int left = (int)MathF.Ceiling(Math.Max(0f, length - elapsed));
            if (left != shownSeconds || rewardEarned)
            {
                shownSeconds = left;
                countdown.Value = rewardEarned ? HouseAdTexts.Of("AdRewardEarned", "Reward earned!") : HouseAdTexts.Format("AdRewardIn", "Reward in {0} s", left);
            }
            // The close button may come before the reward: with ClosableAfter 3 and Seconds 5 it
            // shows at 3 seconds, and closing then earns nothing. With ClosableAfter 10 it shows
            // at 5, together with the reward.
            if (!closable && (elapsed >= timing.ClosableAfter || rewardEarned)) ShowClose();
            return;
        }
        int remaining = (int)MathF.Ceiling(Math.Max(0f, timing.ClosableAfter - elapsed));
        // The text is rewritten only when the whole second changes, so a 3 second wait writes 3,
        // 2, 1 and 0 rather than a new string each frame.
        if (remaining != shownSeconds)
        {
            shownSeconds = remaining;
            countdown.Value = remaining.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (!closable && elapsed >= timing.ClosableAfter) ShowClose();
    }

    void ShowClose()
    {
        closable = true;
        closeButton.SetActive(true);
        // A rewarded video keeps its countdown beside the close button; the others hand the corner to it.
        if (Kind != HouseAdKind.Rewarded) countdownBadge.SetActive(false);
    }

    /// <summary>Closes the ad if its close button is shown; false (and nothing happens) before that.</summary>
    public bool TryClose()
    {
        if (closed || !closable) return false;
        // Set before Destroy, so that OnDestroy finds the ad closed and does not report it to the
        // runtime again.
        closed = true;
        Destroy(Node);
        runtime.OnFullScreenClosed(this);
        return true;
    }

    protected internal override void OnDestroy()
    {
        // Destroyed from outside (the engine going away): still give the input and music back.
        if (!closed) { closed = true; runtime.OnFullScreenClosed(this); }
    }
}
