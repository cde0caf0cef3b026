using System.Runtime.InteropServices;

namespace Loom;

/// <summary>
/// Pixels with the runs of fully transparent (all-zero) pixels left out: the packed form is a sequence of
/// (transparent count, drawn count, drawn pixels…) in row-major order. Exact both ways; packing and unpacking
/// are a single pass each.
/// </summary>
internal static class PixelPack
{
    /// <summary>A drawn run shorter than this between transparent ones is kept as drawn: a run costs two counts.</summary>
    const int MinGap = 3;

    /// <summary>The packed pixels, or null when that would not save at least a quarter of them.</summary>
    public static uint[]? Pack(ReadOnlySpan<Color32> pixels)
    {
        var src = MemoryMarshal.Cast<Color32, uint>(pixels);
        int limit = src.Length - src.Length / 4;
        // first pass: the packed length, so the result is allocated once at its size
        int length = 0, i = 0;
        while (i < src.Length)
        {
            int clear = ClearRun(src, i);
            int drawn = DrawnRun(src, i + clear);
            length += 2 + drawn;
            if (length > limit) return null;
            i += clear + drawn;
        }
        var packed = new uint[length];
        int at = 0;
        i = 0;
        while (i < src.Length)
        {
            int clear = ClearRun(src, i);
            int drawn = DrawnRun(src, i + clear);
            packed[at++] = (uint)clear;
            packed[at++] = (uint)drawn;
            src.Slice(i + clear, drawn).CopyTo(packed.AsSpan(at));
            at += drawn;
            i += clear + drawn;
        }
        return packed;
    }

    /// <summary>Writes the pixels packed by <see cref="Pack"/> into <paramref name="destination"/>, which is exactly as long as they were.</summary>
    public static void Unpack(ReadOnlySpan<uint> packed, Span<Color32> destination)
    {
        var dst = MemoryMarshal.Cast<Color32, uint>(destination);
        int at = 0, i = 0;
        while (i < packed.Length)
        {
            int clear = (int)packed[i], drawn = (int)packed[i + 1];
            dst.Slice(at, clear).Clear();
            at += clear;
            packed.Slice(i + 2, drawn).CopyTo(dst[at..]);
            at += drawn;
            i += 2 + drawn;
        }
        if (at != dst.Length) throw new InvalidOperationException($"packed pixels give {at} pixels for {dst.Length}");
    }

    static int ClearRun(ReadOnlySpan<uint> src, int from)
    {
        int n = src[from..].IndexOfAnyExcept(0u);
        return n < 0 ? src.Length - from : n;
    }

    // Drawn pixels up to the next transparent run of at least MinGap (shorter transparent gaps stay in the run).
    static int DrawnRun(ReadOnlySpan<uint> src, int from)
    {
        int i = from;
        while (i < src.Length)
        {
            int z = src[i..].IndexOf(0u);
            if (z < 0) return src.Length - from;
            i += z;
            int clear = ClearRun(src, i);
            if (clear >= MinGap || i + clear == src.Length) return i - from;
            i += clear;
        }
        return i - from;
    }
}
