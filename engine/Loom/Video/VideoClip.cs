using System.Runtime.InteropServices;
using SkiaSharp;

namespace Loom;

/// <summary>
/// An animated WebP or GIF opened for playback. Frames are decoded one at a time, in order, into the caller's
/// pixel buffer (each frame builds on the one before it), so a long clip costs one frame of memory.
/// </summary>
public sealed class VideoClip : IDisposable
{
    readonly SKCodec codec;
    readonly SKImageInfo info;
    readonly double[] frameStarts;

    VideoClip(SKCodec codec, string name)
    {
        this.codec = codec;
        Name = name;
        info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var frames = codec.FrameInfo;
        FrameCount = Math.Max(1, frames.Length);
        frameStarts = new double[FrameCount + 1];
        for (int i = 0; i < FrameCount; i++)
        {
            // A frame without a duration (or a still image) shows for a tenth of a second, as browsers do.
            double seconds = frames.Length == 0 || frames[i].Duration <= 0 ? 0.1 : frames[i].Duration / 1000.0;
            frameStarts[i + 1] = frameStarts[i] + seconds;
        }
    }

    public string Name { get; }
    public int Width => info.Width;
    public int Height => info.Height;
    public int FrameCount { get; }
    /// <summary>Length in seconds: the sum of the frame durations.</summary>
    public double Length => frameStarts[FrameCount];

    /// <summary>Opens a clip file; throws <see cref="InvalidDataException"/> or an IO exception when it cannot be played.</summary>
    public static VideoClip Open(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var data = SKData.CreateCopy(bytes);
        var codec = SKCodec.Create(data) ?? throw new InvalidDataException($"'{Path.GetFileName(path)}' is not an image or animation Skia can decode");
        if (codec.Info.Width <= 0 || codec.Info.Height <= 0) { codec.Dispose(); throw new InvalidDataException("the clip has no size"); }
        return new VideoClip(codec, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The frame showing at <paramref name="seconds"/> into the clip (the last frame past the end).</summary>
    public int FrameAt(double seconds)
    {
        if (seconds <= 0) return 0;
        int i = Array.BinarySearch(frameStarts, seconds);
        int frame = i >= 0 ? i : ~i - 1;
        return Math.Clamp(frame, 0, FrameCount - 1);
    }

    /// <summary>
    /// Decodes frame <paramref name="index"/> into <paramref name="pixels"/> (straight RGBA, top row first), which
    /// holds frame <paramref name="previous"/> (or −1 for nothing yet).
    /// </summary>
    public void Decode(int index, int previous, Color32[] pixels)
    {
        if (pixels.Length != Width * Height) throw new ArgumentException("buffer does not match the clip size");
        var options = previous >= 0 && previous < index ? new SKCodecOptions(index, previous) : new SKCodecOptions(index);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, options);
            if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput)
                throw new InvalidDataException($"frame {index} of '{Name}' could not be decoded: {result}");
        }
        finally { handle.Free(); }
    }

    public void Dispose() => codec.Dispose();
}
