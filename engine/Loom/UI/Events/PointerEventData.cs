using System.Numerics;

namespace Loom;

/// <summary>
/// The state of one pointer (the mouse is pointer -1, touches use their finger id) as the event system
/// tracks it between frames. Positions are screen pixels with the origin at the bottom-left.
/// </summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int PointerId { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public PointerButton Button { get; set; }
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>The node the pointer is over (the raycast hit itself).</summary>
    public Node? PointerEnter { get; set; }
    /// <summary>The node that handled the press (after bubbling).</summary>
    public Node? PointerPress { get; set; }
    public Node? RawPointerPress { get; set; }
    public Node? LastPress { get; set; }
    public Node? PointerDrag { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    /// <summary>A potential-drag handler may clear this so dragging starts on the first move (sliders).</summary>
    public bool UseDragThreshold { get; set; } = true;
    public bool IsPressed { get; internal set; }
    public bool IsTouch { get; internal set; }
    public List<Node> Hovered { get; } = new();

    public Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;
    public Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;
    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {PointerId} at {Position} press={PointerPress?.Name} drag={PointerDrag?.Name} dragging={Dragging}";
}
