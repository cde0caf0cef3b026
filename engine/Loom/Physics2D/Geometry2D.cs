/*
 * Holds the stateless polygon tests and the scene-order comparison behind 2D queries. The ray test
 * first asks the point test whether it starts inside, then looks for the nearest crossed edge.
 * Outlines are implicitly closed, the last point joining the first, and rays need a unit direction
 * for distances to be true lengths. Physics2D uses the comparison to break ties between hits.
 */
using System.Numerics;

namespace Loom;

internal static class Geometry2D
{
    /// <summary>Even-odd test, so concave and self-touching outlines work; points on an edge count as inside.</summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> pts, Vector2 p)
    {
        int n = pts.Length;
        if (n < 3) return false;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts[i]; var b = pts[j];
            // Edges are settled first because crossing parity is unreliable for points on the
            // outline.
            if (OnSegment(a, b, p)) return true;
            // Comparing with a strict > on both ends counts a vertex at the point's height once,
            // and guarantees that b.Y - a.Y is not zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return Vector2.DistanceSquared(a, p) < 1e-10f;
        float cross = ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X);
        // The cross product is the distance from the line times the edge length, so scaling by
        // that length makes the tolerance a plain distance.
        if (MathF.Abs(cross) > 1e-5f * MathF.Sqrt(len2)) return false;
        float t = Vector2.Dot(p - a, ab) / len2;
        return t >= -1e-6f && t <= 1 + 1e-6f;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A degenerate edge is treated as its first point, which avoids dividing by almost zero.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static bool RayPolygon(ReadOnlySpan<Vector2> pts, Vector2 origin, Vector2 dir, float max, out float distance, out Vector2 normal)
    {
        distance = 0; normal = default;
        if (pts.Length < 3) return false;
        if (PolygonContains(pts, origin)) { normal = -dir; return true; }
        float best = float.PositiveInfinity;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Length];
            var e = b - a;
            float denom = Cross(dir, e);
            if (MathF.Abs(denom) < 1e-12f) continue;
            var ao = a - origin;
            // Solves origin + dir * t = a + e * u. From (0, 0) along +x to the edge (2, -1)–(2,
            // 1): denom = 2, t = 2, u = 0.5, a hit at mid-edge.
            float t = Cross(ao, e) / denom;
            float u = Cross(ao, dir) / denom;
            if (t < 0 || u < -1e-6f || u > 1 + 1e-6f || t > max || t >= best) continue;
            best = t;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            // Flipping the normal against the ray makes the result independent of the outline's
            // winding.
            normal = Vector2.Dot(n, dir) > 0 ? -n : n;
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        return true;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Pre-order position in the scene graph: negative when <paramref name="a"/> comes before <paramref name="b"/>.</summary>
    public static int HierarchyCompare(Transform a, Transform b)
    {
        if (a == b) return 0;
        Span<int> pa = stackalloc int[64], pb = stackalloc int[64];
        int na = Path(a, pa), nb = Path(b, pb);
        for (int i = 0; i < Math.Min(na, nb); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        // When the shared levels match, the shorter path is the ancestor and comes first: [0, 2]
        // before [0, 2, 1]. Physics2D swaps the arguments to put children first.
        return na.CompareTo(nb);
    }

    static int Path(Transform t, Span<int> into)
    {
        int depth = 0;
        for (var x = t; x is not null; x = x.Parent) depth++;
        depth = Math.Min(depth, into.Length);
        int i = depth - 1;
        // The walk climbs from node to root, so filling backwards leaves the highest level first,
        // ready for comparison.
        for (var x = t; x is not null && i >= 0; x = x.Parent) into[i--] = x.GetSiblingIndex();
        return depth;
    }
}
