/*
 * Writes a RIFF header, a format chunk, a small extra chunk and the sample data in that order, so
 * decoder tests can make many variants without fixture files.
 */
using System.Text;

namespace Loom.Tests.Audio;

/// <summary>Builds small WAV files in memory.</summary>
static class WavBuilder
{
    public static byte[] Build(int format, int channels, int rate, int bits, byte[] data, bool extensible = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int fmtSize = extensible ? 40 : 16;
        w.Write("RIFF"u8); w.Write(4 + 8 + fmtSize + 8 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(fmtSize);
        w.Write((short)(extensible ? 0xFFFE : format)); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        if (extensible)
        {
            // The extension is 22 bytes: 2 for the valid bits, 4 for the channel mask and 16 that
            // begin with the real format code, since the main format field holds only the
            // extensible marker.
            w.Write((short)22); w.Write((short)bits); w.Write(0);
            w.Write((short)format); w.Write(new byte[14]);
        }
        // A decoder has to skip this unknown chunk to reach the samples.
        w.Write("LIST"u8); w.Write(3); w.Write(Encoding.ASCII.GetBytes("abc")); w.Write((byte)0); // odd chunk with pad byte
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        return ms.ToArray();
    }

    public static byte[] Pcm16(params short[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();
}
