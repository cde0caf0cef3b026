using System.Numerics;

namespace Loom;

/// <summary>
/// Queries against the 2D colliders of the loaded scenes. Every query takes a layer mask (by default all layers
/// but "Ignore Raycast") and sees triggers while <see cref="queriesHitTriggers"/> is set.
/// <para>Ordering: ray casts sort by distance along the ray. <see cref="GetRayIntersection"/> meets each collider
/// in the plane of its node's world z, so along a camera's view the collider with the lowest z (the one last
/// brought to the front) is nearest. Equal distances go to the collider later in the hierarchy — a child before
/// its parent, a later sibling before an earlier one — which is the one drawn on top.</para>
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    const float TieEpsilon = 1e-5f;

    public static Vector2 gravity { get; set; } = new(0, -9.81f);

    /// <summary>Whether queries see trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray that starts inside a collider hits it (at distance 0).</summary>
    public static bool queriesStartInColliders { get; set; } = true;

    static IReadOnlyList<Collider2D> All => Engine.Current is { } e ? Physics2DWorld.Of(e).Colliders : Array.Empty<Collider2D>();

    static bool Sees(Collider2D c, int mask) =>
        c.IsActiveAndEnabled && (mask & (1 << c.Node.Layer)) != 0 && (queriesHitTriggers || !c.IsTrigger);

    static float Limit(float distance) => float.IsNaN(distance) || distance < 0 ? float.PositiveInfinity : distance;

    // ---- rays in the plane ----

    /// <summary>The nearest collider along a 2D ray, or an empty hit.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var list = Cast(origin, direction, distance, layerMask, minDepth, maxDepth);
        return list.Count > 0 ? list[0] : default;
    }

    /// <summary>Every collider along a 2D ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        Cast(origin, direction, distance, layerMask, minDepth, maxDepth).ToArray();

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CopyInto(Cast(origin, direction, distance, layerMask, float.NegativeInfinity, float.PositiveInfinity), results);

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers) =>
        Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    static List<RaycastHit2D> Cast(Vector2 origin, Vector2 direction, float distance, int mask, float minDepth, float maxDepth)
    {
        var hits = new List<RaycastHit2D>();
        if (direction.LengthSquared() < 1e-20f) return hits;
        var dir = Vector2.Normalize(direction);
        float max = Limit(distance);
        foreach (var c in All)
        {
            if (!Sees(c, mask)) continue;
            float z = c.Transform.Position.Z;
            if (z < minDepth || z > maxDepth) continue;
            if (!c.Cast(origin, dir, max, out float t, out var n)) continue;
            if (t == 0 && !queriesStartInColliders) continue;
            hits.Add(new RaycastHit2D(c, origin + dir * t, n, t, float.IsInfinity(max) ? 0 : t / Math.Max(max, 1e-12f)));
        }
        hits.Sort(ByDistanceThenTopmost);
        return hits;
    }

    // ---- screen rays through the 2D planes ----

    /// <summary>
    /// The nearest collider met by a 3D ray (usually <see cref="Camera.ScreenPointToRay"/>), each collider taken
    /// in the plane z = its node's world z. <paramref name="distance"/> is measured along the ray.
    /// </summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = Intersect(ray, distance, layerMask);
        return list.Count > 0 ? list[0] : default;
    }

    /// <summary>Every collider met by the ray, nearest first (see the type's ordering rules).</summary>
    public static RaycastHit2D[] GetRayIntersectionAll(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Intersect(ray, distance, layerMask).ToArray();

    public static int GetRayIntersectionNonAlloc(Ray ray, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CopyInto(Intersect(ray, distance, layerMask), results);

    static List<RaycastHit2D> Intersect(Ray ray, float distance, int mask)
    {
        var hits = new List<RaycastHit2D>();
        var d = ray.direction;
        if (d.LengthSquared() < 1e-20f) return hits;
        d = Vector3.Normalize(d);
        float max = Limit(distance);
        foreach (var c in All)
        {
            if (!Sees(c, mask)) continue;
            float z = c.Transform.Position.Z;
            float t;
            if (MathF.Abs(d.Z) < 1e-9f)
            {
                // A ray lying in a collider's plane: only a ray in exactly that plane can meet it, at its start.
                if (MathF.Abs(ray.origin.Z - z) > 1e-6f) continue;
                t = 0;
            }
            else t = (z - ray.origin.Z) / d.Z;
            if (t < 0 || t > max) continue;
            var p = ray.origin + d * t;
            var p2 = new Vector2(p.X, p.Y);
            if (!c.Contains(p2)) continue;
            hits.Add(new RaycastHit2D(c, p2, new Vector2(-d.X, -d.Y), t, float.IsInfinity(max) ? 0 : t / Math.Max(max, 1e-12f)));
        }
        hits.Sort(ByDistanceThenTopmost);
        return hits;
    }

    // ---- points ----

    /// <summary>A collider containing the point: the nearest to a camera looking along +z (lowest z), then the topmost.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var all = Overlap(point, layerMask, minDepth, maxDepth);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Every collider containing the point, in the order of <see cref="OverlapPoint"/>.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        Overlap(point, layerMask, minDepth, maxDepth).ToArray();

    static List<Collider2D> Overlap(Vector2 point, int mask, float minDepth, float maxDepth)
    {
        var list = new List<Collider2D>();
        foreach (var c in All)
        {
            if (!Sees(c, mask)) continue;
            float z = c.Transform.Position.Z;
            if (z < minDepth || z > maxDepth) continue;
            if (c.Contains(point)) list.Add(c);
        }
        list.Sort((a, b) =>
        {
            float za = a.Transform.Position.Z, zb = b.Transform.Position.Z;
            if (MathF.Abs(za - zb) > TieEpsilon) return za.CompareTo(zb);
            return Geometry2D.HierarchyCompare(b.Transform, a.Transform);
        });
        return list;
    }

    static int ByDistanceThenTopmost(RaycastHit2D a, RaycastHit2D b)
    {
        if (MathF.Abs(a.Distance - b.Distance) > TieEpsilon) return a.Distance.CompareTo(b.Distance);
        return Geometry2D.HierarchyCompare(b.Collider!.Transform, a.Collider!.Transform);
    }

    static int CopyInto(List<RaycastHit2D> hits, RaycastHit2D[] results)
    {
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }
}
