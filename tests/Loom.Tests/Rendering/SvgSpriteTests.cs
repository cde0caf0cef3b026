/*
 * Checks how SvgSprites turns SVG text into sprites: where the art lands in world units, which
 * part of the canvas is kept, how pixels are stored and how bad input is reported. Most tests draw
 * on the 600 × 1000 canvas from Canvas and compare sprite bounds with World, which turns a canvas
 * point into the world position it should have. TryRasterize gives the uncropped picture and
 * DrawnBounds the rectangle to keep, and the cropped sprite is measured against the two together.
 * An engine exists for the length of each test, although the tests never call it directly.
 */
using System.Numerics;

namespace Loom.Tests.Rendering;

public sealed class SvgSpriteTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    public void Dispose() => engine.Dispose();

    static string Canvas(string body) => $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 600 1000">{body}</svg>""";

    // World position of a canvas point when the canvas origin (300, 540) sits at the node and 128 units make 1.
    static Vector2 World(float cx, float cy) => new((cx - 300) / 128f, (540 - cy) / 128f);

    /// <summary>
    /// The position of the art must depend on neither the crop nor the raster scale. In the
    /// headgear row the box spans canvas y from 80 to 200, so its world y runs from (540 - 200) /
    /// 128 = 2.65625 to (540 - 80) / 128 = 3.59375, wholly above the node.
    /// </summary>
    [Theory]
    [InlineData(280, 500, 40, 60, 1f)]   // around the origin
    [InlineData(250, 80, 100, 120, 0.5f)] // headgear, wholly above the origin: the pivot lies outside the crop
    [InlineData(390, 560, 80, 140, 2f)]  // a bag at the right hip
    public void CroppedLayerKeepsItsCanvasPlacement(float x, float y, float w, float h, float scale)
    {
        var svg = Canvas($"""<rect x="{x}" y="{y}" width="{w}" height="{h}" fill="#ff0000"/>""");
        // With no padding the texture is just as large as the drawn box, which the size assertions
        // below need.
        var sprite = SvgSprites.FromString(svg, new SvgSpriteOptions { RasterScale = scale, Origin = new Vector2(300, 540), Padding = 0 })!;

        // Density grows with the raster scale and so cancels it out: the headgear at scale 0.5 is
        // 50 × 60 pixels at 64 per unit, still 100 / 128 units wide.
        Assert.Equal(128f * scale, sprite.PixelsPerUnit);
        Assert.Equal((int)MathF.Ceiling(w * scale), sprite.Texture.Width);
        Assert.Equal((int)MathF.Ceiling(h * scale), sprite.Texture.Height);
        var b = sprite.Bounds;
        // Canvas y grows downwards, so the lower world corner comes from the bottom edge, y + h,
        // and the upper one from y.
        var min = World(x, y + h);
        var max = World(x + w, y);
        // One raster pixel in world units, for example 1 / 64 at scale 0.5.
        float tol = 1f / sprite.PixelsPerUnit;
        Assert.Equal(min.X, b.xMin, tol);
        Assert.Equal(min.Y, b.yMin, tol);
        Assert.Equal(max.X, b.xMax, tol);
        Assert.Equal(max.Y, b.yMax, tol);
    }

    // Cropped art on a large canvas is drawn only where a coarse drawing finds it: the picture must be the one the
    // whole canvas gives (on the same pixel grid; edge coverage may round one step apart), thin and faint strokes
    // and the padding included, wherever it sits.
    [Theory]
    [InlineData(4f, 1, true)]
    [InlineData(1.5f, 0, false)]
    [InlineData(3f, 4, false)]
    public void CroppedArtIsThePictureOfTheWholeCanvas(float scale, int padding, bool readable)
    {
        // Three hard cases for a coarse search: a stroke 0.6 units wide, less than a pixel at
        // scale 1.5; a disc whose alpha is only about 18 of 255; and a square in the canvas's
        // bottom right corner, where the padding has no room.
        var svg = Canvas("""
            <path d="M 120 300 C 200 220, 320 260, 380 330" stroke="#402030" stroke-width="0.6" fill="none"/>
            <circle cx="470" cy="720" r="18" fill="#C0487A" fill-opacity="0.07"/>
            <rect x="590" y="990" width="10" height="10" fill="#00ff00"/>
            """);
        var options = new SvgSpriteOptions { RasterScale = scale, Origin = new Vector2(300, 540), Padding = padding, Readable = readable };
        var sprite = SvgSprites.FromString(svg, options)!;
        Assert.True(SvgSprites.TryRasterize(svg, scale, out var whole, out _));
        // Works out the expected crop from the full picture, independently of how the sprite found
        // its own.
        var crop = SvgSprites.DrawnBounds(whole.Width, whole.Height, whole.Pixels, padding);
        var tex = sprite.Texture;
        Assert.Equal((crop.width, crop.height), (tex.Width, tex.Height));
        for (int y = 0; y < crop.height; y++)
            for (int x = 0; x < crop.width; x++)
            {
                var expected = whole.Pixels[(crop.y + y) * whole.Width + crop.x + x];
                var got = tex.GetPixel32(x, y);
                // Weighs colour by alpha before comparing, because the colour of an almost
                // transparent pixel hardly shows. At alpha 2, reds of 255 and 200 become 2 and 1,
                // which counts as equal within the 2 steps allowed.
                static int[] Weighted(Color32 c) => [c.r * c.a / 255, c.g * c.a / 255, c.b * c.a / 255, c.a];
                var (e, g) = (Weighted(expected), Weighted(got));
                Assert.True(e.Zip(g).All(p => Math.Abs(p.First - p.Second) <= 2), $"pixel {x},{y}: {got} where the whole canvas has {expected}");
            }
        var placed = SvgSprites.FromString(svg, options with { Crop = false })!;
        // The crop starts crop.x pixels from the canvas's left edge, so the cropped sprite has to
        // begin that many pixels, in world units, right of the uncropped one.
        Assert.Equal(placed.Bounds.xMin + crop.x / sprite.PixelsPerUnit, sprite.Bounds.xMin, 1e-3f);
    }

    [Fact]
    public void PaddingAndRasterScaleDoNotMoveTheArt()
    {
        var svg = Canvas("""<circle cx="415" cy="640" r="30" fill="#fff"/>""");
        var small = SvgSprites.FromString(svg, new SvgSpriteOptions { RasterScale = 0.5f, Origin = new Vector2(300, 540) })!;
        var large = SvgSprites.FromString(svg, new SvgSpriteOptions { RasterScale = 3f, Origin = new Vector2(300, 540), Padding = 4 })!;

        // (415 - 300) / 128 = 0.898 and (540 - 640) / 128 = -0.781, for both sprites, whatever
        // their scale and padding.
        var expected = World(415, 640);
        Assert.Equal(expected.X, small.Bounds.center.X, 0.02f);
        Assert.Equal(expected.Y, small.Bounds.center.Y, 0.02f);
        Assert.Equal(expected.X, large.Bounds.center.X, 0.01f);
        Assert.Equal(expected.Y, large.Bounds.center.Y, 0.01f);
        // The circle is 60 units across, or 60 / 128 = 0.469 world units. Padding of 4 pixels on
        // both sides widens the bounds by 8 pixels, which at 384 per unit is about 0.021, so it is
        // taken off first.
        Assert.Equal(60f / 128f, large.Bounds.width - 8 / large.PixelsPerUnit, 0.02f);
    }

    [Fact]
    public void PixelsAreStraightAlphaTopRowFirst()
    {
        var svg = Canvas("""<rect x="0" y="0" width="600" height="500" fill="#00ff00" fill-opacity="0.5"/><rect x="0" y="500" width="600" height="500" fill="#0000ff"/>""");
        // Scale 0.1 gives 60 × 100 pixels, with the border between the two colours at row 50. Row
        // 10 must therefore be green and row 90 blue if the top row is stored first.
        var sprite = SvgSprites.FromString(svg, new SvgSpriteOptions { RasterScale = 0.1f, Crop = false })!;
        var top = sprite.Texture.GetPixel32(30, 10);
        var bottom = sprite.Texture.GetPixel32(30, 90);
        // Full green beside half alpha shows straight alpha; a colour multiplied by its alpha
        // would be near 128.
        Assert.Equal(255, top.g);
        Assert.InRange(top.a, 126, 129);
        Assert.Equal(new Color32(0, 0, 255, 255), bottom);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not svg at all")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect></svg")]
    public void BadInputGivesNullAndAnError(string svg)
    {
        var errors = new List<string>();
        Action<LogType, string> sink = (t, m) => { if (t == LogType.Error) errors.Add(m); };
        // The sink is registered on the static Debug class and would go on receiving messages
        // after this test, so the finally block removes it even when the assertion throws.
        Debug.AddSink(sink);
        try { Assert.Null(SvgSprites.FromString(svg)); }
        finally { Debug.RemoveSink(sink); }
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void MissingFileGivesNull() => Assert.Null(SvgSprites.Load(Path.Combine(Path.GetTempPath(), "no-such-art.svg")));

    /// <summary>
    /// The Try form hands the reason back in its out parameter and must log nothing at any level,
    /// so the sink here does not filter by type. The second case asks for 100000 × 100000, ten
    /// billion pixels, and has to be turned down by its size.
    /// </summary>
    [Theory]
    [InlineData("", "SVG text is empty")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100000 100000\"/>", "SVG raster 100000x100000 is too large")]
    public void TryFromStringSaysWhyWithoutLogging(string svg, string problem)
    {
        var logged = new List<string>();
        Action<LogType, string> sink = (_, m) => logged.Add(m);
        Debug.AddSink(sink);
        try
        {
            Assert.False(SvgSprites.TryFromString(svg, null, out var sprite, out var why));
            Assert.Null(sprite);
            Assert.Equal(problem, why);
        }
        finally { Debug.RemoveSink(sink); }
        Assert.Empty(logged);
    }

    [Fact]
    public void TryLoadOfAMissingFileSaysWhy()
    {
        Assert.False(SvgSprites.TryLoad(Path.Combine(Path.GetTempPath(), "no-such-art.svg"), null, out _, out var why));
        // The reason has to name the file, so that a caller who only shows the text still tells
        // the user which one is missing.
        Assert.Contains("no-such-art.svg", why);
    }

    [Fact]
    public void FixedPivotCentresTheWholeRaster()
    {
        // 601 canvas units at half scale make 301 pixels: the canvas centre sits a quarter pixel off the raster's.
        var svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 601 601"><rect x="0" y="0" width="10" height="10" fill="#fff"/></svg>""";
        var canvasCentred = SvgSprites.FromString(svg, new SvgSpriteOptions { RasterScale = 0.5f, Crop = false })!;
        // A pivot given in the options is used as it stands, as a fraction of the raster, in place
        // of the one derived from the canvas.
        var rasterCentred = SvgSprites.FromString(svg, new SvgSpriteOptions { RasterScale = 0.5f, Crop = false, Pivot = new Vector2(0.5f, 0.5f) })!;

        Assert.Equal(301, rasterCentred.Texture.Width);
        Assert.Equal(new Vector2(0.5f, 0.5f), rasterCentred.Pivot);
        // The canvas centre is 300.5 units from the edge, or 150.25 pixels at half scale, while
        // the raster rounds up from 300.5 to 301 pixels. The pivot is therefore about 0.4992 and
        // not 0.5.
        Assert.Equal(150.25f / 301f, canvasCentred.Pivot.X, 1e-6f);
        Assert.Equal(0f, rasterCentred.Bounds.center.X, 1e-6f);
    }

    /// <summary>
    /// Columns are the padding, the drawn pixel (-1 for none) and the expected rectangle. In the
    /// third row the pixel (4, 2) with margin 1 gives columns 3 to 5 and rows 1 to 3. In the
    /// fourth, (0, 0) with margin 2 would reach from -2 to 2 and is cut to 0 to 2, so 3 × 3
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(0, -1, -1, 0, 0, 0, 0)]    // nothing drawn
    [InlineData(0, 7, 5, 7, 5, 1, 1)]      // the last pixel alone
    [InlineData(1, 4, 2, 3, 1, 3, 3)]      // one pixel, grown by the margin
    [InlineData(2, 0, 0, 0, 0, 3, 3)]      // the margin stops at the raster's edges
    public void DrawnBoundsFindsTheArtAndItsMargin(int padding, int px, int py, int ex, int ey, int ew, int eh)
    {
        var pixels = new Color32[8 * 6];
        // Alpha 1 is the faintest mark there is, and it still has to count as drawn.
        if (px >= 0) pixels[py * 8 + px] = new Color32(255, 255, 255, 1);
        var b = SvgSprites.DrawnBounds(8, 6, pixels, padding);
        Assert.Equal(new RectInt(ex, ey, ew, eh), b);
    }
}
