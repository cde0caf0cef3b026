using System.Numerics;

namespace Loom;

/// <summary>
/// Base of everything a canvas draws. A graphic draws into its node's rectangle (<see cref="OnPopulate"/>,
/// called every frame the canvas draws) and, when <see cref="RaycastTarget"/> is set, can be hit by the
/// pointer. <see cref="Color"/> is the graphic's own colour; transitions (buttons) fade a separate tint with
/// <see cref="CrossFadeColor"/> so they never overwrite it. Enabling, disabling or resizing marks the
/// enclosing layout for rebuilding.
/// </summary>
public abstract class Graphic : Component, IRequiresRect, ILayoutElement
{
    Color color = Color.white;
    [NonSerialized] internal Color tint = Color.white;
    [NonSerialized] internal Color tintFrom = Color.white, tintTo = Color.white;
    [NonSerialized] internal float tintElapsed, tintDuration;
    [NonSerialized] internal bool tintIgnoreTimeScale, tintFading;

    public virtual Color Color { get => color; set => color = value; }

    /// <summary>A shared draw setting: its tint, texture and blend mode apply on top of this graphic's own.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour multiplied in by transitions (crossfades).</summary>
    public Color TintColor => tint;

    [NonSerialized] Canvas? canvas;
    [NonSerialized] int canvasFrame = -1;

    /// <summary>The nearest enclosing canvas (looked up at most once a frame).</summary>
    public Canvas? Canvas
    {
        get
        {
            int frame = Time.frameCount;
            if (canvasFrame == frame && (canvas is null || !canvas.IsDestroyed)) return canvas;
            canvas = null;
            for (var t = (Transform?)Transform; t is not null && canvas is null; t = t.Parent)
                foreach (var c in t.Node.components)
                    if (c is Canvas cv && cv.Enabled && !cv.IsDestroyed) { canvas = cv; break; }
            canvasFrame = frame;
            return canvas;
        }
    }

    public RectTransform RectTransformOrThrow => RectTransform ?? throw new InvalidOperationException("graphic without a rect transform");

    /// <summary>True when everything drawn lies inside the rectangle, so a graphic clipped away can be skipped.
    /// Graphics that draw past their rectangle (overflowing text) say false.</summary>
    public virtual bool DrawsInsideRect => true;

    /// <summary>Emits this graphic's triangles, in the node's local space.</summary>
    protected internal abstract void OnPopulate(GraphicDrawer drawer);

    /// <summary>Whether the local point hits this graphic (the rectangle by default).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => RectTransformOrThrow.Rect.Contains(localPoint);

    /// <summary>Resizes the rectangle to the content's natural size (the sprite's pixels, the text's preferred size).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Fades the tint toward <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target.a = tint.a;
        if (duration <= 0f || !IsActiveAndEnabled)
        {
            tint = target; tintFading = false;
            return;
        }
        tintFrom = tint; tintTo = target; tintElapsed = 0; tintDuration = duration; tintIgnoreTimeScale = ignoreTimeScale;
        if (!tintFading)
        {
            tintFading = true;
            UIRuntime.Of(Engine.RequireCurrent()).AddFade(this);
        }
    }

    /// <summary>Advances a running crossfade; false when it has finished.</summary>
    internal bool TickFade()
    {
        if (!tintFading || IsDestroyed) return false;
        tintElapsed += tintIgnoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        float k = tintDuration <= 0 ? 1 : Math.Clamp(tintElapsed / tintDuration, 0f, 1f);
        tint = Color.Lerp(tintFrom, tintTo, k);
        if (k >= 1f) tintFading = false;
        return tintFading;
    }

    /// <summary>Asks the enclosing layout to rebuild (content or size that affects layout changed).</summary>
    public void SetLayoutDirty()
    {
        var rt = RectTransform;
        if (rt is not null) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected internal override void OnEnable() => SetLayoutDirty();
    protected internal override void OnDisable() => SetLayoutDirty();

    // Layout: graphics have no size preference of their own unless they override these.
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float MinWidth => 0;
    public virtual float PreferredWidth => 0;
    public virtual float FlexibleWidth => -1;
    public virtual float MinHeight => 0;
    public virtual float PreferredHeight => 0;
    public virtual float FlexibleHeight => -1;
    public virtual int LayoutPriority => 0;
}
