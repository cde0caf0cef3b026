using System.Numerics;

namespace Tavik.Inputs;

/// <summary>
/// A two-finger turn: <see cref="angle"/> is the direction of the line from the second finger to the first, in
/// degrees (the absolute direction, not a change; a listener compares it with the one it saw before), about
/// <see cref="center"/>, the fingers' midpoint.
/// </summary>
public class RotateDatum : GestureDatum
{
    public Vector3 center;
    public float angle;

    public RotateDatum(Vector3 center, float angle, TouchDatum[] touchData) : base(touchData)
    {
        this.center = center;
        this.angle = angle;
    }
}
