/*
 * Checks point, ray and screen-ray queries against box, circle and polygon colliders placed by
 * hand. Tests build nodes, mostly through Box, and then call the static queries. No frame is
 * stepped, so a query must see a transform, layer or enabled change as soon as it is made. The
 * queries look at the whole world, which is why each test gets its own engine and disposes it.
 */
using System.Numerics;

namespace Loom.Tests.Physics2D;

public sealed class Physics2DTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Places a box by local position, rotation and scale, so with a parent these are relative to
    /// it. Without a size it is 2 × 1, giving half extents of 1 and 0.5, which the expected values
    /// below build on.
    /// </summary>
    static BoxCollider2D Box(string name, Vector3 pos, float rotZ = 0, Vector2? scale = null, Vector2? size = null, Vector2 offset = default, int layer = 0, Transform? parent = null)
    {
        var n = parent is null ? new Node(name) : new Node(name, parent);
        n.Layer = layer;
        n.Transform.LocalPosition = pos;
        n.Transform.LocalEulerAngles = new Vector3(0, 0, rotZ);
        var s = scale ?? Vector2.One;
        n.Transform.LocalScale = new Vector3(s, 1);
        var b = n.AddComponent<BoxCollider2D>();
        b.Size = size ?? new Vector2(2, 1);
        b.Offset = offset;
        return b;
    }

    // A 2 × 1 box (offset optional) under a transform; points are world points.
    public static TheoryData<string, float, float, float, float, float, float, float, bool> PointCases => new()
    {
        // name,             rotZ, scaleX, scaleY, offX, px,    py,   _, inside
        { "plain inside",      0,    1,     1,     0,    0.9f,  0.4f, 0, true },
        { "plain outside",     0,    1,     1,     0,    1.1f,  0f,   0, false },
        { "rotated 90 in",     90,   1,     1,     0,    0f,    0.9f, 0, true },
        { "rotated 90 out",    90,   1,     1,     0,    0.9f,  0f,   0, false },
        { "rotated 45 corner", 45,   1,     1,     0,    0.7f,  0.7f, 0, true },
        { "scaled x3 in",      0,    3,     1,     0,    2.9f,  0f,   0, true },
        { "scaled y0.5 out",   0,    1,     0.5f,  0,    0f,    0.3f, 0, false },
        { "flipped offset in", 0,   -1,     1,     1,   -1.5f,  0f,   0, true },
        { "flipped offset out",0,   -1,     1,     1,    1.5f,  0f,   0, false },
        { "edge counts",       0,    1,     1,     0,    1f,    0.5f, 0, true },
    };

    /// <summary>
    /// The transform applies to the offset as well as the size: with scale x −1 and offset 1 the
    /// box spans x −2 to 0, so −1.5 is inside and 1.5 is not. At 45° the point (0.7, 0.7) lies 0.99
    /// along the long axis, just within the half width of 1. Points on the edge count as inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(PointCases))]
    public void Overlap_point_follows_rotation_scale_flip_and_offset(string name, float rotZ, float sx, float sy, float offX, float px, float py, float _, bool inside)
    {
        var b = Box(name, Vector3.Zero, rotZ, new Vector2(sx, sy), offset: new Vector2(offX, 0));
        Assert.Equal(inside, b.OverlapPoint(new Vector2(px, py)));
        // The Loom prefix is needed because plain Physics2D would mean the enclosing test
        // namespace. For outside points the world query must return something other than this box.
        Assert.Equal(inside, Loom.Physics2D.OverlapPoint(new Vector2(px, py)) == b);
    }

    /// <summary>
    /// Distance is 5 minus the half width along x: 5 − 1 = 4, 5 − 2 = 3 at scale 2 or −2, and 5 −
    /// 0.5 = 4.5 when turned by 90°. A ray that starts inside reports distance 0 and a normal
    /// pointing against its direction.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float> RayCases => new()
    {
        // name,            rotZ, scaleX, originX, originY, dirX, expected distance, expected normal x
        { "from the left",   0,    1,     -5,      0,       1,    4f,   -1 },
        { "scaled wider",    0,    2,     -5,      0,       1,    3f,   -1 },
        { "flipped wider",   0,   -2,     -5,      0,       1,    3f,   -1 },
        { "rotated 90",      90,   1,     -5,      0,       1,    4.5f, -1 },
        { "from the right",  0,    1,      5,      0,      -1,    4f,    1 },
        { "starts inside",   0,    1,      0.5f,   0,      -1,    0f,    1 },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_hits_the_transformed_outline(string name, float rotZ, float sx, float ox, float oy, float dx, float distance, float normalX)
    {
        var b = Box(name, Vector3.Zero, rotZ, new Vector2(sx, 1));
        var hit = Loom.Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, 0), 10);
        Assert.True(hit);
        Assert.Same(b, hit.Collider);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(normalX, hit.Normal.X, 4);
        Assert.Same(b.Transform, hit.Transform);
        // A ray 0.01 shorter than the hit distance must miss. The case that starts inside is
        // exempt, since its distance is already 0.
        Assert.False(Loom.Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, 0), distance - 0.01f) && distance > 0);
    }

    [Fact]
    public void Circles_and_polygons_answer_rays_and_points()
    {
        var cn = new Node("c");
        cn.Transform.LocalScale = new Vector3(1, 3, 1); // a circle stays round and takes the larger scale
        var c = cn.AddComponent<CircleCollider2D>();
        c.Radius = 1;
        Assert.True(c.OverlapPoint(new Vector2(2.9f, 0)));
        // The scaled radius is 3, so a ray from x −5 hits at x −2.
        Assert.Equal(2f, Loom.Physics2D.Raycast(new Vector2(-5, 0), Vector2.UnitX).Distance, 4);

        var pn = new Node("tri");
        pn.Transform.Position = new Vector3(10, 0, 0);
        var p = pn.AddComponent<PolygonCollider2D>();
        p.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 2) };
        Assert.True(p.OverlapPoint(new Vector2(10.5f, 0.5f)));
        // Inside the polygon's bounding rectangle but beyond its slanted edge, where world x + y =
        // 12, so a bounds check alone would get this wrong.
        Assert.False(p.OverlapPoint(new Vector2(11.5f, 1.5f)));
        // At y = 1 the slanted edge is at x = 11, two units from the start and well ahead of the
        // circle at the origin.
        var hit = Loom.Physics2D.Raycast(new Vector2(13, 1), -Vector2.UnitX);
        Assert.Same(p, hit.Collider);
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(Rect.MinMaxRect(10, 0, 12, 2), p.Bounds);
    }

    /// <summary>
    /// The three boxes overlap in x and y, so the mask alone decides which are returned. Naming a
    /// layer explicitly finds even the one that default queries skip, and an unknown name selects
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Default", new[] { "a" })]
    [InlineData("TransparentFX", new[] { "b" })]
    [InlineData("Ignore Raycast", new[] { "c" })]
    [InlineData("NoSuchLayer", new string[0])]
    public void Layer_masks_choose_which_colliders_a_query_sees(string layer, string[] expected)
    {
        Box("a", Vector3.Zero, layer: 0);
        Box("b", new Vector3(0, 0, 1), layer: LayerMask.NameToLayer("TransparentFX"));
        Box("c", new Vector3(0, 0, 2), layer: LayerMask.NameToLayer("Ignore Raycast"));
        var hits = Loom.Physics2D.RaycastAll(new Vector2(-5, 0), Vector2.UnitX, 10, LayerMask.GetMask(layer));
        Assert.Equal(expected, hits.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void Default_queries_skip_ignore_raycast_and_can_skip_triggers()
    {
        Box("ignored", Vector3.Zero, layer: 2);
        var t = Box("trigger", new Vector3(0, 0, 1));
        t.IsTrigger = true;
        Assert.Equal(new[] { "trigger" }, Loom.Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.Name));
        // The flag is static and would leak into other tests, hence the finally block.
        Loom.Physics2D.queriesHitTriggers = false;
        try { Assert.Empty(Loom.Physics2D.OverlapPointAll(Vector2.Zero)); }
        finally { Loom.Physics2D.queriesHitTriggers = true; }
    }

    /// <summary>
    /// Hits are ordered by world z, lowest first. The handle has local z 0 and so shares its
    /// parent's z of −0.002; the tie goes to the child, which is higher in the hierarchy. Front
    /// comes before middle although it was created earlier.
    /// </summary>
    [Fact]
    public void Screen_rays_meet_the_lowest_z_first_then_the_topmost_in_the_hierarchy()
    {
        var cam = new Node("cam", typeof(Camera));
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        var back = Box("back", new Vector3(0, 0, 0.5f));
        var front = Box("front", new Vector3(0, 0, -0.003f));        // touched last: lowest z
        var middle = Box("middle", new Vector3(0, 0, -0.002f));
        var handle = Box("handle", new Vector3(0.5f, 0, 0), parent: middle.Transform, size: new Vector2(0.4f, 0.4f));
        var ray = Camera.main!.ScreenPointToRay(new Vector3(360 + 64, 640, 0)); // 128 px per unit: 0.5 units right of centre
        var hits = Loom.Physics2D.GetRayIntersectionAll(ray);
        Assert.Equal(new[] { "front", "handle", "middle", "back" }, hits.Select(h => h.Collider!.Name));
        Assert.Same(front, Loom.Physics2D.GetRayIntersection(ray).Collider);
        Assert.Equal(0.5f, hits[0].Point.X, 3);

        // Bringing the middle object to the front (a lower z) makes its handle the first hit.
        middle.Transform.Position = new Vector3(0, 0, -0.004f);
        // The handle moved along with its parent, so the pair now leads at −0.004 while the child
        // still precedes the parent. OverlapPoint must agree with the ray order.
        hits = Loom.Physics2D.GetRayIntersectionAll(ray);
        Assert.Equal(new[] { "handle", "middle", "front", "back" }, hits.Select(h => h.Collider!.Name));
        Assert.Same(handle, Loom.Physics2D.OverlapPoint(new Vector2(0.5f, 0)));
        Assert.Empty(Loom.Physics2D.GetRayIntersectionAll(ray, 9.6f)); // the ray starts at the near plane, 9.7 from z = 0
    }

    [Fact]
    public void Disabled_and_inactive_colliders_are_not_seen()
    {
        var a = Box("a", Vector3.Zero);
        var b = Box("b", new Vector3(0, 0, 1));
        a.Enabled = false;
        // Two ways of hiding a collider are covered: switching off the component and deactivating
        // its node.
        b.Node.SetActive(false);
        Assert.Null(Loom.Physics2D.OverlapPoint(Vector2.Zero));
        a.Enabled = true;
        Assert.Same(a, Loom.Physics2D.OverlapPoint(Vector2.Zero));
        // Immediate destruction must take the collider out of queries without waiting for a frame.
        LoomObject.DestroyImmediate(a.Node);
        Assert.Null(Loom.Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Layer_names_resolve_both_ways()
    {
        LayerMask.SetLayerName(9, "Stickers");
        Assert.Equal(9, LayerMask.NameToLayer("Stickers"));
        Assert.Equal("Stickers", LayerMask.LayerToName(9));
        // Masks combine one bit per layer: 512 for layer 9 and 2 for layer 1.
        Assert.Equal((1 << 9) | (1 << 1), LayerMask.GetMask("Stickers", "TransparentFX"));
        Assert.Equal(-1, LayerMask.NameToLayer("nope"));
        // Layer 2 already carries a built-in name, which cannot be replaced.
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(2, "x"));
    }
}
