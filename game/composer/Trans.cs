using System.Numerics;

namespace Lumira;

/// <summary>
/// A placed object's placement before a change: its node's world position and world rotation (Euler degrees),
/// the content's local scale (the simple family: the node's own local scale), the content's world rotation and
/// the content's horizontal flip.
/// </summary>
public sealed class Trans : IAttributes
{
    public Trans(Vector3 pos, Vector3 eulerAngle, Vector3 childScale)
        : this(pos, eulerAngle, childScale, Vector3.Zero, false) { }

    public Trans(Vector3 pos, Vector3 eulerAngle, Vector3 childScale, Vector3 childEulerAngle, bool childFlipX)
    {
        Pos = pos;
        EulerAngle = eulerAngle;
        ChildScale = childScale;
        ChildEulerAngle = childEulerAngle;
        ChildFlipX = childFlipX;
    }

    public Vector3 Pos { get; }
    public Vector3 EulerAngle { get; }
    public Vector3 ChildScale { get; }
    public Vector3 ChildEulerAngle { get; }
    public bool ChildFlipX { get; }
}
