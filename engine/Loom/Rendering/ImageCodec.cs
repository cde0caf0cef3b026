using System.Runtime.InteropServices;
using SkiaSharp;

namespace Loom;

/// <summary>PNG and JPEG decoding and encoding of straight-alpha RGBA pixels (top row first), through SkiaSharp.</summary>
public static class ImageCodec
{
    public static bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels)
    {
        width = height = 0;
        pixels = Array.Empty<Color32>();
        if (data is null || data.Length == 0) return false;
        try
        {
            using var codec = SKCodec.Create(new SKMemoryStream(data));
            if (codec is null) return false;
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
