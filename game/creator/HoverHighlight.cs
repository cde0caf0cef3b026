using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// The mouse's hover mark: while the pointer rests over a button, a toggle or a list item that takes taps, a soft
/// lavender ring (<see cref="RingPicture"/>) outlines it, drawn on a canvas of its own above the screen's, so the
/// controls themselves are never changed. A press hides it (the control shows its own press) until the mouse
/// moves again, so a tap leaves no mark behind. Touches never show it.
/// </summary>
public class HoverHighlight : Component
{
    public const string RingPicture = "art/ui/marks/hover_ring.svg";
    public const string CanvasName = "HoverCanvas";
    /// <summary>Above every screen's canvases and panels, below the save-failure notice.</summary>
    public const int SortingOrder = 800;
    /// <summary>How far the ring reaches beyond the control's edges, in reference pixels.</summary>
    public const float Outset = 6f;

    public Image? ring;
    [NonSerialized] Vector3 lastMouse = new(float.NaN, float.NaN, 0);
    [NonSerialized] bool hidden = true;

    /// <summary>The control the ring outlines now, if any.</summary>
    [NonSerialized] public Selectable? target;

    /// <summary>Puts the hover mark on the scene being built.</summary>
    public static HoverHighlight Add()
    {
        var canvas = ShellUI.ScreenCanvas(CanvasName, SortingOrder);
        var img = UIFactory.CreateImage(canvas.Transform, "HoverRing", Color.white, ShellArt.UI(RingPicture, 40), new Vector2(100, 100));
        img.Type = ImageType.Sliced;
        img.RaycastTarget = false;
        img.Node.SetActive(false);
        var hover = canvas.Node.AddComponent<HoverHighlight>();
        hover.ring = img;
        return hover;
    }

    protected override void LateUpdate()
    {
        var mouse = Input.mousePosition;
        bool moved = mouse != lastMouse;
        lastMouse = mouse;
        if (Input.GetMouseButton(0) || Input.GetMouseButton(1)) hidden = true;
        else if (moved) hidden = false;
        Show(hidden ? null : Hovered());
    }

    /// <summary>The nearest control under the mouse that would take a tap.</summary>
    static Selectable? Hovered()
    {
        var over = EventSystem.current.GetPointer(-1)?.PointerEnter;
        for (var t = over?.Transform; t is not null; t = t.Parent)
            if (t.Node.GetComponent<Selectable>() is { } s && s.IsActiveAndEnabled)
                return s is Button or Toggle && s.IsInteractable() && s.RectTransform is not null ? s : null;
        return null;
    }

    void Show(Selectable? on)
    {
        if (ring is null || ring.IsDestroyed) return;
        target = on;
        if (on?.RectTransform is not { } rt || RectTransform is not { } area
            || on.GetComponentInParent<Canvas>() is not { } canvas)
        {
            ring.Node.SetActive(false);
            return;
        }
        var screen = UISpace.ScreenRect(rt, canvas.EventCamera);
        if (!UISpace.ScreenPointToLocalPointInRectangle(area, screen.min, null, out var min)
            || !UISpace.ScreenPointToLocalPointInRectangle(area, screen.max, null, out var max))
        {
            ring.Node.SetActive(false);
            return;
        }
        var r = ring.RectTransform!;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.SizeDelta = max - min + new Vector2(2 * Outset, 2 * Outset);
        r.AnchoredPosition = (min + max) / 2 - area.Rect.center;
        ring.Node.SetActive(true);
    }
}
