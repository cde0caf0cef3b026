/*
 * Plays small generated files through VideoPlayer and checks frames, timing and events. Player
 * writes the bytes to a temporary folder and wires the callbacks to the events list, and Play
 * starts the preparation. StepUntil then waits in real time for that to finish, after which
 * StepSeconds moves the engine's manual clock, so playback checks don't depend on the machine's
 * speed.
 */
namespace Loom.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    readonly string dir = Directory.CreateTempSubdirectory("loom-video-").FullName;
    readonly List<string> events = new();

    public void Dispose()
    {
        engine.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A null file writes nothing, which leaves the source path missing. The name ends in .gif even
    /// for WebP bytes, so the WebP test also shows that the format is taken from the content. The
    /// handlers are attached before the caller can play, so no event is missed.
    /// </summary>
    VideoPlayer Player(byte[]? file, bool loop = false)
    {
        var path = Path.Combine(dir, "splash.gif");
        if (file is not null) File.WriteAllBytes(path, file);
        var node = new Node("video");
        var renderer = node.AddComponent<SpriteRenderer>();
        var p = node.AddComponent<VideoPlayer>();
        p.source = path;
        p.isLooping = loop;
        p.targetRenderer = renderer;
        p.prepareCompleted += _ => events.Add("prepared");
        p.errorReceived += (_, m) => events.Add("error: " + m);
        p.loopPointReached += _ => events.Add("end");
        return p;
    }

    void StepUntil(Func<bool> done)
    {
        // The deadline uses the real clock because decoding takes real time that the manual clock
        // doesn't measure. Each round waits up to 10 ms for queued work and then steps a frame to
        // let the player act on it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            engine.Queue.WaitForWork(TimeSpan.FromMilliseconds(10)); // a finished decode wakes it
            engine.StepFrames(1);
        }
    }

    /// <summary>
    /// Generated frames are one solid colour, so a single pixel identifies the frame.
    /// </summary>
    static Color32 Centre(VideoPlayer p) => p.texture!.GetPixel32(2, 2);

    [Fact]
    public void Frames_of_an_animated_GIF_play_in_time_and_the_end_is_reported_once()
    {
        var p = Player(GifBuilder.Build(4, 4, new[] { 0, 1, 2 }, 10));
        p.Play();
        StepUntil(() => p.isPrepared);
        Assert.Equal(new[] { "prepared" }, events);
        Assert.Equal((3ul, 4, 4), (p.frameCount, p.width, p.height));
        Assert.Equal(0.3, p.length, 3);
        Assert.Same(p.texture, p.targetRenderer!.Sprite!.Texture);
        Assert.True(p.isPlaying);
        Assert.Equal(GifBuilder.Palette[0], Centre(p));

        // A delay of 10 centiseconds is 0.1 s a frame. The steps land near 0.15 and 0.25 s, in the
        // middle of the second and third frames, so small rounding can't change the result.
        engine.StepSeconds(0.15f);
        Assert.Equal(GifBuilder.Palette[1], Centre(p));
        engine.StepSeconds(0.1f);
        Assert.Equal(GifBuilder.Palette[2], Centre(p));
        // This runs to about 0.75 s, far past the 0.3 s length, and still only one end may be
        // reported.
        engine.StepSeconds(0.5f);
        Assert.False(p.isPlaying);
        Assert.Equal(new[] { "prepared", "end" }, events);

        p.Stop();
        Assert.Equal((0.0, GifBuilder.Palette[0]), (p.time, Centre(p)));
    }

    [Fact]
    public void A_looping_video_keeps_playing_and_reports_each_pass()
    {
        var p = Player(GifBuilder.Build(4, 4, new[] { 3, 0 }, 10), loop: true);
        p.Play();
        StepUntil(() => p.isPrepared);
        // One pass lasts 0.2 s, so 0.45 s crosses the end at 0.2 and 0.4 and stops about 0.05 s
        // into the third pass.
        engine.StepSeconds(0.45f);
        Assert.True(p.isPlaying);
        Assert.Equal(2, events.Count(e => e == "end"));
        Assert.InRange(p.time, 0.0, 0.2);
    }

    [Fact]
    public void A_copy_of_a_playing_video_prepares_its_own_frames()
    {
        var p = Player(GifBuilder.Build(4, 4, new[] { 0, 1 }, 10));
        p.Play();
        StepUntil(() => p.isPrepared);
        var copy = LoomObject.Instantiate(p.Node).GetComponent<VideoPlayer>()!;
        Assert.Null(copy.texture);
        Assert.False(copy.isPrepared);
        LoomObject.Destroy(copy.Node);
        // The step gives the destroy a frame to take effect; the original's texture must outlive
        // its copy.
        engine.StepFrames(1);
        Assert.False(p.texture!.IsDestroyed);
    }

    [Fact]
    public void Pause_holds_the_position()
    {
        var p = Player(GifBuilder.Build(4, 4, new[] { 0, 1, 2 }, 10));
        p.Play();
        StepUntil(() => p.isPrepared);
        engine.StepSeconds(0.12f);
        p.Pause();
        var at = p.time;
        // A whole second is longer than the 0.3 s video, so a clock still running during the pause
        // would show.
        engine.StepSeconds(1f);
        Assert.Equal(at, p.time);
        Assert.True(p.isPaused && !p.isPlaying);
        p.Play();
        engine.StepSeconds(0.1f);
        Assert.True(p.time > at);
    }

    [Fact]
    public void A_still_WebP_plays_as_a_one_frame_video()
    {
        var pixels = Enumerable.Repeat(new Color32(0, 0, 255, 255), 16).ToArray();
        // The pixmap reads the array through a raw address, so the array must stay pinned until
        // encoding is done. ToArray copies the result out before the handle is freed. The row size
        // of 16 is 4 pixels of 4 bytes.
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        byte[] webp;
        try
        {
            var info = new SkiaSharp.SKImageInfo(4, 4, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
            using var pixmap = new SkiaSharp.SKPixmap(info, handle.AddrOfPinnedObject(), 16);
            webp = pixmap.Encode(SkiaSharp.SKEncodedImageFormat.Webp, 100)!.ToArray();
        }
        finally { handle.Free(); }
        var p = Player(webp);
        p.Play();
        StepUntil(() => p.isPrepared);
        Assert.Equal(1ul, p.frameCount);
        Assert.Equal(new Color32(0, 0, 255, 255), Centre(p));
        engine.StepSeconds(0.2f);
        Assert.Equal(new[] { "prepared", "end" }, events);
    }

    [Theory]
    [InlineData(null, "cannot find video file")]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, "not a GIF or WebP")]
    public void A_missing_or_unreadable_source_reports_an_error_and_never_plays(byte[]? file, string message)
    {
        var p = Player(file);
        p.Play();
        StepUntil(() => events.Count > 0);
        var e = Assert.Single(events);
        Assert.StartsWith("error: ", e);
        Assert.Contains(message, e);
        // A few more frames show that playback doesn't begin after the error either.
        engine.StepFrames(5);
        Assert.False(p.isPlaying || p.isPrepared);
    }
}
