using System.Runtime.InteropServices;
using SkiaSharp;

namespace Loom;

/// <summary>Decodes every frame of an animated GIF or WebP into RGBA pixels (top row first), with its duration.</summary>
internal static class AnimatedImageDecoder
{
    public const long MaxDecodedBytes = 512L * 1024 * 1024;

    public sealed record Frames(int Width, int Height, Color32[][] Pixels, double[] Durations);

    public static Frames Decode(byte[] data)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(data)) ?? throw new InvalidDataException("not a GIF or WebP image");
        int w = codec.Info.Width, h = codec.Info.Height;
        int count = Math.Max(1, codec.FrameCount);
        if (w <= 0 || h <= 0) throw new InvalidDataException("the image has no size");
        if ((long)w * h * 4 * count > MaxDecodedBytes) throw new InvalidDataException($"{count} frames of {w}×{h} are too large to hold");

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var frameInfo = codec.FrameInfo;
        var pixels = new Color32[count][];
        var durations = new double[count];
        for (int i = 0; i < count; i++)
        {
            int required = i < frameInfo.Length ? frameInfo[i].RequiredFrame : -1;
            var buffer = required >= 0 && required < i ? (Color32[])pixels[required].Clone() : new Color32[w * h];
            var handle = GCHandle.Alloc(buffer, GCHandleType.Pinned);
            try
            {
                var result = codec.GetPixels(info, handle.AddrOfPinnedObject(), w * 4, new SKCodecOptions(i, required));
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                    throw new InvalidDataException($"frame {i} could not be decoded ({result})");
            }
            finally { handle.Free(); }
            pixels[i] = buffer;
            // Browsers play frames marked 0 or 10 ms at 100 ms; doing the same keeps such files watchable.
            int ms = i < frameInfo.Length ? frameInfo[i].Duration : 0;
            durations[i] = (ms <= 10 ? 100 : ms) / 1000.0;
        }
        return new Frames(w, h, pixels, durations);
    }
}
