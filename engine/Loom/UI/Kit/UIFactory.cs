/*
 * Assembles ready-wired node trees for the standard controls. Most builders follow one course:
 * Child makes a node with a rectangle and the needed components, CreateImage and Label add the
 * visible parts, and the control component is then given references to those parts. Since the
 * control finds its parts through these references, a new or replaced part has to be assigned as
 * well as created. CreateDropdown goes further and has BuildDropdownTemplate make the hidden list,
 * which also sets the drop-down's ItemText. Sizes and insets are in canvas units, and several
 * depend on each other, such as a label's inset and the icon beside it.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// Builds the standard controls from code, wired and styled in the house palette: canvases, panels, texts,
/// buttons, toggles, sliders, scrollbars, scroll views, drop-downs and input fields. Every method returns the
/// control; its node's rectangle is centred in the parent at a default size, ready to be placed.
/// </summary>
public static class UIFactory
{
    /// <summary>
    /// Returns the node rather than the canvas, because callers parent their controls to its
    /// transform. The scaler and raycaster are added in every mode.
    /// </summary>
    public static Node CreateCanvas(string name = "Canvas", int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var node = new Node(name, typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var canvas = node.GetComponent<Canvas>()!;
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        if (mode == RenderMode.WorldSpace)
        {
            // a world canvas starts at the origin, one unit per canvas unit; the caller sizes and places it
            node.Transform.LocalPosition = Vector3.Zero;
            node.Transform.LocalScale = Vector3.One;
            node.RectTransform!.SizeDelta = new Vector2(100, 100);
        }
        // Comes last, once the mode, the order and any world-space size are in place.
        canvas.Refresh();
        return node;
    }

    /// <summary>
    /// Lists RectTransform ahead of the requested components, so the node has a rectangle by the
    /// time they are added; the builders rely on this when they use RectTransform without a null
    /// check.
    /// </summary>
    static Node Child(Transform parent, string name, Vector2 size, params Type[] components)
    {
        var types = new List<Type> { typeof(RectTransform) };
        types.AddRange(components);
        var node = new Node(name, parent, types.ToArray());
        node.RectTransform!.SizeDelta = size;
        return node;
    }

    public static Image CreateImage(Transform parent, string name, Color color, Sprite? sprite = null, Vector2? size = null)
    {
        var img = Child(parent, name, size ?? new Vector2(100, 100), typeof(Image)).GetComponent<Image>()!;
        img.Color = color;
        img.Sprite = sprite;
        // A sprite without a border, such as an icon, keeps the default simple type and is
        // stretched whole. The choice is made once here, so a sprite assigned later does not
        // change the type.
        if (sprite is not null && sprite.HasBorder) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A 9-sliced rounded panel.</summary>
    public static Image CreatePanel(Transform parent, string name, Color? color = null, Vector2? size = null) =>
        CreateImage(parent, name, color ?? UIPalette.Cream, UISprites.Panel, size ?? new Vector2(400, 300));

    /// <summary>
    /// Without a rectSize the box is 300 wide and one and a half times the font size high, so size
    /// 28 gives 42. Text is taken out of pointer hits here, which lets a press on a label reach the
    /// control's graphic behind it; a caller who wants clickable text must switch RaycastTarget
    /// back on.
    /// </summary>
    public static Text CreateText(Transform parent, string name, string value, int size = 28, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleLeft, Vector2? rectSize = null)
    {
        var t = Child(parent, name, rectSize ?? new Vector2(300, size * 1.5f), typeof(Text)).GetComponent<Text>()!;
        t.Value = value;
        t.FontSize = size;
        t.Color = color ?? UIPalette.Plum;
        t.Alignment = alignment;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Text that fills its parent: the stretch replaces the default box from CreateText, and the
    /// inset applies to the left and right only.
    /// </summary>
    static Text Label(Transform parent, string value, int size, Color color, TextAnchor alignment, float inset = 0)
    {
        var t = CreateText(parent, "Label", value, size, color, alignment);
        t.RectTransform!.Stretch(inset, 0, inset, 0);
        return t;
    }

    /// <summary>
    /// The image on the button's own node is both what the pointer hits and the target graphic, so
    /// state colours tint the panel and leave the label alone.
    /// </summary>
    public static Button CreateButton(Transform parent, string name, string label, Color? color = null, Vector2? size = null)
    {
        var node = Child(parent, name, size ?? new Vector2(260, 88), typeof(Image), typeof(Button));
        var img = node.GetComponent<Image>()!;
        img.Sprite = UISprites.Panel;
        img.Type = ImageType.Sliced;
        img.Color = color ?? UIPalette.Pink;
        var b = node.GetComponent<Button>()!;
        b.TargetGraphic = img;
        var text = Label(node.Transform, label, 30, Color.white, TextAnchor.MiddleCenter, 12);
        text.FontStyle = FontStyle.Bold;
        return b;
    }

    /// <summary>
    /// The root node has no graphic, so pointer hits come from its children: the box and the label.
    /// The checkmark is left out of hits because it lies over the box.
    /// </summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = false, Vector2? size = null)
    {
        var node = Child(parent, name, size ?? new Vector2(300, 64), typeof(Toggle));
        var box = CreateImage(node.Transform, "Background", Color.white, UISprites.SmallRounded, new Vector2(52, 52));
        var brt = box.RectTransform!;
        brt.SetAnchorsAndPivot(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        // The box spans 4 to 56 from the left edge, and the label below starts at 72, leaving a
        // gap of 16. Change the box size and that inset together.
        brt.AnchoredPosition = new Vector2(4, 0);
        var check = CreateImage(box.Transform, "Checkmark", UIPalette.Plum, UISprites.Checkmark, new Vector2(44, 44));
        check.RaycastTarget = false;
        var text = Label(node.Transform, label, 28, UIPalette.Plum, TextAnchor.MiddleLeft);
        text.RectTransform!.Stretch(72, 0, 0, 0);
        text.RaycastTarget = true; // a click on the label toggles too
        var t = node.GetComponent<Toggle>()!;
        t.TargetGraphic = box;
        t.Graphic = check;
        // Set after Graphic is assigned, so the checkmark is known when the starting state is
        // applied, and without notifying listeners, since this is not a user's choice.
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>
    /// Three layers share the node: a thin track, a fill inside its own area and a handle inside
    /// another. The two areas are plain rectangles that bound where the fill and the handle may
    /// lie.
    /// </summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2? size = null)
    {
        var node = Child(parent, name, size ?? new Vector2(400, 48), typeof(Slider));
        var track = CreateImage(node.Transform, "Background", Color.Lerp(UIPalette.Lavender, Color.white, 0.55f), UISprites.SmallFill);
        track.RectTransform!.SetAnchorsAndPivot(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
        track.RectTransform.SizeDelta = new Vector2(0, 18);
        var fillArea = Child(node.Transform, "Fill Area", Vector2.Zero);
        fillArea.RectTransform!.SetAnchorsAndPivot(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
        // Relative to the slider's width, so at the default 400 the area is 376 wide, 12 in from
        // each end. The fill's own 24 makes up the difference when its anchors span the whole
        // area.
        fillArea.RectTransform.SizeDelta = new Vector2(-24, 18);
        var fill = CreateImage(fillArea.Transform, "Fill", UIPalette.Pink, UISprites.SmallFill);
        fill.RectTransform!.SizeDelta = new Vector2(24, 0);
        var handleArea = Child(node.Transform, "Handle Slide Area", Vector2.Zero);
        // The inset is half the handle's width of 48, so a handle centred on either end of the
        // area stays within the slider. A wider handle needs a larger inset.
        handleArea.RectTransform!.Stretch(24, 0, 24, 0);
        var handle = CreateImage(handleArea.Transform, "Handle", Color.white, UISprites.Knob, new Vector2(48, 0));
        var s = node.GetComponent<Slider>()!;
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        s.TargetGraphic = handle;
        return s;
    }

    public static Scrollbar CreateScrollbar(Transform parent, string name, ScrollbarDirection direction = ScrollbarDirection.BottomToTop, Vector2? size = null)
    {
        // Picks only the default shape, 16x300 or 300x16; a size given by the caller is used as it
        // is, whatever the direction.
        bool vertical = direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;
        var node = Child(parent, name, size ?? (vertical ? new Vector2(16, 300) : new Vector2(300, 16)), typeof(Image), typeof(Scrollbar));
        var bg = node.GetComponent<Image>()!;
        bg.Sprite = UISprites.SmallFill; bg.Type = ImageType.Sliced;
        bg.Color = new Color(1, 1, 1, 0.35f);
        // Draws the sliced borders at two thirds of their usual size, 12 units becoming 8, to suit
        // a bar this thin. The handle uses the same factor so its corners match.
        bg.PixelsPerUnitMultiplier = 1.5f;
        var area = Child(node.Transform, "Sliding Area", Vector2.Zero);
        area.RectTransform!.Stretch();
        var handle = CreateImage(area.Transform, "Handle", UIPalette.Lavender, UISprites.SmallFill);
        handle.PixelsPerUnitMultiplier = 1.5f;
        // Clears the 100x100 default from CreateImage. With no extra size, the handle covers
        // exactly the span between its anchors, so its length can be set through them.
        handle.RectTransform!.SizeDelta = Vector2.Zero;
        var sb = node.GetComponent<Scrollbar>()!;
        sb.Direction = direction;
        sb.HandleRect = handle.RectTransform;
        sb.TargetGraphic = handle;
        return sb;
    }

    /// <summary>A scroll view: viewport clipping a content rectangle (anchored to the top), with a vertical scrollbar.</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2? size = null, bool withScrollbar = true)
    {
        var node = Child(parent, name, size ?? new Vector2(400, 500), typeof(Image), typeof(ScrollRect));
        var bg = node.GetComponent<Image>()!;
        bg.Sprite = UISprites.Panel; bg.Type = ImageType.Sliced;
        bg.Color = Color.Lerp(UIPalette.Mint, Color.white, 0.45f);
        var viewport = Child(node.Transform, "Viewport", Vector2.Zero, typeof(RectMask2D), typeof(Image));
        // The right inset leaves room for the scrollbar: the bar takes 10 to 24 from the edge, so
        // 30 leaves a gap of 6. Without a bar all four sides use 10.
        viewport.RectTransform!.Stretch(10, 10, withScrollbar ? 30 : 10, 10);
        var vimg = viewport.GetComponent<Image>()!;
        // At zero alpha the image draws nothing, but its RaycastTarget stays on, so the viewport
        // has a graphic for the pointer to hit between the content's items.
        vimg.Color = Color.clear;
        var content = Child(viewport.Transform, "Content", Vector2.Zero);
        var crt = content.RectTransform!;
        // Anchored along the top with the pivot there too, so raising the height extends the
        // content downward and its top edge stays put. The width follows the viewport, and 600 is
        // just a starting height for the caller to change.
        crt.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1));
        crt.SizeDelta = new Vector2(0, 600);
        var sr = node.GetComponent<ScrollRect>()!;
        sr.Viewport = viewport.RectTransform;
        sr.Content = crt;
        sr.Horizontal = false;
        if (withScrollbar)
        {
            var bar = CreateScrollbar(node.Transform, "Scrollbar Vertical", ScrollbarDirection.BottomToTop);
            var brt = bar.RectTransform!;
            brt.SetAnchorsAndPivot(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
            // The bar stretches with the view's height but is 28 shorter, 14 at each end: 472 in a
            // view 500 high.
            brt.SizeDelta = new Vector2(14, -28);
            brt.AnchoredPosition = new Vector2(-10, 0);
            sr.VerticalScrollbar = bar;
        }
        return sr;
    }

    /// <summary>
    /// Null options leave the list empty, to be filled later. The template is built last and needs
    /// the drop-down itself, as its parent and as the holder of ItemText.
    /// </summary>
    public static Dropdown CreateDropdown(Transform parent, string name, IEnumerable<string>? options = null, Vector2? size = null)
    {
        var node = Child(parent, name, size ?? new Vector2(360, 80), typeof(Image), typeof(Dropdown));
        var img = node.GetComponent<Image>()!;
        img.Sprite = UISprites.Panel; img.Type = ImageType.Sliced;
        img.Color = Color.white;
        var caption = Label(node.Transform, "", 28, UIPalette.Plum, TextAnchor.MiddleLeft);
        caption.Node.Name = "Label";
        // The arrow takes 20 to 56 from the right edge, so the inset of 64 keeps a long caption 8
        // clear of it.
        caption.RectTransform!.Stretch(24, 0, 64, 0);
        var arrow = CreateImage(node.Transform, "Arrow", UIPalette.Plum, UISprites.ArrowDown, new Vector2(36, 36));
        arrow.RaycastTarget = false;
        var art = arrow.RectTransform!;
        art.SetAnchorsAndPivot(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        art.AnchoredPosition = new Vector2(-20, 0);
        var d = node.GetComponent<Dropdown>()!;
        d.TargetGraphic = img;
        d.CaptionText = caption;
        if (options is not null) d.AddOptions(options);
        d.Template = BuildDropdownTemplate(d);
        return d;
    }

    /// <summary>The pop-up list a drop-down copies when it opens: a panel, a clipped scrolling viewport and one inactive row.</summary>
    internal static RectTransform BuildDropdownTemplate(Dropdown d)
    {
        var node = Child(d.Transform, "Template", new Vector2(0, 320), typeof(Image), typeof(ScrollRect));
        var rt = node.RectTransform!;
        // Anchored to the drop-down's bottom edge with the pivot at its own top, so the list hangs
        // below, as wide as the control, and the offset of -6 leaves a small gap.
        rt.SetAnchorsAndPivot(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1));
        rt.SizeDelta = new Vector2(0, 320);
        rt.AnchoredPosition = new Vector2(0, -6);
        var bg = node.GetComponent<Image>()!;
        bg.Sprite = UISprites.Panel; bg.Type = ImageType.Sliced;
        bg.Color = Color.white;
        var viewport = Child(node.Transform, "Viewport", Vector2.Zero, typeof(RectMask2D), typeof(Image));
        viewport.RectTransform!.Stretch(8, 8, 8, 8);
        viewport.GetComponent<Image>()!.Color = Color.clear;
        var content = Child(viewport.Transform, "Content", Vector2.Zero);
        var crt = content.RectTransform!;
        crt.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // Exactly one row high, matching the item below. The viewport is 320 less two insets of 8,
        // or 304, so 4.75 rows show at once; the cut row hints that the list scrolls.
        crt.SizeDelta = new Vector2(0, 64);
        var item = Child(content.Transform, "Item", new Vector2(0, 64), typeof(Toggle), typeof(DropdownItem));
        var irt = item.RectTransform!;
        irt.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        irt.SizeDelta = new Vector2(0, 64);
        var itemBg = CreateImage(item.Transform, "Item Background", Color.white, UISprites.SmallFill);
        itemBg.RectTransform!.Stretch(2, 2, 2, 2);
        var check = CreateImage(item.Transform, "Item Checkmark", UIPalette.Plum, UISprites.Checkmark, new Vector2(34, 34));
        check.RaycastTarget = false;
        var crt2 = check.RectTransform!;
        crt2.SetAnchorsAndPivot(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        // The checkmark ends at 14 + 34 = 48, and the label starts at 60.
        crt2.AnchoredPosition = new Vector2(14, 0);
        var label = Label(item.Transform, "Option", 28, UIPalette.Plum, TextAnchor.MiddleLeft);
        label.RectTransform!.Stretch(60, 0, 12, 0);
        var toggle = item.GetComponent<Toggle>()!;
        toggle.TargetGraphic = itemBg;
        toggle.Graphic = check;
        toggle.FadeGraphic = false; // the list closes on a choice: nothing to fade
        // Starts from the default block and replaces three states. The row background is white and
        // the tint is multiplied in, so these colours appear as given.
        var colors = ColorBlock.Default;
        colors.HighlightedColor = Color.Lerp(UIPalette.Lavender, Color.white, 0.6f);
        colors.PressedColor = Color.Lerp(UIPalette.Lavender, Color.white, 0.3f);
        colors.SelectedColor = Color.white;
        toggle.Colors = colors;
        var row = item.GetComponent<DropdownItem>()!;
        row.Toggle = toggle;
        row.Text = label;
        var sr = node.GetComponent<ScrollRect>()!;
        sr.Viewport = viewport.RectTransform;
        sr.Content = crt;
        sr.Horizontal = false;
        sr.MovementType = MovementType.Clamped;
        // Set here rather than by the caller, so whoever builds a template gets ItemText pointing
        // into that same template; the caller has only Template left to assign.
        d.ItemText = label;
        // Switches off the whole template, row included, so it is not shown under the control.
        node.SetActive(false);
        return rt;
    }

    public static InputField CreateInputField(Transform parent, string name, string placeholder = "Enter text...", Vector2? size = null)
    {
        // the field clips its text: a long line slides inside it rather than spilling out
        var node = Child(parent, name, size ?? new Vector2(400, 80), typeof(Image), typeof(InputField), typeof(RectMask2D));
        var img = node.GetComponent<Image>()!;
        img.Sprite = UISprites.Panel; img.Type = ImageType.Sliced;
        img.Color = Color.white;
        // Multiplying by white at 0.45 alpha keeps the plum hue and only makes it fainter than
        // typed text.
        var ph = Label(node.Transform, placeholder, 28, UIPalette.Plum * new Color(1, 1, 1, 0.45f), TextAnchor.MiddleLeft);
        ph.Node.Name = "Placeholder";
        ph.RectTransform!.Stretch(24, 0, 24, 0);
        var text = Label(node.Transform, "", 28, UIPalette.Plum, TextAnchor.MiddleLeft);
        text.Node.Name = "Text";
        text.RectTransform!.Stretch(24, 0, 24, 0);
        // Typed text stays on one line however long it grows; the RectMask2D on the field's node
        // cuts off what passes the edge. The placeholder keeps the default wrapping.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var f = node.GetComponent<InputField>()!;
        f.TargetGraphic = img;
        f.Placeholder = ph;
        f.TextComponent = text;
        return f;
    }
}
