using System.Numerics;
using Loom;
using Tavik.Extensions;

namespace Tavik.Inputs;

/// <summary>
/// Moves its node by each scroll offset (times <see cref="direction"/> per axis) and keeps content of
/// <see cref="innerSize"/> inside <see cref="outerRect"/>: the node's position stays in the rectangle of that
/// rectangle's centre and size max(outer − inner, 0), so content larger than the area is pinned to its centre
/// on that axis. An empty <see cref="outerRect"/> sets no limit.
/// </summary>
public class RestrictiveScrollable : Scrollable
{
    public Space space = Space.World;
    public Vector2 direction = new(1, 0);
    public Vector2 innerSize;
    public Rect outerRect;

    /// <summary>Move in the x–z plane (the offset's y moves z) instead of x–y.</summary>
    public bool scrollOnXZ;

    public RestrictAxis restrictAxis = RestrictAxis.All;

    public override void OnScroll(Vector2 offset)
    {
        var p = Transform.Position;
        var q = p;
        if (space is Space.World or Space.Self)
        {
            var allowed = innerSize.Restriction(outerRect);
            float a = Math.Clamp(p.X + offset.X * direction.X, allowed.xMin, allowed.xMax);
            float b = Math.Clamp((scrollOnXZ ? p.Z : p.Y) + offset.Y * direction.Y, allowed.yMin, allowed.yMax);
            q = scrollOnXZ ? new Vector3(a, p.Y, b) : new Vector3(a, b, p.Z);
        }
        Transform.Position = restrictAxis switch
        {
            RestrictAxis.All => q,
            RestrictAxis.X => p with { X = q.X },
            RestrictAxis.Y => p with { Y = q.Y },
            RestrictAxis.Z => p with { Z = q.Z },
            _ => p,
        };
    }
}
