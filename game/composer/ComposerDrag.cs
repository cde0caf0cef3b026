using System.Numerics;
using Loom;
using Tavik.Inputs;

namespace Lumira;

/// <summary>
/// Dragging a placed object over the delete area, the same for stickers and for simple objects: the bar shows
/// while the object follows the finger, lights while the finger is over its drop zone, and on release the
/// object is either thrown away there or stays where it is with the z-order counter one step further down.
/// </summary>
public static class ComposerDrag
{
    /// <summary>Shows the delete area for <paramref name="t"/>'s node; the result is the offset from the finger to the object.</summary>
    public static Vector3 Begin(Transform t, TouchDatum touchDatum)
    {
        var offset = t.Position - touchDatum.worldPosition;
        if (Composer.DeleteArea is { } area)
        {
            area.Show();
            area.caller = t.Node;
        }
        return offset;
    }

    /// <summary>Eases the object towards the finger (at the counter's z) and lights the delete area while the finger is over it.</summary>
    public static void Follow(Transform t, TouchDatum touchDatum, Vector3 offset)
    {
        var target = touchDatum.worldPosition + offset;
        target.Z = ComposerZ.Current();
        t.Position = Vector3.Lerp(t.Position, target, Math.Clamp(Composer.DeltaTime * 15f, 0f, 1f));
        var area = Composer.DeleteArea;
        if (OverDropZone(touchDatum)) area?.SetStaySprite();
        else area?.SetDefaultSprite();
    }

    /// <summary>True when the finger let go over the drop zone: the object is to be thrown away. Otherwise the counter steps down.</summary>
    public static bool DropsOnDeleteArea(TouchDatum touchDatum)
    {
        if (OverDropZone(touchDatum))
        {
            Composer.DeleteArea?.SetDefaultSprite();
            return true;
        }
        ComposerZ.Set(ComposerZ.Current() - ComposerZ.Step);
        return false;
    }

    /// <summary>A 2D ray from the finger along −x, 10 units long, against the delete area's drop zone.</summary>
    public static bool OverDropZone(TouchDatum touchDatum)
    {
        int layer = LayerMask.NameToLayer(DUBoxDraggable.DropLayer);
        if (layer < 0) return false;
        var origin = new Vector2(touchDatum.worldPosition.X, touchDatum.worldPosition.Y);
        return Physics2D.Raycast(origin, new Vector2(-1, 0), 10f, 1 << layer).Collider is not null;
    }
}
