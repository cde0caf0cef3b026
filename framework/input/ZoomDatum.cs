using System.Numerics;

namespace Tavik.Inputs;

/// <summary>
/// A pinch step: <see cref="value"/> is the fingers' previous distance minus their current one in world units
/// (positive when they close in), or the wheel's turn for a mouse zoom; <see cref="point"/> is where it happens.
/// </summary>
public class ZoomDatum : GestureDatum
{
    public Vector3 point;
    public float value;

    public ZoomDatum(Vector3 point, float value, TouchDatum[] touchData) : base(touchData)
    {
        this.point = point;
        this.value = value;
    }
}
