/*
 * Builds the on-screen strip for one shown banner and routes its taps. Open creates a canvas,
 * attaches the component, fills in its fields and then runs Build, which lays out the parts and
 * wires two buttons. A tap on the body raises a click on the ad unit, while the close button hands
 * the strip to the runtime, so nothing here removes the canvas.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// A banner on screen ("HouseBanner"): a strip at the top or bottom centre of the safe area, above the game's
/// canvases but below full-screen ads. A tap on it is a click; its small close button ("BannerClose") hides it.
/// </summary>
internal sealed class HouseBannerStrip : Component
{
    public const int SortingOrder = 31000;
    /// <summary>Reference pixels per banner point: the 720-pixel reference screen is a 360-point-wide phone.</summary>
    public const float PixelsPerPoint = 2f;

    HouseAdsRuntime runtime = null!;

    public HouseBannerAd Unit { get; private set; } = null!;
    public string UnitId { get; private set; } = "";
    public HouseAdUnit.Slot Slot { get; private set; } = null!;
    public bool AtTop { get; private set; }
    /// <summary>Reference units from the screen's top edge to the strip's bottom edge (for a strip at the top).</summary>
    public float CoveredFromTop { get; private set; }

    public static HouseBannerStrip Open(HouseBannerAd unit, string adUnitId, HouseAdUnit.Slot slot, HouseBannerRequest? request, HouseAdsRuntime runtime)
    {
        var root = HouseAdArt.Canvas("HouseBanner", SortingOrder);
        var strip = root.AddComponent<HouseBannerStrip>();
        // Build reads Slot for the promotion, so these fields must be set before it runs.
        strip.Unit = unit;
        strip.UnitId = adUnitId;
        strip.Slot = slot;
        strip.runtime = runtime;
        strip.Build(root.Transform, request, runtime.Settings);
        return strip;
    }

    void Build(Transform root, HouseBannerRequest? request, HouseAdsSettings settings)
    {
        var art = HouseAdArt.Of(Engine.RequireCurrent());
        // A slot without a promotion still gets a filled strip from these fixed texts.
        var promo = Slot.Promotion ?? new HousePromotion("", "Lumira", "Dress up, mix and match", "#FF8FB1");
        bool atTop = (request?.Position ?? HouseBannerPosition.TopCenter) == HouseBannerPosition.TopCenter;
        // Points become reference pixels before the limits apply: the default 320 × 50 gives 640 ×
        // 100, while a width of 400 points gives 800 and stops at 720.
        var size = new Vector2(Math.Clamp((request?.Width ?? 320) * PixelsPerPoint, 80, 720), Math.Clamp((request?.Height ?? 50) * PixelsPerPoint, 40, 400));
        var offset = new Vector2((request?.X ?? 0) * PixelsPerPoint, (request?.Y ?? 0) * PixelsPerPoint);
        var anchor = new Vector2(0.5f, atTop ? 1f : 0f);

        var body = UIFactory.CreateImage(root, "BannerStrip", UIPalette.Cream, UISprites.SmallRounded, size);
        var rt = body.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        // Sharing the anchor's value keeps the strip's outer edge on the screen edge whatever its
        // height.
        rt.Pivot = anchor;
        // A positive Y offset moves the strip inwards from either edge, so it is subtracted at the
        // top and added at the bottom, on top of the safe inset.
        rt.AnchoredPosition = atTop ? new Vector2(offset.X, -offset.Y - HouseAdArt.SafeTop) : new Vector2(offset.X, offset.Y + HouseAdArt.SafeBottom);
        AtTop = atTop;
        // With no offset and the default height this is SafeTop + 100; a strip at the bottom
        // reports 0.
        CoveredFromTop = atTop ? offset.Y + HouseAdArt.SafeTop + size.Y : 0;
        body.RaycastTarget = true;
        var click = body.Node.AddComponent<Button>();
        click.TargetGraphic = body;
        click.OnClick.AddListener(() => Unit.RaiseClicked(UnitId, Slot));

        var bt = body.Transform;
        var left = new Vector2(0, 0.5f);
        // The parts scale with the strip's height, so changing the height alone also changes the
        // room left for the text.
        float h = size.Y;
        HouseAdArt.Place(bt, "BannerLogo", art.Get(settings.LogoPicture), Color.white, new Vector2(h * 1.7f, h * 0.68f), new Vector2(h * 1.3f, h * 0.04f), left);
        // The line gets the width left after 3.2 heights: at 640 × 100 it is 320 wide, centred at
        // 220 + 160 = 380 from the left.
        var text = HouseAdArt.Label(bt, "BannerLine", HouseAdTexts.Format("AdBannerLine", "{0} · {1}",
            HouseAdTexts.Of(HouseAdTexts.PromotionKey(promo), promo.Title), HouseAdTexts.Of(HouseAdTexts.PromotionKey(promo, line: true), promo.Line)), (int)Math.Max(14, h * 0.26f), UIPalette.Plum,
            new Vector2(size.X - h * 3.2f, h), new Vector2(h * 2.2f + (size.X - h * 3.2f) / 2, 0), left);
        // Lets a tap on the text reach the body's button behind it.
        text.RaycastTarget = false;
        HouseAdTexts.UseFont(text, "AdBadge");

        var badge = UIFactory.CreateImage(bt, "BannerBadge", UIPalette.Mint, UISprites.SmallFill, new Vector2(h * 0.5f, h * 0.3f));
        badge.RectTransform!.AnchorMin = badge.RectTransform.AnchorMax = new Vector2(0, 1);
        badge.RectTransform.AnchoredPosition = new Vector2(h * 0.32f, -h * 0.2f);
        badge.RaycastTarget = false;
        HouseAdArt.Label(badge.Transform, "BannerBadgeText", "Ad", (int)Math.Max(10, h * 0.18f), UIPalette.Plum, new Vector2(h * 0.5f, h * 0.3f), Vector2.Zero, new Vector2(0.5f, 0.5f), bold: true, key: "AdBadge");

        var close = UIFactory.CreateImage(bt, "BannerClose", UIPalette.Plum, UISprites.Knob, new Vector2(h * 0.44f, h * 0.44f));
        close.RectTransform!.AnchorMin = close.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        close.RectTransform.AnchoredPosition = new Vector2(-h * 0.4f, 0);
        close.RaycastTarget = true;
        HouseAdArt.Label(close.Transform, "BannerCloseMark", "×", (int)Math.Max(12, h * 0.34f), Color.white, new Vector2(h * 0.44f, h * 0.44f), Vector2.Zero, new Vector2(0.5f, 0.5f), bold: true);
        var closeBtn = close.Node.AddComponent<Button>();
        closeBtn.TargetGraphic = close;
        // Passes the whole strip, from which the runtime can read the unit, id and slot.
        closeBtn.OnClick.AddListener(() => runtime.OnBannerClosed(this));
    }
}
