using System.Numerics;
using Loom.Desktop.Hosts;
using Loom.Tests.Hosts;

namespace Loom.Tests.Rendering;

/// <summary>Vector art made at the scale the frame is drawn at, again when that scale moves by a step.</summary>
[Collection(GpuCollection.Name)]
public sealed class ScalableSpriteTests(GpuFixture gpu) : IDisposable
{
    const string Disc = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 128 128"><circle cx="64" cy="64" r="60" fill="#C0487A"/></svg>""";

    HeadlessHost? host;
    readonly string folder = Path.Combine(Path.GetTempPath(), "loom-scalable-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        host?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(0.75f, 0.75f)]  // a 540 × 960 window: less than the screen's size is made
    [InlineData(0.76f, 1f)]     // never below what is drawn
    [InlineData(1f, 1f)]
    [InlineData(1.3889f, 1.5f)] // a 1000 × 1778 letterbox
    [InlineData(1.5f, 1.5f)]    // a 1080 × 1920 window
    [InlineData(4f, 4f)]
    [InlineData(0.05f, 0.25f)]
    [InlineData(30f, 8f)]
    public void The_art_scale_is_the_next_step_at_or_above_the_pixel_scale(float pixels, float art) =>
        Assert.Equal(art, RenderPipeline.ArtScaleFor(pixels));

    [Fact]
    public void A_scalable_sprite_is_made_on_use_again_after_a_step_and_keeps_its_world_size()
    {
        var engine = Engine.Create(new ManualClock());
        var scales = new List<float>();
        var sprite = Sprite.CreateScalable(s =>
        {
            lock (scales) scales.Add(s);
            return SvgSprites.FromString(Disc, new SvgSpriteOptions { RasterScale = s, Name = "disc" });
        }, "disc");
        Assert.False(sprite.IsMade);
        var size = sprite.Size;
        var first = sprite.Texture;
        Assert.Equal((1f, 122), (sprite.MadeAtScale, first.Width)); // 120 across, cropped with a pixel around

        RenderPipeline.SetPixelScale(1.4f);
        Parallel.For(0, 8, _ => Assert.Equal(182, sprite.Texture.Width));
        Assert.Equal(new[] { 1f, 1.5f }, scales);
        Assert.Equal(182, sprite.Texture.Width);
        Assert.Equal(size.X, sprite.Size.X, 2);
        // The picture it replaced may still be in the frame being drawn: it goes once the frame is over.
        Assert.False(first.IsDestroyed);
        engine.StepFrames(1, 1 / 60f);
        Assert.True(first.IsDestroyed);

        // Within the same step nothing is made again.
        RenderPipeline.SetPixelScale(1.26f);
        _ = sprite.Texture;
        Assert.Equal(2, scales.Count);

        var last = sprite.Texture;
        LoomObject.DestroyImmediate(sprite);
        Assert.True(last.IsDestroyed, "destroying the sprite destroys the picture it made");
        engine.Dispose();
    }

    [Fact]
    public void After_a_resize_the_art_on_screen_is_made_again_for_the_new_size_and_art_not_drawn_waits()
    {
        host = HeadlessHost.Create(gpu.Gpu);
        var cam = new Node("cam", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.GetComponent<Camera>()!.BackgroundColor = Color.white;
        Directory.CreateDirectory(folder);
        Sprite Make(string name) => SvgSprites.LoadScalable(Path.Combine(folder, name + ".svg"), new SvgSpriteOptions { Name = name });
        File.WriteAllText(Path.Combine(folder, "shown.svg"), Disc);
        File.WriteAllText(Path.Combine(folder, "hidden.svg"), Disc);
        var shown = Make("shown");
        var hidden = Make("hidden");
        new Node("shown", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!.Sprite = shown;
        var off = new Node("hidden", typeof(SpriteRenderer));
        off.GetComponent<SpriteRenderer>()!.Sprite = hidden;
        _ = hidden.Texture;
        off.SetActive(false);
        host.StepFrames(2);
        Assert.Equal((1f, 1f), (shown.MadeAtScale, hidden.MadeAtScale));

        host.Resize(1.5f);
        host.StepFrame();
        Assert.Equal((1080, 1920), (host.FrameWidth, host.FrameHeight));
        Assert.Equal((1.5f, 1f), (shown.MadeAtScale, hidden.MadeAtScale));

        // The disc, 120 canvas units across (0.9375 world units), covers 1.5 times as many frame pixels, and its
        // edge is as sharp as at one time the size: the picture was made for the frame, not stretched.
        var frame = host.CaptureFrame();
        int row = frame.Height / 2, across = 0, soft = 0;
        for (int x = 0; x < frame.Width; x++)
        {
            var c = frame.GetPixel32(x, row);
            bool disc = Math.Abs(c.r - 0xC0) < 8 && Math.Abs(c.g - 0x48) < 8 && Math.Abs(c.b - 0x7A) < 8;
            if (disc) across++;
            else if (c.r < 248 || c.g < 248 || c.b < 248) soft++;
        }
        Assert.InRange(across, 176, 181);
        Assert.True(soft <= 4, $"{soft} blended pixels across the disc's two edges");
    }
}
