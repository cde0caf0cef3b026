using System.Numerics;

namespace Loom.Tests.UI;

public sealed class ImageGeometryTests : UiFixture
{
    /// <summary>Sums the area covered by the triangles drawn with each texture.</summary>
    sealed class AreaBackend : IRenderBackend
    {
        /// <summary>
        /// Keyed by texture name, so tests have to name their textures; draws without a texture are
        /// collected under "white".
        /// </summary>
        public readonly Dictionary<string, float> Area = new();
        public readonly List<Vector2> Uvs = new();
        public void BeginTarget(RenderTexture? target, Color? clear) { }
        public void SetViewport(RectInt pixels) { }
        public void SetViewProjection(Matrix4x4 viewProjection) { }
        public void SetScissor(RectInt? pixels) { }
        public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> v, ReadOnlySpan<int> idx, BlendMode blend = BlendMode.Alpha)
        {
            float a = 0;
            // Three indices make a triangle, and the bound skips an incomplete group at the end.
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                var p0 = v[idx[i]].Position; var p1 = v[idx[i + 1]].Position; var p2 = v[idx[i + 2]].Position;
                // Half the absolute cross product of two edges, so winding does not matter: (0,0),
                // (200,0), (0,200) gives 20000. Overlapping triangles count twice, so an overlap
                // shows up as too much area, just as a gap shows up as too little.
                a += MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y)) / 2;
            }
            foreach (var x in v) Uvs.Add(x.UV);
            var key = texture?.Name ?? "white";
            Area[key] = Area.GetValueOrDefault(key) + a;
        }
        public void EndTarget() { }
        public Color32[] ReadPixels(RenderTexture target) => Array.Empty<Color32>();
        public int BackBufferWidth => 720;
        public int BackBufferHeight => 1280;
    }

    /// <summary>
    /// Columns are image type, fill method, fill amount, fill origin and the expected share of the
    /// square. The Simple row expects full cover despite its 0.3, since the amount only matters for
    /// Filled. Quarter and half turns cut the square evenly, so there the share equals the amount;
    /// at 0.9 it is about 0.909 instead.
    /// </summary>
    public static TheoryData<ImageType, FillMethod, float, int, float> Fills => new()
    {
        { ImageType.Simple, FillMethod.Horizontal, 0.3f, 0, 1f },
        { ImageType.Filled, FillMethod.Horizontal, 0.3f, 0, 0.3f },
        { ImageType.Filled, FillMethod.Horizontal, 0.3f, 1, 0.3f },
        { ImageType.Filled, FillMethod.Vertical, 0.75f, 0, 0.75f },
        { ImageType.Filled, FillMethod.Radial360, 0.25f, 0, 0.25f },
        { ImageType.Filled, FillMethod.Radial360, 0.5f, 1, 0.5f },
        // the fill follows the angle: the 36° left open at the top is a triangle of tan(36°)/8 of the square
        { ImageType.Filled, FillMethod.Radial360, 0.9f, 2, 1f - MathF.Tan(36f * MathF.PI / 180f) / 8f },
        { ImageType.Filled, FillMethod.Radial360, 0f, 3, 0f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FilledImagesCoverTheirFillAmount(ImageType type, FillMethod method, float amount, int origin, float expectedFraction)
    {
        var backend = new AreaBackend();
        engine.SetService<IRenderBackend>(backend);
        var canvas = NewCanvas();
        var sprite = Sprite.Create(new Texture2D(8, 8) { Name = "fill" }, 100f);
        var img = UIFactory.CreateImage(canvas.Transform, "img", Color.white, sprite, new Vector2(200, 200));
        img.Type = type;
        img.FillMethod = method;
        img.FillAmount = amount;
        img.FillOrigin = origin;
        Step();
        RenderPipeline.RenderFrame();
        // An empty fill may draw nothing at all, so a missing entry counts as zero.
        Near(200 * 200 * expectedFraction, backend.Area.GetValueOrDefault("fill"), 1f);
        // Cutting a quad must also cut its texture coordinates. The small margin allows for float
        // rounding at the edges.
        Assert.All(backend.Uvs, uv => Assert.True(uv.X is >= -1e-4f and <= 1.0001f && uv.Y is >= -1e-4f and <= 1.0001f));
    }

    [Fact]
    public void SlicedImageKeepsItsCornersAndFillsTheRectangle()
    {
        var backend = new AreaBackend();
        engine.SetService<IRenderBackend>(backend);
        var canvas = NewCanvas();
        var tex = new Texture2D(30, 30) { Name = "panel" };
        // The last argument gives the sprite a 10 px border on each side, which is what makes the
        // created image Sliced.
        var sprite = Sprite.Create(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        var img = UIFactory.CreateImage(canvas.Transform, "img", Color.white, sprite, new Vector2(300, 120));
        Assert.Equal(ImageType.Sliced, img.Type);
        // The left and right borders cannot shrink: 10 + 10 = 20.
        Assert.Equal(20f, LayoutUtility.GetMinWidth(img.RectTransform!));
        Step();
        RenderPipeline.RenderFrame();
        // The slices together must cover 36000, with neither gaps nor overlaps.
        Near(300 * 120, backend.Area["panel"], 0.5f);
        img.FillCenter = false;
        // Without this the second render would be added to the first.
        backend.Area.Clear();
        RenderPipeline.RenderFrame();
        // Without the centre of 280 by 100 only the frame remains: 36000 - 28000 = 8000.
        Near(300 * 120 - 280 * 100, backend.Area["panel"], 0.5f);
    }

    [Fact]
    public void PreserveAspectLetterboxesTheSprite()
    {
        var backend = new AreaBackend();
        engine.SetService<IRenderBackend>(backend);
        var canvas = NewCanvas();
        var sprite = Sprite.Create(new Texture2D(100, 50) { Name = "wide" }, 100f);
        var img = UIFactory.CreateImage(canvas.Transform, "img", Color.white, sprite, new Vector2(200, 200));
        img.PreserveAspect = true;
        Step();
        RenderPipeline.RenderFrame();
        // The 100 by 50 sprite is twice as wide as high, so in a 200 by 200 rectangle it is
        // limited by width and covers 200 by 100.
        Near(200 * 100, backend.Area["wide"], 0.5f);
    }
}
