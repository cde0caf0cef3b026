using System.Numerics;
using Loom;

namespace Tavik.Inputs;

/// <summary>
/// One finger's touch as <see cref="TavikTouch2D"/> follows it: where it landed and when, where it is now, how
/// far it moved since the previous update, and what it landed on. There is one record per finger id, reused
/// for every touch of that finger; listeners see it in the state of the moment they are called.
/// </summary>
public class TouchDatum
{
    static readonly Vector2 NoScreenPoint = new(float.NegativeInfinity);
    static readonly Vector3 NoWorldPoint = new(float.NegativeInfinity);

    /// <summary>The finger id, which is also the record's index in the recogniser.</summary>
    public int fingerId;

    /// <summary>Real time since start-up at touch-down, seconds.</summary>
    public float downTime;

    /// <summary>Seconds since touch-down, brought up to date on every move.</summary>
    public float downDuration;

    public Vector2 downPosition = NoScreenPoint;
    public Vector3 downWorldPosition = NoWorldPoint;
    public Vector2 screenPosition = NoScreenPoint;
    public Vector3 worldPosition = NoWorldPoint;

    /// <summary>Screen movement since the previous update of this record.</summary>
    public Vector2 screenOffset;

    /// <summary>World movement since the previous update of this record.</summary>
    public Vector3 worldOffset;

    public Transform? touchedTransform;
    public Touchable? touchedTouchable;
    public Draggable? touchedDraggable;
    public bool dragging;

    // The recogniser's bookkeeping, kept out of Reset: whether this finger's current touch belongs to the
    // recogniser (its touch-down was taken), and the input step that last brought the record up to date.
    internal bool owned;
    internal int updatedInStep = -1;

    public TouchDatum(int fingerId) { this.fingerId = fingerId; }

    public Vector2 downOffset => screenPosition - downPosition;
    public Vector3 downWorldOffset => worldPosition - downWorldPosition;

    /// <summary>Back to the start values, except <see cref="fingerId"/> and <see cref="downWorldPosition"/>.</summary>
    public void Reset()
    {
        downTime = 0;
        downDuration = 0;
        downPosition = NoScreenPoint;
        screenPosition = NoScreenPoint;
        worldPosition = NoWorldPoint;
        screenOffset = Vector2.Zero;
        worldOffset = Vector3.Zero;
        touchedTransform = null;
        touchedTouchable = null;
        touchedDraggable = null;
        dragging = false;
    }

    public override string ToString() => $"finger {fingerId} at {screenPosition} on {(touchedTransform != null ? touchedTransform.Name : "nothing")}";
}
