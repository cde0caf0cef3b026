using System.Numerics;

namespace Loom.Skeletal;

/// <summary>How far one part is moved from its setup pose this frame: an offset, a turn in degrees, a scale factor and an opacity factor.</summary>
public struct PartPose
{
    public Vector2 Offset;
    public float Rotation;
    public Vector2 Scale;
    public float Alpha;

    public static PartPose Identity => new() { Scale = Vector2.One, Alpha = 1 };
}
