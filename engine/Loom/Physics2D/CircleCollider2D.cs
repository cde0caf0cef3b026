/*
 * Answers point, nearest-point and ray queries for a circle in world space. Each query first
 * derives the world centre and radius from the node's current matrix, so nothing is cached and a
 * moved node needs no refresh.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// A circle of <see cref="Radius"/> around the offset. It stays round under non-uniform scale: the radius grows
/// with the larger of the node's two world axis scales.
/// </summary>
public class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public Vector2 WorldCenter => Vector2.Transform(Offset, WorldMatrix);

    public float WorldRadius
    {
        get
        {
            var m = WorldMatrix;
            // Rows of the matrix are the images of the local axes, so their lengths are the
            // scales, unaffected by rotation or flips.
            float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            return MathF.Abs(Radius) * MathF.Max(sx, sy);
        }
    }

    public override Rect Bounds
    {
        get
        {
            var c = WorldCenter; float r = WorldRadius;
            return new Rect(c.X - r, c.Y - r, 2 * r, 2 * r);
        }
    }

    internal override bool Contains(Vector2 p) => Vector2.DistanceSquared(p, WorldCenter) <= WorldRadius * WorldRadius;

    public override Vector2 ClosestPoint(Vector2 position)
    {
        var c = WorldCenter; float r = WorldRadius;
        var d = position - c;
        float len = d.Length();
        // A position at the centre has len 0 and returns early, so the division never sees zero.
        return len <= r ? position : c + d / len * r;
    }

    internal override bool Cast(Vector2 origin, Vector2 dir, float max, out float distance, out Vector2 normal)
    {
        var c = WorldCenter; float r = WorldRadius;
        var oc = origin - c;
        float cc = Vector2.Dot(oc, oc) - r * r;
        if (cc <= 0) { distance = 0; normal = -dir; return true; }
        float b = Vector2.Dot(oc, dir);
        float disc = b * b - cc;
        distance = 0; normal = default;
        if (b > 0 || disc < 0) return false;
        // With a unit dir, the smaller root of t² + 2bt + cc = 0 is the entry point. From (-3, 0)
        // along +x at a unit circle on the origin: b = -3, cc = 8, disc = 1, t = 2.
        float t = -b - MathF.Sqrt(disc);
        if (t > max) return false;
        distance = t;
        normal = Vector2.Normalize(origin + dir * t - c);
        return true;
    }
}
