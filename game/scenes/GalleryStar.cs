using System.Numerics;
using Loom;
using Tavik.Inputs;

namespace Lumira;

/// <summary>
/// The gesture page's pinch target. Two fingers spreading grow it and closing in shrink it, by their change in
/// distance (world units); turning them turns it by their change in direction. The wheel over it zooms too.
/// </summary>
public class GalleryStar : Touchable
{
    public const float MinScale = 0.5f, MaxScale = 2.5f;

    // Below this finger distance (world units) the pair's direction means nothing: the mirrored second finger
    // lands exactly on the first one.
    const float MinSpan = 0.05f;

    public GalleryReadout? readout;
    public float scale = 1;
    public float turned;
    float? lastAngle;

    public override void OnTouchDown(TouchDatum touchDatum) => lastAngle = null;

    public override void OnZoom(ZoomDatum zoomDatum, RotateDatum rotateDatum)
    {
        if (zoomDatum.touchData.Length < 2) Grow(zoomDatum.value); // the wheel: away from the player grows
        else
        {
            Grow(-zoomDatum.value);
            Turn(zoomDatum.touchData[0].worldPosition, zoomDatum.touchData[1].worldPosition, rotateDatum.angle);
        }
        readout?.Say($"Pinch ×{scale:0.00} · turn {turned:0}°");
    }

    void Turn(Vector3 p0, Vector3 p1, float angle)
    {
        if (Vector2.Distance(new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y)) < MinSpan)
        {
            lastAngle = null;
            return;
        }
        if (lastAngle is float last)
        {
            float delta = angle - last;
            delta -= 360 * MathF.Round(delta / 360);   // the short way round
            turned += delta;
            Transform.LocalEulerAngles = new Vector3(0, 0, turned);
        }
        lastAngle = angle;
    }

    void Grow(float growth)
    {
        scale = Math.Clamp(scale + growth, MinScale, MaxScale);
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
