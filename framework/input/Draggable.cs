using Loom;

namespace Tavik.Inputs;

/// <summary>
/// Put on a node with a 2D collider to be dragged. A drag begins once the finger has left its exact landing
/// point and then either moved more than <see cref="TavikTouch2D.TOUCH_SLOP"/> world units or been down longer
/// than <see cref="TavikTouch2D.DRAG_TIME_THRESHOLD"/>; the update that begins it does not also call OnDrag.
/// </summary>
public class Draggable : Component, IDraggable
{
    public virtual void OnBeginDrag(TouchDatum touchDatum) { }
    public virtual void OnDrag(TouchDatum touchDatum) { }
    public virtual void OnEndDrag(TouchDatum touchDatum) { }
}
