/*
 * Feeds SVG text to SvgSprites.TryRasterize and checks either the reason for refusal or the colour
 * of the middle pixel. The constructor first puts real image files in a temporary folder and
 * starts a loopback listener that counts connections, so a followed reference would have something
 * to find or would be noticed. Each case supplies only the body of a document; the test puts Head
 * before it and the closing tag after it. The cases for refusal are functions of the test
 * instance, because folder and port are known only once that instance exists.
 */
using System.Net;
using System.Net.Sockets;

namespace Loom.Tests.Rendering;

/// <summary>
/// SVG art may refer only to itself and to data URIs. A document that reaches for a file or the network is
/// refused with the reference named, and nothing is read or requested; self-contained art draws as before.
/// </summary>
public sealed class SvgReferenceTests : IDisposable
{
    /// <summary>
    /// Leaves the svg element open for the caller to close. The 10 × 10 view box makes a raster of
    /// 10 × 10 pixels at scale 1, and the xlink prefix is declared because some cases use
    /// xlink:href.
    /// </summary>
    const string Head = "<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' viewBox='0 0 10 10'>";
    static readonly string RedPng = Convert.ToBase64String(RedSquarePng());

    readonly string dir = Path.Combine(Path.GetTempPath(), "loom-svgref-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Port 0 lets the system pick a free port, which can be read from LocalEndpoint once Start has
    /// run.
    /// </summary>
    readonly TcpListener server = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Incremented by the accept loop on a pool thread and read by the test thread, hence
    /// Interlocked and Volatile.
    /// </summary>
    int connections;

    public SvgReferenceTests()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "red.png"), RedSquarePng());
        File.WriteAllText(Path.Combine(dir, "blue.svg"), "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect id='r' width='10' height='10' fill='#00f'/></svg>");
        server.Start();
        // Accepts clients until the listener stops, counting each and closing it at once without
        // an answer. Stopping the listener makes the pending accept throw, and the filter below
        // takes that as the normal end of the loop.
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    using var client = await server.AcceptTcpClientAsync();
                    Interlocked.Increment(ref connections);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });
    }

    public void Dispose()
    {
        // Ends the accept loop as well. A folder that cannot be deleted because of an IOException
        // is left behind, so that clean-up does not fail a test that passed.
        server.Stop();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    string Http => "http://127.0.0.1:" + ((IPEndPoint)server.LocalEndpoint).Port;

    static byte[] RedSquarePng()
    {
        var tex = new Texture2D(4, 4);
        var px = new Color32[16];
        Array.Fill(px, new Color32(255, 0, 0, 255));
        tex.SetPixels32(px);
        return tex.EncodeToPNG();
    }

    /// <summary>
    /// Each row holds a label, a function that builds the body from the test instance, and a
    /// fragment the error must contain. The port differs from run to run, so the fragments leave it
    /// out. The last row hides its http reference in a base64 SVG inside a data URI, so looking at
    /// the outer document alone would miss it.
    /// </summary>
    public static TheoryData<string, Func<SvgReferenceTests, string>, string> Refused => new()
    {
        { "file:// image outside the content", t => $"<image width='10' height='10' xlink:href='file://{t.dir}/red.png'/>", "red.png" },
        { "absolute path image", t => $"<image width='10' height='10' href='{t.dir}/red.png'/>", "red.png" },
        { "relative path image", _ => "<image width='10' height='10' href='../red.png'/>", "../red.png" },
        { "http image", t => $"<image width='10' height='10' xlink:href='{t.Http}/a.png'/>", "http://127.0.0.1" },
        { "use of another file", t => $"<use xlink:href='{t.dir}/blue.svg#r'/>", "blue.svg#r" },
        { "use over http", t => $"<use href=\"{t.Http}/b.svg#r\"/>", "/b.svg#r" },
        { "fill from another file", t => $"<rect width='10' height='10' fill='url({t.Http}/g.svg#g)'/>", "/g.svg#g" },
        { "style sheet import", t => $"<style>@import url({t.Http}/s.css);</style><rect width='10' height='10'/>", "imports" },
        { "embedded SVG with an http image", t => "<image width='10' height='10' href='data:image/svg+xml;base64,"
            + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(Head + $"<image width='10' height='10' href='{t.Http}/c.png'/></svg>")) + "'/>", "/c.png" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_document_that_refers_outside_itself_is_refused_and_nothing_is_fetched(string kind, Func<SvgReferenceTests, string> body, string named)
    {
        var ok = SvgSprites.TryRasterize(Head + body(this) + "</svg>", 1f, out _, out var problem);
        Assert.False(ok, kind + " was drawn");
        Assert.Contains("SVG refused", problem);
        Assert.Contains(named, problem);
        // Checked after the error text, since a document could be refused and still have caused a
        // request on the way.
        Assert.Equal(0, Volatile.Read(ref connections));
    }

    [Fact]
    public void An_entity_from_outside_is_refused()
    {
        // The document type has to come before the root element, so this text is put together here
        // and not by the table. The entity points at the red.png that the constructor wrote and is
        // used inside a text element.
        var svg = $"<?xml version='1.0'?><!DOCTYPE svg [<!ENTITY x SYSTEM 'file://{dir}/red.png'>]>" + Head + "<text>&x;</text></svg>";
        Assert.False(SvgSprites.TryRasterize(svg, 1f, out _, out var problem));
        Assert.Contains("external entity", problem);
    }

    /// <summary>
    /// The colour is the one expected in the middle. Both stops of the gradient have the same blue,
    /// so the result does not depend on its direction or on interpolation.
    /// </summary>
    public static TheoryData<string, string, Color32> Allowed => new()
    {
        { "data: PNG image", $"<image width='10' height='10' xlink:href='data:image/png;base64,{RedPng}'/>", new Color32(255, 0, 0, 255) },
        { "use of an element of the same file", "<defs><rect id='q' width='10' height='10' fill='#0f0'/></defs><use xlink:href='#q'/>", new Color32(0, 255, 0, 255) },
        { "gradient of the same file", "<defs><linearGradient id='g'><stop offset='0' stop-color='#00f'/><stop offset='1' stop-color='#00f'/></linearGradient></defs><rect width='10' height='10' fill=\"url('#g')\"/>", new Color32(0, 0, 255, 255) },
    };

    [Theory]
    [MemberData(nameof(Allowed))]
    public void Self_contained_art_draws(string kind, string body, Color32 centre)
    {
        Assert.True(SvgSprites.TryRasterize(Head + body + "</svg>", 1f, out var raster, out var problem), kind + ": " + problem);
        // Row 5, column 5, which is index 55 in a raster 10 pixels wide. The art covers the whole
        // view box with opaque colour, so the match can be exact.
        Assert.Equal(centre, raster.Pixels[5 * raster.Width + 5]);
    }
}
