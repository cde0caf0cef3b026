using System.Runtime.InteropServices;
using SkiaSharp;

namespace Loom;

/// <summary>
/// PNG and JPEG decoding and encoding of straight-alpha RGBA pixels (top row first), through SkiaSharp. A picture
/// wider or taller than <see cref="MaxDimension"/> is refused from its header, before any pixel memory is taken:
/// a small file can otherwise ask for gigabytes.
/// </summary>
public static class ImageCodec
{
    /// <summary>The largest width and the largest height decoded, in pixels.</summary>
    public const int MaxDimension = 8192;

    /// <summary>Why a picture of this size is refused, or null when it is within the limit.</summary>
    public static string? SizeProblem(int width, int height) =>
        width > MaxDimension || height > MaxDimension
            ? $"{width} × {height} pixels is over the limit of {MaxDimension} × {MaxDimension}"
            : null;

    /// <summary>The width and height from the image's header alone, or null when it is no image this codec reads.</summary>
    public static (int Width, int Height)? ReadSize(byte[] data)
    {
        if (data is null || data.Length == 0) return null;
        try
        {
            using var codec = SKCodec.Create(new SKMemoryStream(data));
            return codec is null ? null : (codec.Info.Width, codec.Info.Height);
        }
        catch (Exception) { return null; }
    }

    /// <summary>Decodes a PNG or JPEG; false on bad data, and false with one warning for a picture over the size limit.</summary>
    public static bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels)
    {
        width = height = 0;
        pixels = Array.Empty<Color32>();
        if (data is null || data.Length == 0) return false;
        try
        {
            using var codec = SKCodec.Create(new SKMemoryStream(data));
            if (codec is null) return false;
            if (SizeProblem(codec.Info.Width, codec.Info.Height) is { } tooLarge)
            {
                Debug.LogWarning("picture not decoded: " + tooLarge);
                return false;
            }
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bmp = new SKBitmap(info);
            var result = codec.GetPixels(info, bmp.GetPixels());
            if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) return false;
            width = info.Width;
            height = info.Height;
            pixels = new Color32[width * height];
            var span = MemoryMarshal.Cast<Color32, byte>(pixels.AsSpan());
            bmp.GetPixelSpan().CopyTo(span);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"image decode failed: {e.Message}");
            return false;
        }
    }

    public static byte[] EncodePng(int width, int height, Color32[] pixels) => Encode(width, height, pixels, SKEncodedImageFormat.Png, 100);

    public static byte[] EncodeJpeg(int width, int height, Color32[] pixels, int quality) =>
        Encode(width, height, pixels, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    static byte[] Encode(int width, int height, Color32[] pixels, SKEncodedImageFormat format, int quality)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            using var data = pixmap.Encode(format, quality);
            return data?.ToArray() ?? throw new InvalidOperationException($"{format} encoding failed");
        }
        finally { handle.Free(); }
    }
}
