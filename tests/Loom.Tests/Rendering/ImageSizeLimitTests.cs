/*
 * Encodes blank PNGs at and just over 8192 pixels a side and runs them through
 * ImageCodec.TryDecode, Texture2D.LoadImage and Texture2D.FromImage. The three must agree on
 * acceptance, and each refusal must log its own warning.
 */
using Loom.Tests.Support;

namespace Loom.Tests.Rendering;

/// <summary>Pictures wider or taller than the decode limit are refused from their header, with one warning.</summary>
public sealed class ImageSizeLimitTests
{
    static byte[] Png(int width, int height) => ImageCodec.EncodePng(width, height, new Color32[width * height]);

    /// <summary>
    /// One-pixel strips test each side of the limit separately while the pixel arrays stay small.
    /// </summary>
    [Theory]
    [InlineData(8192, 1, true)]
    [InlineData(1, 8192, true)]
    [InlineData(8193, 1, false)]
    [InlineData(1, 8193, false)]
    public void A_picture_decodes_only_within_the_limit_and_a_refusal_says_its_size_once(int width, int height, bool decodes)
    {
        var data = Png(width, height);
        Assert.Equal((width, height), ImageCodec.ReadSize(data));

        using var log = new LogCapture();
        Assert.Equal(decodes, ImageCodec.TryDecode(data, out var w, out var h, out var pixels));
        // A refusal gives an empty array and a size of 0 × 0, not null.
        Assert.Equal(decodes ? width * height : 0, pixels.Length);
        Assert.Equal(decodes ? (width, height) : (0, 0), (w, h));
        var texture = new Texture2D(2, 2);
        Assert.Equal(decodes, texture.LoadImage(data));
        // A refused LoadImage leaves the texture at its former width of 2.
        Assert.Equal(decodes ? width : 2, texture.Width);
        Assert.Equal(decodes, Texture2D.FromImage(data) is not null);

        var warnings = log.Lines.Where(l => l.type == LogType.Warning).Select(l => l.message).ToList();
        if (decodes) Assert.Empty(warnings);
        else Assert.All(warnings, m => Assert.Equal($"picture not decoded: {width} × {height} pixels is over the limit of 8192 × 8192", m));
        Assert.Equal(decodes ? 0 : 3, warnings.Count); // one per decode asked for
    }

    [Fact]
    public void Data_that_is_no_picture_has_no_size()
    {
        // Unknown or empty data gives null instead of an exception.
        Assert.Null(ImageCodec.ReadSize("not a picture"u8.ToArray()));
        Assert.Null(ImageCodec.ReadSize(Array.Empty<byte>()));
    }
}
