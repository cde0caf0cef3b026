using System.Numerics;
using Loom;
using Tavik.Inputs;

namespace Lumira;

// The "Gestures" page: world objects with colliders under the touch recogniser, a tap bubble, a drag block, a
// star to pinch and turn, a tile half under a UI panel, and a tray whose card can be flicked and glides to rest
// inside it. World positions are relative to the page's centre; UI labels sit over them at 128 reference
// pixels a world unit.
public static partial class WidgetGallerySceneBuilder
{
    const float PixelsPerUnit = 128;

    /// <summary>Where the tray's card may go (world units, relative to the page centre).</summary>
    public static readonly Rect TrayArea = new(-2.3f, -3.2f, 4.6f, 2.0f);

    static partial void BuildGestures(Transform page)
    {
        var stage = new Node("GestureStage");
        var switcher = page.Node.AddComponent<GalleryStage>();
        switcher.stage = stage;
        switcher.backdrop = FindBackdrop(page);

        var recogniser = new Node("GestureRecogniser", stage.Transform).AddComponent<TavikTouch2D>();
        recogniser.enableZoomGesture = true;
        recogniser.disableOverUIPanes = true;

        Caption(page, "GesturesCaption", "Tap, drag, pinch and turn. With a mouse, hold Ctrl.", new Vector2(0, 460)).RaycastTarget = false;
        var readoutText = Label(page, "GestureReadout", "Try a gesture", new Vector2(0, -4.05f), 26);
        var readout = readoutText.Node.AddComponent<GalleryReadout>();
        readout.label = readoutText;

        var bubble = WorldSprite(stage.Transform, "TapBubble", "bubble", new Vector2(-1.7f, 2.5f), 3);
        bubble.AddComponent<CircleCollider2D>().Radius = 0.55f;
        var tap = bubble.AddComponent<GalleryBubble>();
        tap.label = Label(page, "TapLabel", "Taps: 0", new Vector2(-1.7f, 1.65f));
        tap.readout = readout;

        var block = WorldSprite(stage.Transform, "DragBlock", "block", new Vector2(0, 2.5f), 5);
        block.AddComponent<BoxCollider2D>().Size = new Vector2(1.1f, 1.1f);
        var drag = block.AddComponent<GalleryBlock>();
        drag.label = Label(page, "DragLabel", "Drag", new Vector2(0, 1.65f));
        drag.readout = readout;

        var star = WorldSprite(stage.Transform, "PinchStar", "star", new Vector2(1.6f, 2.5f), 4, GalleryStar.MaxScale);
        star.AddComponent<CircleCollider2D>().Radius = 0.68f;
        star.AddComponent<GalleryStar>().readout = readout;
        Label(page, "PinchLabel", "Pinch and turn", new Vector2(1.6f, 1.65f));

        var tile = WorldSprite(stage.Transform, "ShieldTile", "tile", new Vector2(0, 0.45f), 1);
        tile.AddComponent<BoxCollider2D>().Size = new Vector2(3.2f, 1.2f);
        var shielded = tile.AddComponent<GalleryShielded>();
        shielded.art = tile.GetComponent<SpriteRenderer>();
        shielded.label = Label(page, "ShieldLabel", "Reached 0×", new Vector2(-0.85f, 0.45f));
        shielded.readout = readout;
        var cover = UIFactory.CreatePanel(page, "CoverPanel", UIPalette.Lavender, new Vector2(1.9f, 1.5f) * PixelsPerUnit);
        cover.RectTransform!.AnchoredPosition = OnPage(new Vector2(0.95f, 0.45f));
        var coverText = UIFactory.CreateText(cover.Transform, "CoverText", "A UI panel:\ntouches here\nstay with it", 22, ShellUI.Plum, TextAnchor.MiddleCenter);
        coverText.RectTransform!.Stretch();
        coverText.RaycastTarget = false;

        Label(page, "TrayLabel", "Flick the card: it glides and stops at the edge", new Vector2(0, -1.0f));
        var tray = WorldSprite(stage.Transform, "ScrollTray", "tray", TrayArea.center, 0);
        tray.AddComponent<BoxCollider2D>().Size = TrayArea.size;
        var card = WorldSprite(stage.Transform, "ScrollCard", "card", TrayArea.center, 2);
        var glide = card.AddComponent<RestrictiveScrollable>();
        glide.direction = Vector2.One;
        glide.innerSize = new Vector2(1, 1);
        switcher.bounded = glide;
        switcher.boundsOnStage = TrayArea;
        var flick = tray.AddComponent<TavikScroll>();
        flick.scrollable = glide;
        flick.onBeginScroll.AddListener(() => readout.Say("Flick the card…"));
        flick.onEndAutoScroll.AddListener(() => readout.Say("The card came to rest"));

        stage.SetActive(false);
    }

    /// <param name="largest">The largest scale the sprite is shown at, so it is rasterised sharp enough for it.</param>
    static Node WorldSprite(Transform stage, string name, string art, Vector2 at, int order, float largest = 1.25f)
    {
        var node = new Node(name, stage, typeof(SpriteRenderer));
        node.Transform.LocalPosition = new Vector3(at, 0);
        var sr = node.GetComponent<SpriteRenderer>()!;
        sr.Sprite = SvgSprites.LoadScalable(ShellArt.ContentPath($"art/gallery/{art}.svg"), new SvgSpriteOptions
        {
            RasterScale = largest,
            CanvasUnitsPerWorldUnit = PixelsPerUnit,
            Crop = false,
            Name = "gallery-" + art,
        });
        sr.SortingOrder = order;
        return node;
    }

    /// <summary>A label over the stage at a world point; it lets touches through to the objects under it.</summary>
    static Text Label(Transform page, string name, string text, Vector2 world, int size = 22)
    {
        var t = UIFactory.CreateText(page, name, text, size, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(600, 40));
        t.RectTransform!.AnchoredPosition = OnPage(world);
        t.RaycastTarget = false;
        return t;
    }

    static Vector2 OnPage(Vector2 world) => world * PixelsPerUnit;

    static Graphic? FindBackdrop(Transform page)
    {
        for (var t = page.Parent; t is not null; t = t.Parent)
            if (t.Node.GetComponent<Canvas>() is not null)
                foreach (var child in t.Children)
                    if (child.Name == "Background") return child.Node.GetComponent<Graphic>();
        return null;
    }
}
