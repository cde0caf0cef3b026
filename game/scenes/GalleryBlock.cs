/*
 * Moves a block with the finger by keeping the offset between them measured when the drag begins.
 * Follow applies that offset on begin, on each move and on release.
 */
using System.Numerics;
using Loom;
using Tavik.Inputs;

namespace Lumira;

/// <summary>The gesture page's drag target: it follows the finger from the moment the drag begins, lifted a little while held.</summary>
public class GalleryBlock : Draggable
{
    public Text? label;
    public GalleryReadout? readout;
    Vector2 grab;

    public override void OnBeginDrag(TouchDatum touchDatum)
    {
        var p = Transform.Position;
        // Measured from where the finger went down, not where it is now, so the same spot stays
        // under it. Block at 2.3 and touch at 2 give 0.3; a finger at 4 then puts the block at
        // 4.3.
        grab = new Vector2(p.X - touchDatum.downWorldPosition.X, p.Y - touchDatum.downWorldPosition.Y);
        Transform.LocalScale = new Vector3(1.12f, 1.12f, 1);
        Follow(touchDatum);
        if (label != null) label.Value = "Dragging";
        readout?.Say("Dragging the block");
    }

    public override void OnDrag(TouchDatum touchDatum) => Follow(touchDatum);

    public override void OnEndDrag(TouchDatum touchDatum)
    {
        Follow(touchDatum);
        Transform.LocalScale = Vector3.One;
        if (label != null) label.Value = "Drag";
        readout?.Say("Dropped the block");
    }

    void Follow(TouchDatum touchDatum)
    {
        var p = Transform.Position;
        // Keeps z, so dragging does not change the depth.
        Transform.Position = new Vector3(touchDatum.worldPosition.X + grab.X, touchDatum.worldPosition.Y + grab.Y, p.Z);
    }
}
