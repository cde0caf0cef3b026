using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// Shows the gesture page's world objects while the page is open, centred on the page. They are sprites under
/// the main camera, so the gallery's full-screen backdrop (a UI picture over the world) steps aside meanwhile;
/// the camera clears to the same cream.
/// </summary>
public class GalleryStage : Component
{
    public Node? stage;
    public Graphic? backdrop;

    /// <summary>A scrollable on the stage and its bounds relative to the stage; it scrolls in world space, so its bounds move with the stage.</summary>
    public Tavik.Inputs.RestrictiveScrollable? bounded;
    public Rect boundsOnStage;

    protected override void OnEnable()
    {
        if (stage != null && RectTransform is { } rt && Camera.main is { } cam)
        {
            // An overlay canvas lays out in screen pixels.
            var r = rt.Rect;
            var centre = Vector3.Transform(new Vector3(r.center, 0), rt.LocalToWorldMatrix);
            var world = cam.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, 0));
            stage.Transform.Position = new Vector3(world.X, world.Y, 0);
            if (bounded != null) bounded.outerRect = new Rect(boundsOnStage.position + new Vector2(world.X, world.Y), boundsOnStage.size);
        }
        Show(true);
    }

    protected override void OnDisable() => Show(false);

    void Show(bool on)
    {
        if (stage != null) stage.SetActive(on);
        if (backdrop != null) backdrop.Enabled = !on;
    }
}
