using System.Numerics;
using Loom;

namespace Tavik.Inputs;

// From touch records to callbacks: down, move, stationary and up, drags, clicks and the two zooms.
public partial class TavikTouch2D
{
    public virtual void OnTouchDown(Vector2 screenPosition, int fingerId)
    {
        var d = GetTouchDatumOnTouchDown(screenPosition, fingerId);
        if (d is null) return;
        onTouchDown.Invoke(d);
        if (d.touchedTransform != null) OnTouchDownTransform(d);
        else OnTouchDownScreen(d);
    }

    /// <summary>A finger that is back exactly on its landing point counts as stationary.</summary>
    public virtual void OnTouchMove(Vector2 screenPosition, int fingerId)
    {
        var d = GetTouchDatumOnTouchMove(screenPosition, fingerId);
        onTouchMove.Invoke(d);
        if (Vector2.Distance(d.screenPosition, d.downPosition) > 0)
        {
            if (d.touchedTransform != null) OnTouchMoveTransform(d);
            else OnTouchMoveScreen(d);
        }
        else OnTouchStationary(d);
    }

    public virtual void OnTouchUp(Vector2 screenPosition, int fingerId)
    {
        var d = GetTouchDatumOnTouchMove(screenPosition, fingerId);
        onTouchUp.Invoke(d);
        if (d.touchedTransform != null) OnTouchUpTransform(d);
        else OnTouchUpScreen(d);
    }

    public virtual void OnTouchStationary(TouchDatum touchDatum)
    {
        onTouchStationary.Invoke(touchDatum);
        if (touchDatum.touchedTransform != null) OnTouchStationaryTransform(touchDatum);
        else OnTouchStationaryScreen(touchDatum);
    }

    public virtual void OnTouchDownTransform(TouchDatum touchDatum)
    {
        if (touchDatum.touchedTouchable != null) touchDatum.touchedTouchable.OnTouchDown(touchDatum);
    }

    /// <summary>
    /// Moves the touchable, then the drag: once begun it goes on; before that it begins when the finger is more
    /// than <see cref="TOUCH_SLOP"/> world units from its landing point or has been down longer than
    /// <see cref="DRAG_TIME_THRESHOLD"/>.
    /// </summary>
    public virtual void OnTouchMoveTransform(TouchDatum touchDatum)
    {
        if (touchDatum.touchedTouchable != null) touchDatum.touchedTouchable.OnTouchMove(touchDatum);
        if (touchDatum.dragging)
        {
            onDrag.Invoke(touchDatum);
            if (touchDatum.touchedDraggable != null) touchDatum.touchedDraggable.OnDrag(touchDatum);
        }
        else if (Vector3.Distance(touchDatum.downWorldPosition, touchDatum.worldPosition) > TOUCH_SLOP
                 || touchDatum.downDuration > DRAG_TIME_THRESHOLD)
        {
            onBeginDrag.Invoke(touchDatum);
            if (touchDatum.touchedDraggable != null) touchDatum.touchedDraggable.OnBeginDrag(touchDatum);
            touchDatum.dragging = true;
        }
    }

    public virtual void OnTouchStationaryTransform(TouchDatum touchDatum)
    {
        if (touchDatum.touchedTouchable != null) touchDatum.touchedTouchable.OnTouchStationary(touchDatum);
    }

    /// <summary>Ends the drag, or clicks when the finger lifts over the node it landed on; then lifts the touchable and resets the record.</summary>
    public virtual void OnTouchUpTransform(TouchDatum touchDatum)
    {
        if (touchDatum.dragging)
        {
            onEndDrag.Invoke(touchDatum);
            if (touchDatum.touchedDraggable != null) touchDatum.touchedDraggable.OnEndDrag(touchDatum);
        }
        else
        {
            var touched = touchDatum.touchedTransform;
            if (touched != null && HitTest(touchDatum.screenPosition).Transform == touched)
            {
                onClick.Invoke(touchDatum);
                var clickable = touched.Node.GetComponent<Clickable>();
                if (clickable != null) clickable.OnClick(touchDatum);
            }
        }
        if (touchDatum.touchedTouchable != null) touchDatum.touchedTouchable.OnTouchUp(touchDatum);
        touchDatum.Reset();
    }

    public virtual void OnTouchDownScreen(TouchDatum touchDatum) => onTouchDownScreen.Invoke(touchDatum);
    public virtual void OnTouchMoveScreen(TouchDatum touchDatum) => onTouchMoveScreen.Invoke(touchDatum);
    public virtual void OnTouchStationaryScreen(TouchDatum touchDatum) => onTouchStationaryScreen.Invoke(touchDatum);
    public virtual void OnTouchUpScreen(TouchDatum touchDatum) => onTouchUpScreen.Invoke(touchDatum);

    /// <summary>
    /// The pinch and turn of the first two touches. Each record's offset is its movement in this frame: a record
    /// the step already brought up to date is taken as it is, others are brought up to date here.
    /// </summary>
    public void OnZoomByTouch()
    {
        var d0 = Refresh(Input.GetTouch(0));
        var d1 = Refresh(Input.GetTouch(1));
        if (d0 is null || d1 is null) return;

        Vector3 p0 = d0.worldPosition, p1 = d1.worldPosition;
        float value = Vector3.Distance(p0 - d0.worldOffset, p1 - d1.worldOffset) - Vector3.Distance(p0, p1);
        var center = (p0 + p1) * 0.5f;
        float angle = MathF.Atan2(p0.Y - p1.Y, p0.X - p1.X) * (180f / 3.1415927f);

        var records = new[] { d0, d1 };
        var zoom = new ZoomDatum(center, value, records);
        var rotate = new RotateDatum(center, angle, records);
        onZoom.Invoke(zoom);
        if (d0.touchedTouchable != null) d0.touchedTouchable.OnZoom(zoom, rotate);
    }

    TouchDatum? Refresh(Touch t)
    {
        var d = GetTouchDatum(t.FingerId);
        if (d.updatedInStep == step) return d;
        return t.Phase == TouchPhase.Began ? GetTouchDatumOnTouchDown(t.Position, t.FingerId) : GetTouchDatumOnTouchMove(t.Position, t.FingerId);
    }

    /// <summary>A wheel zoom at the pointer: record 0 is placed under it and the node there hears <see cref="Touchable.OnZoom"/>.</summary>
    public void OnZoomByMouse(float zoomValue)
    {
        var cam = CurrentCamera;
        if (cam == null) return;
        var d = GetTouchDatum(0);
        d.Reset();
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        d.screenPosition = mouse;
        d.worldPosition = WorldPoint(cam, mouse);
        d.touchedTransform = HitTest(mouse).Transform;
        if (d.touchedTransform != null) d.touchedTouchable = d.touchedTransform.Node.GetComponent<Touchable>();

        var records = new[] { d };
        var zoom = new ZoomDatum(d.worldPosition, zoomValue, records);
        var rotate = new RotateDatum(d.worldPosition, zoomValue, records);
        onZoom.Invoke(zoom);
        if (d.touchedTouchable != null) d.touchedTouchable.OnZoom(zoom, rotate);
    }
}
