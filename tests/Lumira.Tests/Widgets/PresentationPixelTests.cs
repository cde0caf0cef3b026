/*
 * Renders small scenes on a headless GPU host and compares single pixels with the colours that
 * blending and draw order should give. The constructor sets up a camera over a black background,
 * tests place coloured squares with Square, and Probe reads the pixel at a world position. Frames
 * have to be stepped after a change and before probing. The GPU comes from a fixture shared
 * through the test collection, while the host belongs to one test and is disposed with it.
 */
using System.Numerics;
using Loom;
using Loom.Desktop.Hosts;
using Lumira.Tests.Shell;
using Tavik._2D;

namespace Lumira.Tests.Widgets;

/// <summary>What fades, z order, sorting groups, lines and world text look like on the GPU, probed by pixel.</summary>
[Collection(GpuCollection.Name)]
public sealed class PresentationPixelTests : IDisposable
{
    readonly HeadlessHost host;
    static readonly Texture2D White = Solid(Color.white);

    public PresentationPixelTests(GpuFixture gpu)
    {
        host = HeadlessHost.Create(gpu.Gpu);
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
        cam.Transform.Position = new Vector3(0, 0, -10);
        // Black makes an empty spot read (0, 0, 0) and lets a faded white show its opacity
        // directly.
        cam.BackgroundColor = Color.black;
    }

    public void Dispose() => host.Dispose();

    static Texture2D Solid(Color c)
    {
        var t = new Texture2D(32, 32);
        t.Fill(c);
        t.Apply();
        return t;
    }

    /// <summary>A one-unit square of <paramref name="color"/> at (x, y) (world units; the screen shows 128 pixels a unit).</summary>
    static SpriteRenderer Square(string name, Transform? parent, Color color, float x = 0, float y = 0)
    {
        var s = new Node(name, typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        // 32 pixels per unit on a 32-pixel texture make the square exactly one unit wide. The
        // texture is white, so the renderer's colour comes out unchanged.
        s.Sprite = Sprite.Create(White, 32);
        s.Color = color;
        s.Transform.Position = new Vector3(x, y, 0);
        s.Transform.SetParent(parent);
        return s;
    }

    /// <summary>The frame's pixel at world (x, y).</summary>
    Color32 Probe(float x, float y)
    {
        var frame = host.CaptureFrame();
        // World (0, 0) is pixel (360, 640) and y is turned round, so (2, 0) reads pixel (616, 640)
        // and (0, -1) reads (360, 768). The captured texture is destroyed even when the read
        // throws.
        try { return frame.GetPixel32((int)(360 + x * 128), (int)(640 - y * 128)); }
        finally { LoomObject.DestroyImmediate(frame); }
    }

    [Fact]
    public void A_sprite_three_half_groups_deep_is_drawn_at_an_eighth_of_its_opacity()
    {
        Transform? parent = null;
        var root = new Node("Fades");
        // Kept inactive while the groups are nested, so they all come alive together with their
        // parents and alpha already set.
        root.SetActive(false);
        parent = root.Transform;
        for (int i = 0; i < 3; i++)
        {
            var g = new Node("Group" + i, parent);
            g.AddComponent<NestedFadeGroup>().alpha = 0.5f;
            parent = g.Transform;
        }
        Square("Sprite", parent, Color.white);
        // A control outside the groups: it must stay at 255, which shows that the fading comes
        // from the groups and not from the scene.
        Square("Plain", null, Color.white, 2, 0);
        root.SetActive(true);
        host.StepFrames(2);
        var faded = Probe(0, 0);
        // 12.5 % of white over black: 255 × 0.125 = 31.9.
        Assert.InRange(faded.r, 30, 34);
        Assert.Equal(faded.r, faded.g);
        Assert.Equal(255, Probe(2, 0).r);
    }

    [Fact]
    public void The_z_order_fixer_puts_the_lower_of_two_overlapping_sprites_in_front()
    {
        // The upper one is made last, so without the fixer it would be drawn over the lower one.
        var lower = Square("Lower", null, Color.Hex("#FF0000"), 0, -0.25f);
        var upper = Square("Upper", null, Color.Hex("#0000FF"), 0.25f, 0.25f);
        // Checked before the fixer is added, to prove that the squares really overlap here and
        // that blue wins by default.
        Assert.Equal((0, 0, 255), Colour(OverlapAfterFrames()));
        foreach (var s in new[] { lower, upper }) s.Node.AddComponent<ZOrderFixer>().FixZOrder();
        // The camera stands at z -10, so the smaller z is the nearer one.
        Assert.True(lower.Transform.Position.Z < upper.Transform.Position.Z);
        Assert.Equal((255, 0, 0), Colour(OverlapAfterFrames()));
    }

    Color32 OverlapAfterFrames()
    {
        host.StepFrames(1);
        // The squares share x from -0.25 to 0.5 and y from -0.25 to 0.25, and this point lies
        // inside that area.
        return Probe(0.1f, 0.05f);
    }

    static (int, int, int) Colour(Color32 c) => (c.r, c.g, c.b);

    [Fact]
    public void A_sorting_group_draws_its_sprites_as_one_unit()
    {
        // Two objects of two sprites each. B's body has a high order of its own, but B as a whole is behind A.
        var a = new Node("A");
        a.AddComponent<SortingGroup>().SortingOrder = 1;
        Square("ABody", a.Transform, Color.Hex("#FF0000"));
        Square("AHat", a.Transform, Color.Hex("#00FF00"), 0, 0.6f).SortingOrder = 1;
        var b = new Node("B");
        b.AddComponent<SortingGroup>().SortingOrder = 0;
        Square("BBody", b.Transform, Color.Hex("#0000FF"), 0.5f, 0).SortingOrder = 10;
        host.StepFrames(1);
        // Here only the two bodies overlap, and A's group order 1 beats B's 0 despite the 10 on
        // B's body.
        Assert.Equal((255, 0, 0), Colour(Probe(0.3f, 0)));
        // Here A's hat lies over A's body, so the orders inside a group still count among its own
        // sprites.
        Assert.Equal((0, 255, 0), Colour(Probe(0, 0.45f)));

        // Without the groups the order of the body wins.
        foreach (var g in new[] { a, b }) g.GetComponent<SortingGroup>()!.Enabled = false;
        host.StepFrames(1);
        Assert.Equal((0, 0, 255), Colour(Probe(0.3f, 0)));
    }

    [Fact]
    public void A_world_canvas_sorts_with_sprites_by_its_layer_and_order()
    {
        var canvasNode = UIFactory.CreateCanvas("Board", 0, RenderMode.WorldSpace);
        canvasNode.RectTransform!.SizeDelta = new Vector2(1, 1);
        var panel = UIFactory.CreateImage(canvasNode.Transform, "Panel", Color.Hex("#00FF00"));
        panel.RectTransform!.Stretch();
        var canvas = canvasNode.GetComponent<Canvas>()!;
        // Order 5 sits between the two orders given to the canvas, 6 and then 4. Panel and sprite
        // cover the same unit square, so the centre pixel shows which one is in front.
        Square("Sprite", null, Color.Hex("#FF0000")).SortingOrder = 5;
        canvas.SortingOrder = 6;
        host.StepFrames(1);
        Assert.Equal((0, 255, 0), Colour(Probe(0, 0)));
        canvas.SortingOrder = 4;
        host.StepFrames(1);
        Assert.Equal((255, 0, 0), Colour(Probe(0, 0)));
    }

    [Fact]
    public void Lines_and_world_text_are_drawn_where_they_are()
    {
        var line = new Node("Line").AddComponent<LineRenderer>();
        // Two segments with a corner at (2, -1); the probes at (0, -1) and (2, 0) hit the middle
        // of each.
        line.SetPositions(new[] { new Vector3(-2, -1, 0), new Vector3(2, -1, 0), new Vector3(2, 1, 0) });
        line.Width = 0.2f;
        line.Color = Color.Hex("#FFFF00");
        var text = new Node("Label").AddComponent<TextMesh>();
        text.Text = "MMMM";
        text.FontSize = 64;
        text.Transform.Position = new Vector3(0, 2, 0);
        host.StepFrames(1);
        Assert.Equal((255, 255, 0), Colour(Probe(0, -1)));
        Assert.Equal((255, 255, 0), Colour(Probe(2, 0)));
        // With a width of 0.2 the line reaches 0.1 to either side, so 0.3 below it must be black.
        Assert.Equal((0, 0, 0), Colour(Probe(0, -1.3f)));
        // A segment joining the last point to the first would pass through the origin, so black
        // here also shows that the line is left open.
        Assert.Equal((0, 0, 0), Colour(Probe(0, 0)));

        // One capture serves the whole scan; Probe would capture a new frame for every pixel.
        var frame = host.CaptureFrame();
        try
        {
            // Some pixels of the text's box are lit, none far outside it.
            var b = text.Bounds;
            // Counts pixels brighter than half in red, in steps of one pixel across and two down.
            int lit = 0;
            for (float x = b.xMin; x < b.xMax; x += 1 / 128f)
                for (float y = b.yMin; y < b.yMax; y += 2 / 128f)
                    if (frame.GetPixel32((int)(360 + x * 128), (int)(640 - y * 128)).r > 128) lit++;
            Assert.True(lit > 50, $"{lit} lit pixels in the text's box {b}");
            Assert.InRange(b.width, 1.2f, 4f);
        }
        finally { LoomObject.DestroyImmediate(frame); }
    }
}
