using System.Runtime.InteropServices;
using SkiaSharp;

namespace Loom;

/// <summary>
/// Decodes an animated GIF or WebP one frame at a time into RGBA pixels (top row first). Only the frame on show
/// is held (plus any earlier frame a later one is drawn over), so a long clip costs one frame of memory, and
/// playing forward decodes each frame once, on the thread that shows it.
/// </summary>
internal sealed class AnimatedImageDecoder : IDisposable
{
    public const long MaxFrameBytes = 256L * 1024 * 1024;

    readonly SKCodec codec;
    readonly SKImageInfo info;
    readonly int[] required;
    readonly HashSet<int> keptForLater = new();
    readonly Dictionary<int, Color32[]> kept = new();
    Color32[] current;
    int currentIndex = -1;

    AnimatedImageDecoder(SKCodec codec)
    {
        this.codec = codec;
        Width = codec.Info.Width;
        Height = codec.Info.Height;
        if (Width <= 0 || Height <= 0) throw new InvalidDataException("the image has no size");
        if ((long)Width * Height * 4 > MaxFrameBytes) throw new InvalidDataException($"frames of {Width}×{Height} are too large to hold");
        info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var frameInfo = codec.FrameInfo;
        int count = Math.Max(1, codec.FrameCount);
        required = new int[count];
        Durations = new double[count];
        for (int i = 0; i < count; i++)
        {
            required[i] = i < frameInfo.Length ? frameInfo[i].RequiredFrame : -1;
            // Frames drawn over anything but their immediate predecessor need that earlier frame kept.
            if (required[i] >= 0 && required[i] != i - 1) keptForLater.Add(required[i]);
            // Browsers play frames marked 0 or 10 ms at 100 ms; doing the same keeps such files watchable.
            int ms = i < frameInfo.Length ? frameInfo[i].Duration : 0;
            Durations[i] = (ms <= 10 ? 100 : ms) / 1000.0;
        }
        current = new Color32[Width * Height];
    }

    /// <summary>Opens the image and decodes its first frame, so a bad file fails here.</summary>
    public static AnimatedImageDecoder Open(byte[] data)
    {
        var codec = SKCodec.Create(new SKMemoryStream(data)) ?? throw new InvalidDataException("not a GIF or WebP image");
        try
        {
            if (ImageCodec.SizeProblem(codec.Info.Width, codec.Info.Height) is { } tooLarge) throw new InvalidDataException(tooLarge);
            var d = new AnimatedImageDecoder(codec);
            d.Frame(0);
            return d;
        }
        catch
        {
            codec.Dispose();
            throw;
        }
    }

    public int Width { get; }
    public int Height { get; }
    public int FrameCount => Durations.Length;
    public double[] Durations { get; }

    /// <summary>The pixels of frame <paramref name="index"/>. The array is reused by the next call.</summary>
    public Color32[] Frame(int index)
    {
        index = Math.Clamp(index, 0, FrameCount - 1);
        if (index == currentIndex) return current;
        int from = index > currentIndex ? currentIndex + 1 : 0;
        if (from == 0) kept.Clear();
        for (int i = from; i <= index; i++) DecodeInto(i);
        return current;
    }

    void DecodeInto(int i)
    {
        int req = required[i];
        if (req >= 0 && req != i - 1)
        {
            if (!kept.TryGetValue(req, out var prior)) { Frame(req); prior = kept[req]; }
            Array.Copy(prior, current, current.Length);
        }
        else if (req < 0) Array.Clear(current);
        var handle = GCHandle.Alloc(current, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject(), Width * 4, new SKCodecOptions(i, req));
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                throw new InvalidDataException($"frame {i} could not be decoded ({result})");
        }
        finally { handle.Free(); }
        currentIndex = i;
        if (keptForLater.Contains(i)) kept[i] = (Color32[])current.Clone();
    }

    public void Dispose() => codec.Dispose();
}
