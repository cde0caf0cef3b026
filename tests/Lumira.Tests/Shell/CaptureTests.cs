/*
 * Draws a scene holding nothing but a camera through a headless host on the shared GPU fixture,
 * captures that view as a texture, then writes it to a PNG and loads it again to compare one
 * pixel.
 */
using Loom;
using Loom.Desktop.Hosts;
using Tavik.Utils;

namespace Lumira.Tests.Shell;

/// <summary>Camera capture on the GPU: what the camera draws, at screen size, and the camera back on the screen.</summary>
[Collection(GpuCollection.Name)]
public sealed class CaptureTests
{
    readonly GpuFixture gpu;

    public CaptureTests(GpuFixture gpu) => this.gpu = gpu;

    [Fact]
    public void A_camera_capture_holds_what_the_camera_draws_and_encodes_as_png()
    {
        using var host = HeadlessHost.Create(gpu.Gpu);
        var cam = new Node("cam", typeof(Camera)).GetComponent<Camera>()!;
        cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        cam.BackgroundColor = Color.Hex("#FF8FB1");
        host.StepFrame();

        var tex = host.OnGpu(() => Util.CameraCapture(cam));
        Assert.Equal((720, 1280), (tex.Width, tex.Height));
        var p = tex.GetPixel32(360, 640);
        // #FF8FB1 is 255, 143, 177 in decimal, and with nothing in front of the camera the centre
        // pixel must be exactly its background colour.
        Assert.Equal((255, 143, 177), (p.r, p.g, p.b));
        // A target left on the camera would keep later frames drawing into the texture instead of
        // the screen.
        Assert.Null(cam.TargetTexture);

        var path = Path.Combine(Path.GetTempPath(), "capture-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Util.SaveToPng(path, tex);
            var back = Util.LoadTexture(path)!;
            Assert.Equal(p, back.GetPixel32(360, 640));
        }
        finally { File.Delete(path); }
    }
}
