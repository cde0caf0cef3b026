/*
 * Scrolls by changing the content's AnchoredPosition, while edges are compared in the view's local
 * space. UpdateBounds refreshes viewBounds and contentBounds, and CalculateOffset reads them to
 * tell how far the content must move back, so the bounds have to be current before it is called.
 * Drag, wheel and scrollbar input move the content directly. LateUpdate then adds spring-back and
 * inertia, measures the velocity during a drag, and updates the scrollbars and raises
 * OnValueChanged when bounds or position differ from the stored ones.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging and by the wheel. At the edges the
/// content stops (clamped), goes on freely (unrestricted) or stretches with resistance and springs back
/// within about <see cref="Elasticity"/> seconds (elastic). After a drag the content keeps its
/// <see cref="Velocity"/> and slows by <see cref="DecelerationRate"/> per second when <see cref="Inertia"/> is
/// on. Disabling the component stops it taking events, so drags fall through to an enclosing scroll rect.
/// </summary>
public class ScrollRect : Component, IRequiresRect, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? content, viewport;
    Scrollbar? horizontalScrollbar, verticalScrollbar;
    /// <summary>
    /// pointerStart is in the view's local space and contentStart is the anchored position at the
    /// start of the drag; OnDrag works from both.
    /// </summary>
    [NonSerialized] Vector2 pointerStart, contentStart, velocity, prevPosition;
    [NonSerialized] Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    /// <summary>
    /// hasPrev stays false until the first LateUpdate with content, which fills the scrollbars
    /// without raising OnValueChanged.
    /// </summary>
    [NonSerialized] bool dragging, hasPrev;

    public RectTransform? Content { get => content; set => content = value; }
    public RectTransform? Viewport { get => viewport; set => viewport = value; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public LoomEvent<Vector2> OnValueChanged { get; set; } = new();

    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            // The old bar is unhooked first, otherwise it would go on moving the content.
            // Assigning the same bar again leaves one listener.
            horizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalFromBar);
            horizontalScrollbar = value;
            horizontalScrollbar?.OnValueChanged.AddListener(SetHorizontalFromBar);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            verticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalFromBar);
            verticalScrollbar = value;
            verticalScrollbar?.OnValueChanged.AddListener(SetVerticalFromBar);
        }
    }

    void SetHorizontalFromBar(float v) => SetNormalizedPosition(v, 0);
    void SetVerticalFromBar(float v) => SetNormalizedPosition(v, 1);

    /// <summary>
    /// Without a viewport the component's own rectangle is the view.
    /// </summary>
    RectTransform ViewRect => viewport ?? RectTransform!;

    bool Active => IsActiveAndEnabled && content != null;

    public void StopMovement() => velocity = Vector2.Zero;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            // Content that fits has no hidden width to divide by, so the answer is just 0 or 1.
            if (contentBounds.width <= viewBounds.width + 0.001f) return viewBounds.xMin > contentBounds.xMin ? 1 : 0;
            // With the view at 0 to 100 and the content at -50 to 250, this is 50 / 200 = 0.25.
            return (viewBounds.xMin - contentBounds.xMin) / (contentBounds.width - viewBounds.width);
        }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            if (contentBounds.height <= viewBounds.height + 0.001f) return viewBounds.yMin > contentBounds.yMin ? 1 : 0;
            return (viewBounds.yMin - contentBounds.yMin) / (contentBounds.height - viewBounds.height);
        }
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Axis 0 is horizontal and 1 vertical. The value isn't clamped here, so one outside 0 to 1
    /// asks for a place beyond the edge.
    /// </summary>
    void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        // Pending layout runs first, or the hidden size would come from old rectangles.
        LayoutRebuilder.RebuildDirty();
        UpdateBounds();
        float hidden = axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height;
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        // With 200 units hidden and the view starting at 0, value 0.25 puts the content's low edge
        // at -50. The anchored position then moves by the difference from the present edge.
        float targetMin = viewMin - value * hidden;
        var ap = content.AnchoredPosition;
        float now = axis == 0 ? ap.X : ap.Y;
        float next = now + targetMin - contentMin;
        // Tiny differences leave both position and velocity alone.
        if (MathF.Abs(next - now) <= 0.01f) return;
        // Clears the speed on this axis, so inertia doesn't carry the content away from the place
        // just set.
        if (axis == 0) { ap.X = next; velocity.X = 0; } else { ap.Y = next; velocity.Y = 0; }
        content.AnchoredPosition = ap;
        UpdateBounds();
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // A press stops coasting content before any drag begins.
        velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !Active) return;
        UpdateBounds();
        // If the pointer can't be mapped, dragging stays false and OnDrag ignores the moves that
        // follow.
        if (!UISpace.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out pointerStart)) return;
        contentStart = content!.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || !Active) return;
        if (!UISpace.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than added up per event, so the content meets
        // the pointer again after being stretched past an edge.
        var position = contentStart + (local - pointerStart);
        var offset = CalculateOffset(position - content!.AnchoredPosition);
        // This puts the content exactly at the edge; the elastic branch then gives part of the
        // overshoot back.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Velocity is kept, and LateUpdate uses it to coast or spring back.
        dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!Active) return;
        LayoutRebuilder.RebuildDirty();
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // the wheel turned up (positive) reveals content above
        delta.Y *= -1;
        // With one axis enabled the larger wheel component drives it, so a sideways wheel also
        // scrolls a vertical list.
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = content!.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped content is corrected here. Elastic content may pass the edge and is brought
        // back by LateUpdate.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>
    /// Keeps the present coordinate on a disabled axis. With clamped movement the UpdateBounds call
    /// may shift the content once more.
    /// </summary>
    void SetContentAnchoredPosition(Vector2 position)
    {
        var ap = content!.AnchoredPosition;
        if (!Horizontal) position.X = ap.X;
        if (!Vertical) position.Y = ap.Y;
        if (position != ap)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        LayoutRebuilder.RebuildDirty();
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        // A zero delta asks how far the content is out of bounds where it stands.
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    // Past an edge the spring replaces inertia and takes the coasting speed as its
                    // starting speed, so the motion doesn't jump.
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135 a speed of 1000 falls to 135 after one second, however many frames
                    // that takes.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { velocity.X = v; position.X = p; } else { velocity.Y = v; position.Y = p; }
            }
            if (MovementType == MovementType.Clamped)
            {
                // Checked against the planned position before it is written, so coasting stops at
                // the edge.
                offset = CalculateOffset(position - content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia && dt > 0)
        {
            var fresh = (content.AnchoredPosition - prevPosition) / dt;
            // Blends the content's measured speed into the old one to even out jerky input. A
            // frame of 0.02 s gives the new value a weight of 0.2; from 0.1 s on it replaces the
            // old one.
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        var ap = content.AnchoredPosition;
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || ap != prevPosition)
        {
            UpdateScrollbars(offset);
            if (hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            // ap was read before the listeners ran, so a move made by a listener counts as a
            // change in the next frame.
            prevViewBounds = viewBounds; prevContentBounds = contentBounds; prevPosition = ap; hasPrev = true;
        }
    }

    void UpdateScrollbars(Vector2 offset)
    {
        if (horizontalScrollbar != null)
        {
            // The handle shows the visible share and shrinks while overstretched: view 100 and
            // content 400 give 0.25, or 0.2 when 20 units past the edge.
            horizontalScrollbar.Size = contentBounds.width > 0 ? Math.Clamp((viewBounds.width - MathF.Abs(offset.X)) / contentBounds.width, 0f, 1f) : 1f;
            // Set without notifying, or the bar would call SetNormalizedPosition and could clear
            // the velocity.
            horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.Size = contentBounds.height > 0 ? Math.Clamp((viewBounds.height - MathF.Abs(offset.Y)) / contentBounds.height, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    // Critically damped spring toward target, as used for the elastic snap-back.
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below finite when the elasticity is 0.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A polynomial approximation of e to the power of -x.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step has passed the target, from either side. The result then lands on the
        // target with zero speed. dt must be above 0, which LateUpdate checks.
        if (target - current > 0 == output > target) { output = target; velocity = (output - target) / dt; }
        return output;
    }

    /// <summary>
    /// Resistance grows with the pull, and the result approaches the view size without reaching it.
    /// In a view of 100, a pull of 50 gives 100 * (1 - 1 / 1.275), about 21.6, with the sign of the
    /// input.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1e-3f, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// More than a read: with clamped movement it also moves content that has left an edge, then
    /// measures it again.
    /// </summary>
    void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (content == null) { contentBounds = default; return; }
        contentBounds = ContentBoundsInView(view);
        var size = contentBounds.size;
        var center = contentBounds.center;
        var pivot = content.Pivot;
        Adjust(ref size, ref center, pivot);
        contentBounds = new Rect(center - size / 2, size);
        if (MovementType == MovementType.Clamped)
        {
            var delta = Vector2.Zero;
            // Taking the smaller shift closes the gap without opening one on the other side. With
            // the view at 0 to 100 and the content at -250 to 50, the choices are 250 and 50, so
            // it moves by 50.
            if (viewBounds.xMax > contentBounds.xMax) delta.X = MathF.Min(viewBounds.xMin - contentBounds.xMin, viewBounds.xMax - contentBounds.xMax);
            else if (viewBounds.xMin < contentBounds.xMin) delta.X = MathF.Max(viewBounds.xMin - contentBounds.xMin, viewBounds.xMax - contentBounds.xMax);
            if (viewBounds.yMin < contentBounds.yMin) delta.Y = MathF.Max(viewBounds.yMin - contentBounds.yMin, viewBounds.yMax - contentBounds.yMax);
            else if (viewBounds.yMax > contentBounds.yMax) delta.Y = MathF.Min(viewBounds.yMin - contentBounds.yMin, viewBounds.yMax - contentBounds.yMax);
            if (!Horizontal) delta.X = 0;
            if (!Vertical) delta.Y = 0;
            // Ignores rounding noise, which would otherwise rewrite the position on each call.
            if (delta.LengthSquared() > 1e-6f)
            {
                content.AnchoredPosition += delta;
                contentBounds = ContentBoundsInView(view);
                size = contentBounds.size; center = contentBounds.center;
                Adjust(ref size, ref center, pivot);
                contentBounds = new Rect(center - size / 2, size);
            }
        }
    }

    void Adjust(ref Vector2 size, ref Vector2 center, Vector2 pivot)
    {
        // content smaller than the view is treated as the view's size, so it rests at its pivot side
        var excess = viewBounds.size - size;
        // In a view of 100, content 40 wide with pivot 0 and centre 20 gets its centre moved to 50
        // and its size set to 100. Its bounds become 0 to 100, so it counts as at rest with its
        // left edge on the view's.
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = viewBounds.width; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewBounds.height; }
    }

    Rect ContentBoundsInView(RectTransform view)
    {
        var r = content!.Rect;
        // Goes from content space through world space to the view's local space; this order fits
        // the row vectors of System.Numerics.
        var m = content.LocalToWorldMatrix * view.WorldToLocalMatrix;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Span<Vector3> corners = stackalloc Vector3[4] { new(r.xMin, r.yMin, 0), new(r.xMin, r.yMax, 0), new(r.xMax, r.yMax, 0), new(r.xMax, r.yMin, 0) };
        foreach (var c in corners)
        {
            // Taking the extremes of four transformed corners gives an upright box even when the
            // content is rotated or scaled.
            var p = Vector3.Transform(c, m);
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>
    /// Gives the correction to add if the content were moved by delta, or zero when it would cover
    /// the view. With the view at 0 to 100 and the content at 0 to 300, a delta of 30 on X leaves a
    /// gap on the left and returns -30. Adjust has made the bounds at least as large as the view,
    /// so beyond the small tolerance only one side of an axis can be open.
    /// </summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.min; var max = contentBounds.max;
        if (Horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            float maxOffset = viewBounds.xMax - max.X, minOffset = viewBounds.xMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            float maxOffset = viewBounds.yMax - max.Y, minOffset = viewBounds.yMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }
}
