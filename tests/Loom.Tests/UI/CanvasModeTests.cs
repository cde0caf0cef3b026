/*
 * Tests how canvases in overlay, camera and world mode are placed, hit and drawn on a 720 × 1280
 * screen. Input tests build a canvas, Step the engine so layout is current, then Click at pixel
 * positions worked out from the camera. Drawing tests install a RecordingBackend as the render
 * service before RenderFrame runs, then look up draws by texture name, order or scissor. The
 * constructor gives each test a main camera ten units in front of the origin.
 */
using System.Numerics;

namespace Loom.Tests.UI;

public sealed class CanvasModeTests : UiFixture
{
    readonly Camera camera;

    public CanvasModeTests()
    {
        // The test numbers rest on this camera's view being 10 units high: 1280 pixels / 10 gives
        // 128 pixels per world unit around the screen centre (360, 640).
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        camera = cam.GetComponent<Camera>()!;
    }

    /// <summary>Records which textures are drawn, in order, and the scissor in force for each.</summary>
    sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<(string texture, RectInt? scissor)> Draws = new();
        RectInt? scissor;
        public void BeginTarget(RenderTexture? target, Color? clear) { }
        public void SetViewport(RectInt pixels) { }
        public void SetViewProjection(Matrix4x4 viewProjection) { }
        /// <summary>
        /// A scissor stays in force until the next call, so it is kept here and copied into each
        /// draw that follows; null means no clipping.
        /// </summary>
        public void SetScissor(RectInt? pixels) => scissor = pixels;
        /// <summary>
        /// A draw without a texture is recorded as "white", so name lookups never meet a null.
        /// </summary>
        public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, BlendMode blend = BlendMode.Alpha) =>
            Draws.Add((texture?.Name ?? "white", scissor));
        public void EndTarget() { }
        public Color32[] ReadPixels(RenderTexture target) => Array.Empty<Color32>();
        /// <summary>
        /// Matches the screen size that the tests' pixel positions assume; the expected scissor is
        /// also worked out from a height of 1280.
        /// </summary>
        public int BackBufferWidth => 720;
        public int BackBufferHeight => 1280;
    }

    /// <summary>
    /// The backend sees only textures, so the name goes on the texture as well as on the sprite;
    /// that is how a test recognises the draw.
    /// </summary>
    static Sprite Named(string name) => Sprite.Create(new Texture2D(4, 4) { Name = name }, 100f, name);

    /// <summary>
    /// Size is in canvas units and scale turns them into world units: 200 × 100 at 0.01 is 2 × 1.
    /// </summary>
    Node WorldCanvas(Vector2 size, float scale)
    {
        var node = UIFactory.CreateCanvas("World", mode: RenderMode.WorldSpace);
        node.RectTransform!.SizeDelta = size;
        node.Transform.LocalScale = new Vector3(scale, scale, scale);
        node.GetComponent<Canvas>()!.WorldCamera = camera;
        return node;
    }

    [Fact]
    public void WorldSpaceCanvasIsHitThroughTheCamera()
    {
        var canvas = WorldCanvas(new Vector2(200, 100), 0.01f); // 2 × 1 world units: 256 × 128 pixels at the screen's centre
        var button = UIFactory.CreateButton(canvas.Transform, "b", "Tap");
        button.RectTransform!.Stretch();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();
        // The canvas reaches 128 pixels sideways and 64 up from the centre, so (120, 60) is just
        // inside its corner and the later click at 140 is 12 pixels outside.
        Click(new Vector2(360 + 120, 640 + 60));
        Assert.Equal(1, clicks);
        Click(new Vector2(360 + 140, 640));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScreenSpaceCameraCanvasFillsTheCameraView()
    {
        var node = UIFactory.CreateCanvas("Cam", mode: RenderMode.ScreenSpaceCamera);
        var canvas = node.GetComponent<Canvas>()!;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 5;
        // Anchors and pivot at (1, 1) pin this rect to the canvas's top-right corner, so its own
        // corner c[2] shows where the canvas ends on screen: at (720, 1280), at the plane distance
        // of 5.
        var corner = Rect(node.Transform, "corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100), typeof(Image));
        Step();
        var c = new Vector3[4];
        corner.GetWorldCorners(c);
        var screen = camera.WorldToScreenPoint(c[2]);
        Near(new Vector2(720, 1280), new Vector2(screen.X, screen.Y), 0.05f);
        Near(5, screen.Z, 1e-3f);
        Assert.Equal(camera, canvas.EventCamera);
        int hits = 0;
        corner.Node.AddComponent<Button>().OnClick.AddListener(() => hits++);
        Click(new Vector2(700, 1260));
        Assert.Equal(1, hits);
    }

    [Fact]
    public void CameraCanvasWithoutCameraFallsBackToOverlay()
    {
        // The camera must be gone at once, not at the end of a frame, because the effective mode
        // is read without a step in between.
        LoomObject.DestroyImmediate(camera.Node);
        var node = UIFactory.CreateCanvas("Cam", mode: RenderMode.ScreenSpaceCamera);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, node.GetComponent<Canvas>()!.EffectiveRenderMode);
    }

    [Fact]
    public void WorldCanvasSortsWithSpritesBySortingOrder()
    {
        var backend = new RecordingBackend();
        engine.SetService<IRenderBackend>(backend);
        // The sprites get orders 0 and 10 and the canvas 5, so the canvas image must be drawn
        // between them.
        foreach (var (name, sortingOrder) in new[] { ("below", 0), ("above", 10) })
        {
            var sprite = new Node(name, typeof(SpriteRenderer));
            var sr = sprite.GetComponent<SpriteRenderer>()!;
            sr.Sprite = Named(name);
            sr.SortingOrder = sortingOrder;
        }
        var canvas = WorldCanvas(new Vector2(100, 100), 0.01f);
        canvas.GetComponent<Canvas>()!.SortingOrder = 5;
        var img = UIFactory.CreateImage(canvas.Transform, "ui", Color.white, Named("ui"));
        Step();
        RenderPipeline.RenderFrame();
        // Keeps only the three named draws, in the order sent, so other draws in the frame do not
        // affect the comparison.
        var order = backend.Draws.Select(d => d.texture).Where(t => t is "below" or "ui" or "above").ToArray();
        Assert.Equal(new[] { "below", "ui", "above" }, order);
        _ = img;
    }

    [Fact]
    public void OverlayClipsNestedMasksByIntersectingScissors()
    {
        var backend = new RecordingBackend();
        engine.SetService<IRenderBackend>(backend);
        var canvas = NewCanvas();
        // With constant pixel size one canvas unit is one pixel, so the rects below can be read as
        // screen pixels.
        canvas.GetComponent<CanvasScaler>()!.UIScaleMode = UIScaleMode.ConstantPixelSize;
        var outer = Rect(canvas.Transform, "outer", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 300), typeof(RectMask2D));
        var inner = Rect(outer, "inner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 200), new Vector2(300, 300), typeof(Image), typeof(Mask));
        // The mask's own image is hidden but must go on clipping its children; the test checks
        // both.
        inner.Node.GetComponent<Mask>()!.ShowMaskGraphic = false;
        inner.Node.GetComponent<Image>()!.Sprite = Named("maskshape");
        var leaf = Rect(inner, "leaf", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, typeof(Image));
        leaf.Node.GetComponent<Image>()!.Sprite = Named("leaf");
        Step();
        RenderPipeline.RenderFrame();
        Assert.DoesNotContain(backend.Draws, d => d.texture == "maskshape");
        var draw = Assert.Single(backend.Draws, d => d.texture == "leaf");
        // outer spans x 100..400, y 100..400 (bottom-left); inner x 300..600, y 300..600: both leave x 300..400, y 300..400
        Assert.Equal(new RectInt(300, 1280 - 400, 100, 100), draw.scissor);
    }

    [Fact]
    public void CanvasGroupAlphaFadesAndZeroAlphaSkipsDrawing()
    {
        var backend = new RecordingBackend();
        engine.SetService<IRenderBackend>(backend);
        var canvas = NewCanvas();
        var panel = UIFactory.CreateImage(canvas.Transform, "p", Color.white, Named("panel"));
        var group = panel.Node.AddComponent<CanvasGroup>();
        Step();
        RenderPipeline.RenderFrame();
        Assert.Contains(backend.Draws, d => d.texture == "panel");
        // Old draws must go first, or the visible frame above would satisfy or spoil the next
        // check. No Step follows the alpha change, so rendering has to pick it up by itself.
        backend.Draws.Clear();
        group.Alpha = 0;
        RenderPipeline.RenderFrame();
        Assert.DoesNotContain(backend.Draws, d => d.texture == "panel");
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(panel.Node));
    }

    [Fact]
    public void ScreenSpaceCameraCanvasDrawsOnlyInItsOwnCamera()
    {
        var backend = new RecordingBackend();
        engine.SetService<IRenderBackend>(backend);
        var node = UIFactory.CreateCanvas("Cam", mode: RenderMode.ScreenSpaceCamera);
        node.GetComponent<Canvas>()!.WorldCamera = camera;
        UIFactory.CreateImage(node.Transform, "ui", Color.white, Named("ui"));
        // The second camera stands where the first does and also renders this frame. The canvas
        // belongs to the first one, so its image may appear once, not once per camera.
        var other = new Node("snapshot camera", typeof(Camera)).GetComponent<Camera>()!;
        other.Transform.Position = new Vector3(0, 0, -10);
        other.Depth = 5;
        Step();
        RenderPipeline.RenderFrame();
        Assert.Single(backend.Draws, d => d.texture == "ui");
    }

    [Fact]
    public void GraphicsScrolledOutOfAViewportAreNotSent()
    {
        var backend = new RecordingBackend();
        engine.SetService<IRenderBackend>(backend);
        var canvas = NewCanvas();
        var sv = UIFactory.CreateScrollView(canvas.Transform, "sv", new Vector2(400, 300), withScrollbar: false);
        // The content is 2000 high in a view 300 high. The first image starts 10 below the top and
        // is visible; the second starts at 1500, far outside.
        sv.Content!.SizeDelta = new Vector2(0, 2000);
        var inside = Rect(sv.Content, "inside", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(50, 50), typeof(Image));
        inside.Node.GetComponent<Image>()!.Sprite = Named("inside");
        var below = Rect(sv.Content, "below", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -1500), new Vector2(50, 50), typeof(Image));
        below.Node.GetComponent<Image>()!.Sprite = Named("below");
        // Overflowing text may draw beyond its rect, so it cannot be skipped by its rect alone.
        // Having such a child must not cause its parent image to be sent.
        var spill = UIFactory.CreateText(below, "spill", "overflowing", 20);
        spill.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.False(spill.DrawsInsideRect);
        Step();
        RenderPipeline.RenderFrame();
        Assert.Contains(backend.Draws, d => d.texture == "inside");
        Assert.DoesNotContain(backend.Draws, d => d.texture == "below");
    }
}
