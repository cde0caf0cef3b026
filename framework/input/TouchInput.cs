/*
 * Turns touch or mouse input into down, move and up events carrying screen positions. Update reads
 * the touches first and turns to the mouse only in frames without any; both paths end in the same
 * three virtual methods, which raise the events.
 */
using System.Numerics;
using Loom;
using Tavik.Events;

namespace Tavik.Inputs;

/// <summary>
/// Follows one finger (or the mouse) and reports its raw screen positions: it takes the first finger that lands
/// while none is followed, and ignores every other finger until that one lifts.
/// </summary>
public class TouchInput : Component
{
    public Camera? mainCamera;
    public EventWithVector2Arg onTouchDown = new();
    public EventWithVector2Arg onTouchMove = new();
    public EventWithVector2Arg onTouchUp = new();

    /// <summary>The followed finger, −1 for none.</summary>
    public int fingerId = -1;
    public Vector2 lastPosition;

    protected override void Start()
    {
        if (mainCamera == null) mainCamera = Camera.main;
    }

    protected override void Update()
    {
        int count = Input.touchSupported ? Input.touchCount : 0;
        if (count > 0)
        {
            for (int i = 0; i < count; i++)
            {
                var t = Input.GetTouch(i);
                // A new finger is taken only while fingerId is negative; a second finger's Began
                // fails both tests and is dropped.
                if (t.Phase == TouchPhase.Began && fingerId < 0)
                {
                    fingerId = t.FingerId;
                    OnTouchDown(t.Position);
                }
                else if (t.FingerId == fingerId)
                {
                    if (t.Phase == TouchPhase.Moved) OnTouchMove(t.Position);
                    else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                    {
                        // Freed before the event, so listeners already see −1, and a finger that
                        // begins later in this loop can be taken.
                        fingerId = -1;
                        OnTouchUp(t.Position);
                    }
                }
            }
            return;
        }
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        // A held mouse reports a move only once it has left lastPosition, so a still one stays
        // silent.
        if (Input.GetMouseButtonDown(0)) OnTouchDown(mouse);
        else if (Input.GetMouseButton(0) && Vector2.DistanceSquared(mouse, lastPosition) >= 1e-10f) OnTouchMove(mouse);
        else if (Input.GetMouseButtonUp(0)) OnTouchUp(mouse);
    }

    /// <summary>
    /// An override should call the base, which keeps lastPosition current and raises the event.
    /// </summary>
    public virtual void OnTouchDown(Vector2 screenPosition)
    {
        lastPosition = screenPosition;
        onTouchDown.Invoke(screenPosition);
    }

    public virtual void OnTouchMove(Vector2 screenPosition)
    {
        lastPosition = screenPosition;
        onTouchMove.Invoke(screenPosition);
    }

    public virtual void OnTouchUp(Vector2 screenPosition) => onTouchUp.Invoke(screenPosition);
}
