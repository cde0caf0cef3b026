using System.Numerics;
using Loom.Desktop.Hosts;
using Loom.Desktop.Text;
using Loom.Tests.Hosts;

namespace Loom.Tests.UI;

/// <summary>Draws the sample screen on the offscreen GPU and writes it to captures/ui-sample-WxH.png (next to the test binaries).</summary>
[Collection(GpuCollection.Name)]
public sealed class UiCaptureTests : IDisposable
{
    readonly GpuFixture gpu;
    HeadlessHost host;

    public UiCaptureTests(GpuFixture gpu)
    {
        this.gpu = gpu;
        host = Start(720, 1280);
    }

    HeadlessHost Start(int w, int h, int scale = 1)
    {
        var made = HeadlessHost.Create(gpu.Gpu, w, h, scale);
        DesktopText.Install(made.Engine, made.Backend);
        return made;
    }

    public void Dispose() => host.Dispose();

    static Vector2 Screen(RectTransform rt, Vector2 local)
    {
        var w = rt.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    // A screen point's pixel in a frame drawn at any scale of the screen.
    Color32 At(Texture2D frame, Vector2 screen)
    {
        float scale = frame.Width / (float)host.Width;
        return frame.GetPixel32((int)(screen.X * scale), frame.Height - 1 - (int)(screen.Y * scale));
    }

    // A larger screen lays out more; a larger scale draws the same screen with more pixels (a large window):
    // the panel, its corner, the text and the scroll view's clip all land on the same screen points.
    [Theory]
    [InlineData(720, 1280, 1)]
    [InlineData(1080, 1920, 1)]
    [InlineData(720, 1280, 2)]
    public void SampleScreenDrawsEveryControl(int width, int height, int scale)
    {
        SampleScreen Draw(out Texture2D frame)
        {
            var screen = SampleScreen.Build();
            host.StepFrames(2);
            screen.Grid.VerticalNormalizedPosition = 0.62f;
            screen.Dropdown.Show();
            screen.Field.Select();
            screen.Field.CaretPosition = 3;
            host.StepFrames(10); // past the toggle fades, within the caret's first blink
            frame = host.CaptureFrame();
            return screen;
        }
        Texture2D? once = null;
        if (width != 720 || height != 1280 || scale != 1)
        {
            if (scale != 1) Draw(out once);
            host.Dispose();
            host = Start(width, height, scale);
        }
        var screen = Draw(out var frame);
        var dir = Path.Combine(AppContext.BaseDirectory, "captures");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, $"ui-sample-{width}x{height}{(scale == 1 ? "" : $"@{scale}x")}.png"), frame.EncodeToPNG());
        Assert.Equal((width * scale, height * scale), (frame.Width, frame.Height));
        if (once is not null)
        {
            // Everything lands where it does at one time the size: averaged down, the picture is the same one
            // (text and edges differ by some 4.5 on average; a clip left at screen pixels makes it some 14).
            var big = frame.GetPixels32();
            var small = once.GetPixels32();
            long diff = 0;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < scale; dy++)
                        for (int dx = 0; dx < scale; dx++) { var c = big[(y * scale + dy) * frame.Width + x * scale + dx]; sum += c.r + c.g + c.b; }
                    var o = small[y * width + x];
                    diff += Math.Abs(sum / (scale * scale) - (o.r + o.g + o.b));
                }
            double mean = diff / (double)(width * height);
            Assert.True(mean < 8, $"mean difference {mean:0.00} from the screen drawn at one time its size");
        }

        // the panel's white body, the sliced corner leaves the cream background outside it
        var panel = screen.Panel.RectTransform!;
        Assert.Equal(new Color32(255, 255, 255, 255), At(frame, Screen(panel, new Vector2(panel.Rect.xMax - 40, panel.Rect.yMin + 40))));
        var corner = Screen(panel, new Vector2(panel.Rect.xMin + 2, panel.Rect.yMin + 2));
        var cream = (Color32)UIPalette.Cream;
        Assert.Equal(cream, At(frame, corner));

        // text is drawn: dark plum pixels inside the greeting's rectangle, also where the CJK part is
        var greet = screen.Greeting;
        int dark = 0, darkCjk = 0;
        var layout = greet.GetLayout();
        float cjkStart = TextLayout.OffsetInLine(TextEngine.Current, greet.Font, greet.FontSize, layout.Lines[0], "Hello! ".Length);
        var r = greet.RectTransform!.Rect;
        for (float x = r.xMin; x < r.xMax; x += 1)
            for (float y = r.yMin; y < r.yMax; y += 1)
            {
                var c = At(frame, Screen(greet.RectTransform, new Vector2(x, y)));
                if (c.r < 150 && c.g < 120)
                {
                    dark++;
                    if (x - r.xMin > cjkStart + 4) darkCjk++;
                }
            }
        Assert.True(dark > 200, $"only {dark} text pixels");
        if (Font.HasCjkFallback) Assert.True(darkCjk > 100, $"only {darkCjk} CJK text pixels");

        // the grid is clipped by its viewport: just below the scroll view there is panel white, not tiles
        var view = screen.Grid.Viewport!;
        var below = Screen(view, new Vector2(view.Rect.center.X, view.Rect.yMin - 14));
        Assert.Equal(new Color32(255, 255, 255, 255), At(frame, below));
        // and the clip is where the viewport is at any scale: tiles show just inside its bottom edge
        var inside = Screen(view, new Vector2(view.Rect.center.X, view.Rect.yMin + 3));
        Assert.NotEqual(new Color32(255, 255, 255, 255), At(frame, inside));
    }

    [Fact]
    public void RawImageShowsARenderTextureUpright()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel(0, 0, Color.red); tex.SetPixel(1, 0, Color.red);   // top row
        tex.SetPixel(0, 1, Color.blue); tex.SetPixel(1, 1, Color.blue); // bottom row
        tex.FilterMode = FilterMode.Point;
        tex.Apply();
        var sprite = new Node("pic", typeof(SpriteRenderer));
        sprite.GetComponent<SpriteRenderer>()!.Sprite = Sprite.Create(tex, 1f);
        var camNode = new Node("rt camera", typeof(Camera));
        camNode.Transform.Position = new Vector3(0, 0, -10);
        var cam = camNode.GetComponent<Camera>()!;
        cam.OrthographicSize = 1;
        var rt = new RenderTexture(64, 64);
        cam.TargetTexture = rt;
        host.OnGpu(cam.Render);

        var canvas = UIFactory.CreateCanvas("Preview");
        var raw = new Node("raw", canvas.Transform, typeof(RawImage)).GetComponent<RawImage>()!;
        raw.Texture = rt;
        raw.RectTransform!.SizeDelta = new Vector2(200, 200);
        host.StepFrames(1);
        var frame = host.CaptureFrame();
        var top = At(frame, new Vector2(360, 640 + 60));
        var bottom = At(frame, new Vector2(360, 640 - 60));
        Assert.True(top.r > 200 && top.b < 60, $"top {top}");
        Assert.True(bottom.b > 200 && bottom.r < 60, $"bottom {bottom}");
    }

    [Fact]
    public void HostsWithTheDesktopBackendGetGpuTextWithoutInstallingIt()
    {
        host.Dispose();
        host = gpu.CreateHost(); // a fresh engine: nothing installed by hand
        Assert.True(TextEngine.Current.CanDraw);
        var canvas = UIFactory.CreateCanvas("c");
        var label = UIFactory.CreateText(canvas.Transform, "t", "Drawn", 40, Color.black, TextAnchor.MiddleCenter, new Vector2(300, 80));
        host.ClearColor = Color.white;
        host.StepFrames(1);
        var frame = host.CaptureFrame();
        var r = label.RectTransform!.Rect;
        int dark = 0;
        for (float x = r.xMin; x < r.xMax; x++)
            for (float y = r.yMin; y < r.yMax; y++)
                if (At(frame, Screen(label.RectTransform, new Vector2(x, y))).r < 100) dark++;
        Assert.True(dark > 100, $"{dark} text pixels");
    }
}
