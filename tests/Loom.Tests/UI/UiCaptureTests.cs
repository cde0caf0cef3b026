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

    HeadlessHost Start(int w, int h)
    {
        var made = gpu.CreateHost(w, h);
        DesktopText.Install(made.Engine, made.Backend);
        return made;
    }

    public void Dispose() => host.Dispose();

    static Vector2 Screen(RectTransform rt, Vector2 local)
    {
        var w = rt.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    static Color32 At(Texture2D frame, Vector2 screen) => frame.GetPixel32((int)screen.X, frame.Height - 1 - (int)screen.Y);

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void SampleScreenDrawsEveryControl(int width, int height)
    {
        if (width != 720 || height != 1280)
        {
            host.Dispose();
            host = Start(width, height);
        }
        var screen = SampleScreen.Build();
        host.StepFrames(2);
        screen.Grid.VerticalNormalizedPosition = 0.62f;
        screen.Dropdown.Show();
        screen.Field.Select();
        screen.Field.CaretPosition = 3;
        host.StepFrames(10); // past the toggle fades, within the caret's first blink
        var frame = host.CaptureFrame();
        var dir = Path.Combine(AppContext.BaseDirectory, "captures");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, $"ui-sample-{width}x{height}.png"), frame.EncodeToPNG());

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
