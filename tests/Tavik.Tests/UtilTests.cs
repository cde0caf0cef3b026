/*
 * Exercises the file, picture, capture and download helpers of Util against real files and a
 * loopback server. UtilTests gives each case its own temporary folder and an engine, and Dispose
 * takes both down again. Failures are expected as log lines plus a null or a skipped callback, not
 * as exceptions, so LogCapture is opened before the calls whose messages are counted.
 * UtilDownloadTests is a separate class because its awaits must not depend on an engine's main
 * thread.
 */
using System.Net;
using System.Net.Sockets;
using Loom;
using Tavik.Utils;

namespace Tavik.Tests;

public class UtilTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid keeps files of one case out of
    /// another's listings.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "tavik-util-" + Guid.NewGuid().ToString("N"));
    readonly Engine engine = Engine.Create(new ManualClock());

    public UtilTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        engine.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Unequal sides reveal swapped width and height, and two different colours in opposite corners
    /// reveal a flip. The second is half transparent so that alpha is tested too.
    /// </summary>
    static Texture2D Checker()
    {
        var tex = new Texture2D(3, 2);
        tex.SetPixel(0, 0, Color.Hex("#FF8FB1"));
        tex.SetPixel(2, 1, new Color(0.2f, 0.4f, 0.6f, 0.5f));
        return tex;
    }

    [Fact]
    public void A_png_written_and_loaded_back_keeps_size_and_pixels_and_becomes_a_centred_sprite()
    {
        var path = Path.Combine(dir, "snap.png");
        Util.SaveToPng(path, Checker());
        Assert.True(Util.CheckFile(path));

        var tex = Util.LoadTexture(path)!;
        Assert.Equal((3, 2), (tex.Width, tex.Height));
        // Compared as 8-bit colours because that is what the picture keeps: alpha 0.5 × 255 =
        // 127.5 has no exact byte.
        Assert.Equal(Checker().GetPixels32(), tex.GetPixels32());

        var sprite = Util.LoadSprite(path)!;
        Assert.Equal(new Rect(0, 0, 3, 2), sprite.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    [Fact]
    public void Missing_files_and_folders_are_logged_and_answered_with_none()
    {
        using var log = new LogCapture();
        var missing = Path.Combine(dir, "nope.png");

        Assert.Null(Util.LoadSprite(missing));
        // The parent folder does not exist. The save has to log this and return, since an
        // exception would end the test here.
        Util.SaveToPng(Path.Combine(dir, "no-folder", "x.png"), Checker());
        File.WriteAllText(Path.Combine(dir, "bad.png"), "not an image");
        Assert.Null(Util.LoadTexture(Path.Combine(dir, "bad.png")));

        // The order follows the calls above: the single LoadSprite call accounts for the first two
        // warnings, both naming the missing file, and the failed save for the third.
        var warnings = log.Of(LogType.Warning).ToList();
        Assert.Equal("Cannot find image file: " + missing, warnings[0]);
        Assert.Equal("Failed to load texture from file: " + missing, warnings[1]);
        Assert.StartsWith("Failed to save png: ", warnings[2]);
        Assert.Single(log.Of(LogType.Error));
    }

    [Fact]
    public void A_picture_file_over_the_size_limit_is_refused_with_one_warning_and_no_error()
    {
        using var log = new LogCapture();
        var path = Path.Combine(dir, "wide.png");
        // Only the width is over, by one pixel, and 8193 pixels in all is far below 8192 × 8192,
        // so this shows that the limit holds for each side and not for the area.
        File.WriteAllBytes(path, ImageCodec.EncodePng(8193, 1, new Color32[8193]));
        Assert.Null(Util.LoadTexture(path));
        Assert.Equal(new[] { "picture not decoded: 8193 × 1 pixels is over the limit of 8192 × 8192" }, log.Of(LogType.Warning));
        Assert.Empty(log.Of(LogType.Error));
    }

    [Fact]
    public void Listing_a_missing_folder_creates_it_and_lists_only_matching_files()
    {
        var folder = Path.Combine(dir, "SaveSprite");
        // This call also creates the folder that the writes below depend on.
        Assert.Empty(Util.GetFilesByPath(folder, "*.png"));
        Assert.True(Directory.Exists(folder));

        Util.SaveToPng(Path.Combine(folder, "a.png"), Checker());
        File.WriteAllText(Path.Combine(folder, "b.txt"), "x");
        Assert.Equal(new[] { Path.Combine(folder, "a.png") }, Util.GetFilesByPath(folder, "*.png"));

        Util.DeleteFile(Path.Combine(folder, "a.png"));
        Assert.Empty(Util.GetFilesByPath(folder, "*.png"));
    }

    [Fact]
    public void Capture_without_a_gpu_warns_and_gives_an_empty_screen_sized_texture()
    {
        using var log = new LogCapture();
        var cam = new Node("cam").AddComponent<Camera>();
        var tex = Util.CameraCapture(cam);
        Assert.Equal((RenderPipeline.ScreenWidth, RenderPipeline.ScreenHeight), (tex.Width, tex.Height));
        Assert.All(tex.Pixels.Take(100), p => Assert.Equal(0, p.a));
        Assert.Single(log.Of(LogType.Warning));
        // A camera left with a target would go on drawing into the captured texture instead of the
        // screen.
        Assert.Null(cam.TargetTexture);
    }
}

/// <summary>Downloads, without an engine: nothing pumps a main-thread queue here, so awaits resume anywhere.</summary>
public class UtilDownloadTests
{
    [Theory]
    [InlineData("closed-port")]
    [InlineData("ftp://127.0.0.1/x.png")]
    [InlineData("not a url")]
    public async Task A_download_that_cannot_succeed_never_calls_back(string url)
    {
        if (url == "closed-port")
        {
            // Port 0 lets the system choose a free port. Stopping the listener then leaves an
            // address on which nothing answers, so the connection is refused quickly without
            // relying on a fixed port number.
            var l = new TcpListener(IPAddress.Loopback, 0);
            l.Start();
            url = "http://127.0.0.1:" + ((IPEndPoint)l.LocalEndpoint).Port + "/x.png";
            l.Stop();
        }
        bool called = false;
        await Util.GetWebTexture(url, _ => called = true);
        Assert.False(called);
    }

    [Theory]
    [InlineData(8192, true)]
    [InlineData(8193, false)]
    public async Task A_downloaded_picture_is_handed_on_only_within_the_size_limit(int width, bool handedOn)
    {
        using var server = new LoopbackHttpServer { Picture = ImageCodec.EncodePng(width, 1, new Color32[width]) };
        using var log = new LogCapture();
        Texture2D? got = null;
        await Util.GetWebTexture(server.Url, t => got = t);
        // On refusal the callback is not run and got stays null, so got?.Width is null and matches
        // the null expected for 8193.
        Assert.Equal(handedOn ? width : null, got?.Width);
        Assert.Equal(handedOn ? 0 : 1, log.Of(LogType.Warning).Count());
    }
}
