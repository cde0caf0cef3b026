/*
 * Renders frames on an offscreen device and reads pixels back to check the drawing backend. Tests
 * register an overlay pass, which draws when CaptureFrame renders, and then compare chosen pixels.
 * GPU objects and the clipboard are handled on the device's thread through RunOnDeviceThread or
 * OnGpu. The host is made per test, while the device behind it is shared by the collection.
 */
using System.Numerics;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Loom.Tests.Hosts;

[Collection(GpuCollection.Name)]
public sealed class HeadlessHostTests : IDisposable
{
    readonly HeadlessHost host;

    public HeadlessHostTests(GpuFixture gpu) => host = gpu.CreateHost();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Covers the full 720 × 1280 frame, the fixture's default size, with y growing downwards.
    /// Flush ends the batch with the given texture; with null the quad shows its plain colour.
    /// </summary>
    static void Quad(RenderContext ctx, Color32 c, Texture? texture = null)
    {
        ctx.Quad(new Vector3(0, 0, 0), new Vector3(0, 1280, 0), new Vector3(720, 1280, 0), new Vector3(720, 0, 0), Vector2.Zero, Vector2.One, c);
        ctx.Flush(texture);
    }

    [Fact]
    public void ScissorClipsInTopLeftPixels()
    {
        RenderPipeline.AddOverlayPass(ctx =>
        {
            // Covers x 10 to 110 and y 20 to 70. Of the pixels read below, (50, 40) is inside,
            // (50, 10) is above and (200, 40) is to the right. Row 1240 is the one that would turn
            // red if y were counted from the bottom.
            ctx.SetScissor(new RectInt(10, 20, 100, 50));
            Quad(ctx, new Color32(255, 0, 0, 255));
        });

        var frame = host.CaptureFrame();

        Assert.Equal(new Color32(255, 0, 0, 255), frame.GetPixel32(50, 40));
        Assert.Equal(new Color32(0, 0, 0, 255), frame.GetPixel32(50, 10));
        Assert.Equal(new Color32(0, 0, 0, 255), frame.GetPixel32(50, 1280 - 40));
        Assert.Equal(new Color32(0, 0, 0, 255), frame.GetPixel32(200, 40));
    }

    [Fact]
    public void ExternalTextureIsDrawnAsIs()
    {
        // A premultiplied half-transparent white, as a glyph atlas holds it.
        var gpuTex = host.Backend.RunOnDeviceThread(() =>
        {
            var t = new XTexture(host.Backend.Device, 1, 1);
            t.SetData(new[] { new Microsoft.Xna.Framework.Color(128, 128, 128, 128) });
            return t;
        });
        var ext = new ExternalTexture(gpuTex, 1, 1);
        RenderPipeline.AddOverlayPass(ctx => Quad(ctx, new Color32(255, 255, 255, 255), ext));

        var px = host.CaptureFrame().GetPixel32(360, 640);

        // Over black, premultiplied 128 stays 128. Multiplying by alpha a second time would give
        // about 64, well outside the range, which allows for rounding.
        Assert.InRange((int)px.r, 126, 130);
        // The test made this texture itself, so it also frees it, on the device's thread.
        host.OnGpu(gpuTex.Dispose);
    }

    [Fact]
    public void TextureChangesAreUploadedAgain()
    {
        var tex = new Texture2D(1, 1);
        tex.Fill(new Color(1, 0, 0, 1));
        tex.Apply();
        // The pass stays registered, so the second capture draws the same texture object again and
        // must pick up its new pixels.
        RenderPipeline.AddOverlayPass(ctx => Quad(ctx, new Color32(255, 255, 255, 255), tex));
        Assert.Equal(255, host.CaptureFrame().GetPixel32(5, 5).r);

        tex.Fill(new Color(0, 0, 1, 1));
        tex.Apply();
        var after = host.CaptureFrame().GetPixel32(5, 5);

        Assert.Equal(0, after.r);
        Assert.Equal(255, after.b);
    }

    [Fact]
    public void TextureRewrittenBetweenTwoDrawsOfOneBatchShowsBothVersions()
    {
        var tex = new Texture2D(1, 1);
        RenderPipeline.AddOverlayPass(ctx =>
        {
            tex.Fill(new Color(1, 0, 0, 1));
            tex.Apply();
            ctx.Quad(new Vector3(0, 0, 0), new Vector3(0, 1280, 0), new Vector3(360, 1280, 0), new Vector3(360, 0, 0), Vector2.Zero, Vector2.One, new Color32(255, 255, 255, 255));
            ctx.Flush(tex);
            // Rewrites the texture after the left half was flushed but within the same pass. If
            // pixels were uploaded once at the end, both halves would come out blue.
            tex.Fill(new Color(0, 0, 1, 1));
            tex.Apply();
            ctx.Quad(new Vector3(360, 0, 0), new Vector3(360, 1280, 0), new Vector3(720, 1280, 0), new Vector3(720, 0, 0), Vector2.Zero, Vector2.One, new Color32(255, 255, 255, 255));
            ctx.Flush(tex);
        });

        var frame = host.CaptureFrame();

        Assert.Equal(new Color32(255, 0, 0, 255), frame.GetPixel32(100, 640));
        Assert.Equal(new Color32(0, 0, 255, 255), frame.GetPixel32(600, 640));
    }

    [Fact]
    public void ScriptCaptureWritesThePng()
    {
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.GetComponent<Camera>()!.BackgroundColor = new Color(0, 1, 0, 1);
        // A fresh name per run keeps old captures from satisfying the test. The directory isn't
        // created here, so the capture has to make it and its "shots" folder.
        var dir = Path.Combine(Path.GetTempPath(), "loom-capture-" + Guid.NewGuid().ToString("N"));
        var runner = new ScriptRunner(host) { OutputDirectory = dir };

        runner.Run("wait 0.1\ncapture shots/a.png");

        var png = Texture2D.FromImage(File.ReadAllBytes(Path.Combine(dir, "shots", "a.png")))!;
        Assert.Equal((720, 1280), (png.Width, png.Height));
        // Nothing but the camera is in the scene, so the centre pixel shows its green background.
        Assert.Equal(new Color32(0, 255, 0, 255), png.GetPixel32(360, 640));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void SystemClipboardKeepsTextWhereTheSystemHasNone()
    {
        var clip = new SystemClipboard();
        // Setting and reading use the same instance, and the tick mark checks that text beyond
        // ASCII survives.
        host.OnGpu(() => clip.SetText("copied ✓"));
        Assert.Equal("copied ✓", host.OnGpu(clip.GetText));
    }
}
