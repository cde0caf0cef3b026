/*
 * Walks the chunks that follow the 12-byte header, remembers the fields of the format chunk and
 * converts the first data chunk to floats, ignoring whatever comes after it. The format chunk has
 * to come first, because the sample bytes cannot be interpreted without it. Bad or unsupported
 * input throws, and AudioClip.Decode turns that into a warning and null.
 */
using System.Buffers.Binary;

namespace Loom;

/// <summary>RIFF WAVE: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits, plain or extensible.</summary>
internal static class WavDecoder
{
    const int MaxFrames = 48000 * 60 * 20; // twenty minutes at 48 kHz: far beyond any game sound

    public static bool Looks(byte[] b) => b.Length >= 12 && b.AsSpan(0, 4).SequenceEqual("RIFF"u8) && b.AsSpan(8, 4).SequenceEqual("WAVE"u8);

    public static AudioClip Decode(byte[] b, string name)
    {
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        bool haveFormat = false;
        while (pos + 8 <= b.Length)
        {
            var id = b.AsSpan(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            long available = b.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available) throw new InvalidDataException("bad fmt chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(body + 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                // In the extensible layout the real format code is the first two bytes of the
                // sub-format GUID, 24 bytes into the chunk.
                if (format == 0xFFFE && size >= 40) format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("data before fmt");
                // Writers that stream often leave the size at 0 or 0xFFFFFFFF; the rest of the file is the data.
                int length = size == 0 || size > available ? (int)available : (int)size;
                return Convert(b.AsSpan(body, length), name, format, channels, rate, bits, blockAlign);
            }
            // Chunks are padded to even length, so a size of 5 advances 6 bytes. The cap at the
            // available bytes keeps pos within the array when the last chunk lacks its pad byte.
            pos = body + (int)Math.Min(size + (size & 1), (uint)Math.Max(0, available));
            if (size > available) break;
        }
        throw new InvalidDataException("no data chunk");
    }

    static AudioClip Convert(ReadOnlySpan<byte> d, string name, int format, int channels, int rate, int bits, int blockAlign)
    {
        if (channels is < 1 or > 8) throw new InvalidDataException($"{channels} channels");
        int bytesPer = bits / 8;
        // 16-bit stereo must give 4 here. Passing this check also guarantees a non-zero divisor
        // for the frame count.
        if (blockAlign != bytesPer * channels || bytesPer == 0) throw new InvalidDataException($"block size {blockAlign} does not fit {channels} × {bits} bits");
        // Integer division drops a trailing partial frame: 10 bytes in blocks of 4 give 2 frames.
        int frames = d.Length / blockAlign;
        if (frames > MaxFrames) throw new InvalidDataException("sound is too long");
        var output = new float[frames * channels];
        int n = output.Length;
        switch (format, bits)
        {
            // 8-bit WAV samples are unsigned with silence at 128, so 0 becomes -1 and 255 about
            // 0.992.
            case (1, 8): for (int i = 0; i < n; i++) output[i] = (d[i] - 128) / 128f; break;
            case (1, 16): for (int i = 0; i < n; i++) output[i] = BinaryPrimitives.ReadInt16LittleEndian(d[(i * 2)..]) / 32768f; break;
            case (1, 24):
                for (int i = 0; i < n; i++)
                {
                    // Only the top byte is cast to sbyte, which carries the sign into the whole
                    // int: bytes 00 00 80 give -8388608, hence -1.
                    int v = d[i * 3] | d[i * 3 + 1] << 8 | (sbyte)d[i * 3 + 2] << 16;
                    output[i] = v / 8388608f;
                }
                break;
            case (1, 32): for (int i = 0; i < n; i++) output[i] = BinaryPrimitives.ReadInt32LittleEndian(d[(i * 4)..]) / 2147483648f; break;
            case (3, 32): for (int i = 0; i < n; i++) output[i] = Clean(BinaryPrimitives.ReadSingleLittleEndian(d[(i * 4)..])); break;
            case (3, 64): for (int i = 0; i < n; i++) output[i] = Clean((float)BinaryPrimitives.ReadDoubleLittleEndian(d[(i * 8)..])); break;
            default: throw new NotSupportedException($"WAV format {format} with {bits} bits");
        }
        return AudioClip.Create(name, output, channels, rate);
    }

    /// <summary>
    /// Float files may hold anything, so 1.5 is clipped to 1, while NaN and infinity become
    /// silence. A 64-bit sample too large for a float has already turned into infinity and ends up
    /// as 0 too.
    /// </summary>
    static float Clean(float f) => float.IsFinite(f) ? Math.Clamp(f, -1f, 1f) : 0f;
}
