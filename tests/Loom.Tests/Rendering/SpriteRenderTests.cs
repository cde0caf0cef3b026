/*
 * Draws small scenes through a headless GPU host and checks single pixels of the result. Two tests
 * go through the main camera and CaptureFrame, placing their probes in screen pixels; the other
 * two give a camera its own RenderTexture, call Render and read that target back. Solid makes the
 * sprite textures from a function of x and y, and AssertColor compares one pixel with a small
 * tolerance. The scene must be complete before the frame is captured or rendered, as the picture
 * is taken once and then only read.
 */
using System.Numerics;
using Loom.Desktop.Hosts;
using Loom.Tests.Hosts;

namespace Loom.Tests.Rendering;

/// <summary>
/// The collection name ties the class to a shared GPU fixture, and xUnit does not run classes of
/// one collection in parallel with each other.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class SpriteRenderTests : IDisposable
{
    // A camera of size 5 on a 1280-pixel-high screen shows 128 pixels per world unit; the centre is (360, 640).
    const float Ppu = 128f;
    /// <summary>
    /// The same colour as the #FFF6E9 background in MainCamera, so a probe that expects Cream
    /// asserts that nothing was drawn there. The two must change together.
    /// </summary>
    static readonly Color32 Cream = new(255, 246, 233, 255);
    readonly HeadlessHost host;

    /// <summary>
    /// xUnit builds the class anew for each test, so every test has its own host and disposes it at
    /// the end, while the fixture is shared.
    /// </summary>
    public SpriteRenderTests(GpuFixture gpu) => host = gpu.CreateHost();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// World y grows upwards and pixel rows grow downwards, hence the subtraction from 1280. For
    /// example (-1.5, 2.5) gives x = 360 - 192 = 168 and y = 1280 - (640 + 320) = 320.
    /// </summary>
    internal static (int x, int y) ToPixel(float wx, float wy) =>
        ((int)MathF.Round(360 + wx * Ppu), (int)MathF.Round(1280 - (640 + wy * Ppu)));

    /// <summary>
    /// Sets no orthographic size, so the pixel arithmetic of the tests rests on the camera's
    /// default: at size 5 the view is 10 units high, and 1280 / 10 = 128 pixels per unit.
    /// </summary>
    static void MainCamera()
    {
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.GetComponent<Camera>()!.BackgroundColor = Color.Hex("#FFF6E9");
    }

    /// <summary>
    /// Fills the texture row by row at index y * w + x. Point filtering keeps texel edges hard, so
    /// a probe close to an edge reads one texel's colour and no mix of two.
    /// </summary>
    static Texture2D Solid(int w, int h, Func<int, int, Color32> at)
    {
        var t = new Texture2D(w, h) { FilterMode = FilterMode.Point };
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.Pixels[y * w + x] = at(x, y);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Compares red, green and blue only; alpha is not looked at, so tests that care about it
    /// assert it separately. The tolerance of 3 steps per channel absorbs rounding in blending and
    /// colour conversion.
    /// </summary>
    internal static void AssertColor(Texture2D frame, (int x, int y) p, Color32 expected, string what, int tolerance = 3)
    {
        var c = frame.GetPixel32(p.x, p.y);
        bool ok = Math.Abs(c.r - expected.r) <= tolerance && Math.Abs(c.g - expected.g) <= tolerance && Math.Abs(c.b - expected.b) <= tolerance;
        Assert.True(ok, $"{what} at {p}: expected {expected}, got {c}");
    }

    [Fact]
    public void TintedFlippedRotatedSpriteAndSlicedFrameLandWhereExpected()
    {
        MainCamera();

        // Left half white, right half transparent; flipped, the white half is on the right, and a quarter
        // turn anticlockwise puts it on top.
        var half = Solid(20, 10, (x, _) => x < 10 ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0));
        var marker = new Node("marker", typeof(SpriteRenderer));
        var sr = marker.GetComponent<SpriteRenderer>()!;
        // 20 × 10 pixels at 10 per unit make 2 × 1 units. After the quarter turn the marker is 1
        // wide and 2 high around (-1.5, 2), so it covers x from -2 to -1 and y from 1 to 3.
        sr.Sprite = Sprite.Create(half, 10f);
        sr.Color = new Color(1f, 0.5f, 0f, 1f);
        sr.FlipX = true;
        marker.Transform.Position = new Vector3(-1.5f, 2f, 0);
        marker.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Red 10-pixel ring around a blue centre, sliced to 4 × 3 units: the ring keeps one unit (128 px).
        var ring = Solid(30, 30, (x, y) => x < 10 || x >= 20 || y < 10 || y >= 20 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        var frameNode = new Node("frame", typeof(SpriteRenderer));
        var fr = frameNode.GetComponent<SpriteRenderer>()!;
        // The border of 10 pixels at 10 per unit is one world unit on each side. With size 4 × 3
        // around (0.5, -2) the frame spans x from -1.5 to 2.5 and y from -3.5 to -0.5, which
        // leaves a blue middle of 2 × 1 units.
        fr.Sprite = Sprite.Create(ring, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 10f, new Vector4(10, 10, 10, 10));
        fr.DrawMode = SpriteDrawMode.Sliced;
        fr.Size = new Vector2(4, 3);
        frameNode.Transform.Position = new Vector3(0.5f, -2f, 0);

        // Half-transparent black over the background checks blending of straight-alpha tints.
        var shade = new Node("shade", typeof(SpriteRenderer));
        var sh = shade.GetComponent<SpriteRenderer>()!;
        sh.Sprite = Sprite.Create(Solid(10, 10, (_, _) => new Color32(255, 255, 255, 255)), 10f);
        sh.Color = new Color(0, 0, 0, 0.5f);
        shade.Transform.Position = new Vector3(1.5f, 2f, 0);

        host.StepFrame();
        var frame = host.CaptureFrame();
        // Written before the assertions, so the picture is there to look at when one of them
        // fails. The name is constant and each run overwrites the last.
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "loom-sprite-render.png"), frame.EncodeToPNG());

        // The white texels times the tint (1, 0.5, 0): 0.5 of 255 rounds to 128.
        var orange = new Color32(255, 128, 0, 255);
        AssertColor(frame, ToPixel(-1.5f, 2.5f), orange, "upper half of the turned marker");
        AssertColor(frame, ToPixel(-1.5f, 1.5f), Cream, "lower half of the turned marker");
        AssertColor(frame, ToPixel(-1.5f + 0.4f, 2.9f), orange, "marker's upper right corner");
        // x = -0.8 lies 0.2 beyond the marker's right edge at -1. Without the turn the sprite
        // would be 2 units wide and reach to -0.5, although only as high as y = 2.5.
        AssertColor(frame, ToPixel(-1.5f + 0.7f, 2.5f), Cream, "right of the marker");

        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        AssertColor(frame, ToPixel(0.5f, -2f), blue, "frame centre");
        AssertColor(frame, ToPixel(-1.5f + 0.5f, -2f), red, "left edge");
        // x = -0.4 is 0.1 past the one-unit border. Had the sprite been stretched as a whole, the
        // border would be 4 / 3 units wide and end near -0.17, and this probe would be red.
        AssertColor(frame, ToPixel(-1.5f + 1.1f, -2f), blue, "just inside the left border (unstretched)");
        AssertColor(frame, ToPixel(2.5f - 0.5f, -3.5f + 0.5f), red, "bottom-right corner");
        AssertColor(frame, ToPixel(0.5f, -0.5f - 0.5f), red, "top edge");
        AssertColor(frame, ToPixel(2.7f, -2f), Cream, "outside the frame");

        // Half of each cream channel remains: 255, 246 and 233 become 127.5, 123 and 116.5.
        AssertColor(frame, ToPixel(1.5f, 2f), new Color32(128, 123, 117, 255), "half-transparent black over cream");
    }

    [Fact]
    public void CroppedSvgLayerDrawsWhereItSitsOnItsCanvas()
    {
        MainCamera();
        // At raster scale 1 a canvas unit is one screen pixel (128 per world unit on both), so with the canvas
        // origin (300, 540) on the screen centre, canvas point (x, y) shows at screen pixel (x + 60, y + 100).
        var svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 600 1000"><rect x="400" y="200" width="40" height="40" fill="#ff0000"/></svg>""";
        var layer = new Node("layer", typeof(SpriteRenderer));
        layer.GetComponent<SpriteRenderer>()!.Sprite = SvgSprites.FromString(svg, new SvgSpriteOptions { Origin = new Vector2(300, 540) });

        // No frame is stepped first, so the test relies on the capture itself to draw the scene.
        var frame = host.CaptureFrame();

        AssertColor(frame, (420 + 60, 220 + 100), new Color32(255, 0, 0, 255), "middle of the square");
        AssertColor(frame, (402 + 60, 202 + 100), new Color32(255, 0, 0, 255), "near its top-left corner");
        // The square spans 400 to 440 across and 200 to 240 down, so this probe and the next lie 3
        // pixels outside it, and an offset of a few pixels would show.
        AssertColor(frame, (397 + 60, 220 + 100), Cream, "left of the square");
        AssertColor(frame, (420 + 60, 243 + 100), Cream, "below the square");
    }

    [Fact]
    public void HalfTransparentArtOnATransparentTargetReadsBackStraight()
    {
        // Character snapshots are drawn on a clear background and saved as PNG: alpha must survive.
        var target = new RenderTexture(32, 32);
        var cam = new Node("snapshot camera", typeof(Camera));
        cam.Transform.Position = new Vector3(0, 0, -10);
        var c = cam.GetComponent<Camera>()!;
        // The view is 2 units high and the sprite below covers 4 × 4 units, so the art fills the
        // whole target and the middle pixel is far from any edge.
        c.OrthographicSize = 1f;
        c.TargetTexture = target;
        c.BackgroundColor = new Color(0, 0, 0, 0);
        var art = new Node("art", typeof(SpriteRenderer));
        var sr = art.GetComponent<SpriteRenderer>()!;
        sr.Sprite = Sprite.Create(Solid(4, 4, (_, _) => new Color32(255, 255, 255, 255)), 1f);
        sr.Color = new Color(1f, 0.5f, 0f, 0.5f);
        host.StepFrame();

        c.Render();
        var px = target.ReadBack().GetPixel32(16, 16);

        Assert.InRange((int)px.a, 126, 129);
        // Red must come back at full strength although alpha is half. Colour still multiplied by
        // alpha would read about 128 here and about 64 in green.
        Assert.InRange((int)px.r, 252, 255);
        Assert.InRange((int)px.g, 125, 130);
        Assert.InRange((int)px.b, 0, 2);
    }

    [Fact]
    public void RenderTextureReadBackIsTopRowFirst()
    {
        var target = new RenderTexture(64, 32);
        var cam = new Node("rt camera", typeof(Camera));
        cam.Transform.Position = new Vector3(0, 0, -10);
        var c = cam.GetComponent<Camera>()!;
        c.OrthographicSize = 1f; // 2 units tall: 16 px per unit
        c.TargetTexture = target;
        c.BackgroundColor = new Color(0, 0, 0, 0);
        var top = new Node("top", typeof(SpriteRenderer));
        top.GetComponent<SpriteRenderer>()!.Sprite = Sprite.Create(Solid(4, 1, (_, _) => new Color32(0, 255, 0, 255)), 1f);
        // A sprite one unit high centred on y = 0.5 covers y from 0 to 1, the upper half of the
        // view and thus rows 0 to 15 when the top row comes first.
        top.Transform.Position = new Vector3(0, 0.5f, 0);
        host.StepFrames(1);

        c.Render();
        var back = target.ReadBack();

        Assert.Equal(64, back.Width);
        AssertColor(back, (32, 8), new Color32(0, 255, 0, 255), "green above the middle");
        // Row 24 is in the lower half, where only the clear background was drawn. A picture read
        // back upside down would swap this probe with the green one.
        Assert.Equal(0, back.GetPixel32(32, 24).a);
    }
}
