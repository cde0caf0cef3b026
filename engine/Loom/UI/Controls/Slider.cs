/*
 * Maps a pointer position along a rectangle to a value in the range, and the value back to anchors
 * for the fill and handle. UpdateDrag produces a 0..1 fraction and assigns NormalizedValue, which
 * interpolates and passes through Value to Set; Set limits, stores, redraws and then notifies.
 * Range and rounding changes also go through Set but silently. Pointer math and grabOffset both
 * use the space of ClickRect, so they must keep sharing it.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers optionally), shown by
/// stretching <see cref="FillRect"/> and placing <see cref="HandleRect"/> along <see cref="Direction"/>.
/// Pressing or dragging on it sets the value under the pointer at once (no drag threshold).
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;
    SliderDirection direction;
    RectTransform? fillRect, handleRect;
    [NonSerialized] Vector2 grabOffset;

    public LoomEvent<float> OnValueChanged { get; set; } = new();

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    /// <summary>
    /// The explicit redraw is needed because Set returns early when the value still fits, though
    /// its place has moved: 5 in 0..10 sits at 0.5, but in 0..20 at 0.25.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, false); UpdateVisuals(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, false); UpdateVisuals(); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, false); UpdateVisuals(); } }

    public float Value { get => wholeNumbers ? MathF.Round(value) : value; set => Set(value, true); }

    public float NormalizedValue
    {
        // Equal ends leave no span to measure along, so the position is reported as 0.
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, Value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    float Clamp(float v)
    {
        // The ends are ordered first because Math.Clamp throws when its minimum exceeds its
        // maximum, and MinValue may be set above MaxValue.
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float input, bool notify)
    {
        float next = Clamp(input);
        if (value == next) return;
        value = next;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(next);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Limits the stored value without raising OnValueChanged.
        value = Clamp(value);
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (fillRect != null)
        {
            // At n = 0.25 the fill spans 0 to 0.25 along the axis, or 0.75 to 1 when reversed; the
            // other axis stays fully stretched.
            var min = Vector2.Zero; var max = Vector2.One;
            if (Reversed) { if (axis == 0) min.X = 1 - n; else min.Y = 1 - n; }
            else { if (axis == 0) max.X = n; else max.Y = n; }
            fillRect.SetAnchorsAndPivot(min, max, fillRect.Pivot);
        }
        if (handleRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            float p = Reversed ? 1 - n : n;
            // Equal anchors pin the handle to a point on the axis, so its length there doesn't
            // depend on the value.
            if (axis == 0) { min.X = max.X = p; } else { min.Y = max.Y = p; }
            handleRect.SetAnchorsAndPivot(min, max, handleRect.Pivot);
        }
    }

    /// <summary>
    /// The handle's parent comes first, then the fill's, then the slider's own rectangle, so a
    /// slider with neither part still responds.
    /// </summary>
    RectTransform? ClickRect => (handleRect?.Parent as RectTransform) ?? (fillRect?.Parent as RectTransform) ?? RectTransform;

    void UpdateDrag(PointerEventData e)
    {
        var area = ClickRect;
        if (area is null) return;
        if (!UISpace.ScreenPointToLocalPointInRectangle(area, e.Position, e.PressEventCamera ?? e.EnterEventCamera, out var local)) return;
        local -= grabOffset;
        var r = area.Rect;
        int axis = Axis;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        // In a 200 wide area, a point 50 from the left gives 0.25; over 0..10 that is 2.5, which
        // WholeNumbers rounds to 2, as MathF.Round takes halves to the even number.
        float n = axis == 0 ? (local.X - r.xMin) / size : (local.Y - r.yMin) / size;
        n = Math.Clamp(n, 0f, 1f);
        NormalizedValue = Reversed ? 1 - n : n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Checked before the base call, so a refused press neither selects the slider nor marks it
        // pressed.
        if (!IsActiveAndEnabled || !IsInteractable() || eventData.Button != PointerButton.Left) return;
        base.OnPointerDown(eventData);
        grabOffset = Vector2.Zero;
        // grabbing the handle keeps it under the pointer where it was taken, instead of jumping to centre there
        var cam = eventData.PressEventCamera;
        if (handleRect != null && ClickRect is { } area && UISpace.RectangleContainsScreenPoint(handleRect, eventData.Position, cam)
            && UISpace.ScreenPointToLocalPointInRectangle(area, eventData.Position, cam, out var pressed))
        {
            var c = handleRect.Rect.center;
            // The handle's centre goes from its own space through world space into the area's,
            // where the pointer was measured. The early return leaves the value unchanged until a
            // drag.
            var centre = area.InverseTransformPoint(handleRect.TransformPoint(new Vector3(c, 0)));
            grabOffset = pressed - new Vector2(centre.X, centre.Y);
            return;
        }
        UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Checked on each drag event, since the slider can stop being interactable after the
        // press.
        if (!IsActiveAndEnabled || !IsInteractable() || eventData.Button != PointerButton.Left) return;
        UpdateDrag(eventData);
    }

    /// <summary>
    /// The event system turns the threshold back on at every press, so it has to be switched off
    /// each time.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;
}
