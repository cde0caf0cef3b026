/*
 * Turns a subclass's local outline into world points and answers bounds, containment, ray and
 * closest-point queries from them. Each query calls GetWorldPoints again, so it follows the
 * current matrix, corners and offset. The results share one array per collider, which the next
 * query overwrites.
 */
using System.Numerics;

namespace Loom;

/// <summary>Shared ray and point tests for colliders whose outline is a polygon (boxes and polygons).</summary>
public abstract class PolygonalCollider2D : Collider2D
{
    [NonSerialized] Vector2[] world = Array.Empty<Vector2>();

    /// <summary>The outline in local space, offset included, in order around the shape.</summary>
    protected abstract ReadOnlySpan<Vector2> LocalOutline(Span<Vector2> scratch);

    /// <summary>The outline in world space.</summary>
    public Vector2[] GetWorldPoints()
    {
        // Room for a four-corner outline without a heap allocation; a subclass with more corners
        // must return its own storage.
        Span<Vector2> scratch = stackalloc Vector2[4];
        var local = LocalOutline(scratch);
        // The array is replaced only when the corner count changes, so a caller that keeps the
        // result must copy it.
        if (world.Length != local.Length) world = new Vector2[local.Length];
        var m = WorldMatrix;
        for (int i = 0; i < local.Length; i++) world[i] = Vector2.Transform(local[i], m);
        return world;
    }

    public override Rect Bounds
    {
        get
        {
            var pts = GetWorldPoints();
            // Without corners the loop below would leave the extremes inverted, so an empty
            // rectangle at the node's position is returned.
            if (pts.Length == 0) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    internal override bool Contains(Vector2 p) => Geometry2D.PolygonContains(GetWorldPoints(), p);

    internal override bool Cast(Vector2 origin, Vector2 dir, float max, out float distance, out Vector2 normal) =>
        Geometry2D.RayPolygon(GetWorldPoints(), origin, dir, max, out distance, out normal);

    public override Vector2 ClosestPoint(Vector2 position)
    {
        var pts = GetWorldPoints();
        if (pts.Length == 0 || Geometry2D.PolygonContains(pts, position)) return position;
        var best = pts[0];
        float bestD = float.MaxValue;
        for (int i = 0; i < pts.Length; i++)
        {
            // The remainder closes the outline: with four corners, i = 3 pairs the last corner
            // with corner 0.
            var q = Geometry2D.ClosestOnSegment(pts[i], pts[(i + 1) % pts.Length], position);
            float d = Vector2.DistanceSquared(q, position);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }
}
