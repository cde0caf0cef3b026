/*
 * Converts pointer positions and assigned values into a 0..1 position and shows it by anchoring
 * the handle inside its parent, the track. Presses on the track and drags go through UpdateDrag,
 * which assigns Value; every write ends in Set, which clamps, redraws and then notifies. The raw
 * position is stored and snapped only when read, so drawing and events both work with the snapped
 * one.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// A handle of relative <see cref="Size"/> sliding along a track; <see cref="Value"/> (0..1) is its position,
/// optionally snapped to <see cref="NumberOfSteps"/>. Dragging the handle moves it with the pointer; pressing
/// the track jumps the handle there. A <see cref="ScrollRect"/> drives and follows it.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    float value, size = 0.2f;
    int numberOfSteps;
    ScrollbarDirection direction = ScrollbarDirection.LeftToRight;
    RectTransform? handleRect;
    [NonSerialized] Vector2 dragOffset;

    public LoomEvent<float> OnValueChanged { get; set; } = new();

    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public ScrollbarDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public float Size { get => size; set { size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }
    /// <summary>
    /// 0 and 1 both mean continuous, as the getter snaps only above 1. Set gets the raw position
    /// again so the handle is redrawn on the new steps.
    /// </summary>
    public int NumberOfSteps { get => numberOfSteps; set { numberOfSteps = Math.Max(0, value); Set(this.value, false); } }

    public float Value
    {
        get
        {
            float v = value;
            // With 5 steps, a raw 0.3 gives 0.3 * 4 = 1.2, rounded to 1, so 0.25.
            if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
            return v;
        }
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    int Axis => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    void Set(float input, bool notify)
    {
        // Snapped values are compared, so movement within one step raises no event.
        float old = Value;
        value = Math.Clamp(input, 0f, 1f);
        if (old == Value) { UpdateVisuals(); return; }
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(Value);
    }

    protected internal override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    void UpdateVisuals()
    {
        if (handleRect == null) return;
        var min = Vector2.Zero; var max = Vector2.One;
        float movement = Value * (1 - size);
        // With size 0.2 and Value 0.25, movement is 0.2: anchors run 0.2 to 0.4, or 0.6 to 0.8
        // when reversed.
        float a = Reversed ? 1 - movement - size : movement;
        if (Axis == 0) { min.X = a; max.X = a + size; } else { min.Y = a; max.Y = a + size; }
        handleRect.SetAnchorsAndPivot(min, max, handleRect.Pivot);
    }

    RectTransform? Track => handleRect?.Parent as RectTransform;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || handleRect == null) return;
        // Cleared so that a jump on the track doesn't use the grip of an earlier press. A press on
        // the handle stores its offset from the centre and leaves the value alone until a drag.
        dragOffset = Vector2.Zero;
        var cam = eventData.PressEventCamera;
        if (UISpace.RectangleContainsScreenPoint(handleRect, eventData.Position, cam)
            && UISpace.ScreenPointToLocalPointInRectangle(handleRect, eventData.Position, cam, out var local))
            dragOffset = local - handleRect.Rect.center;
        else UpdateDrag(eventData);
    }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || eventData.Button != PointerButton.Left) return;
        UpdateDrag(eventData);
    }

    void UpdateDrag(PointerEventData e)
    {
        var track = Track;
        if (track is null) return;
        if (!UISpace.ScreenPointToLocalPointInRectangle(track, e.Position, e.PressEventCamera, out var local)) return;
        var r = track.Rect;
        // Pointer less grip offset is the wanted handle centre; taking off half the handle's size
        // without SizeDelta gives its corner, relative to the track's.
        var handleCorner = local - dragOffset - r.position - (handleRect!.Rect.size - handleRect.SizeDelta) * 0.5f;
        // On a 200 wide track with size 0.2, 160 remain, so a corner at 40 gives 0.25. A handle
        // filling the track leaves nothing to divide by, hence the exit below.
        float remaining = (Axis == 0 ? r.width : r.height) * (1 - size);
        if (remaining <= 0) { Value = 0; return; }
        float pos = Axis == 0 ? handleCorner.X : handleCorner.Y;
        float v = Math.Clamp(pos / remaining, 0f, 1f);
        Value = Reversed ? 1 - v : v;
    }
}
