/*
 * Build writes the GIF blocks in file order: header, palette, loop extension, then a control
 * block, an image descriptor and Lzw's packed codes for each frame, and last the trailer. Each
 * entry of frameColours is a Palette index from 0 to 3 that fills one whole frame.
 */
namespace Loom.Tests.Video;

/// <summary>
/// Writes small animated GIFs: a four-colour palette and solid frames. The LZW data sends a clear code after
/// every two pixels so the code width never grows, which every decoder accepts.
/// </summary>
static class GifBuilder
{
    public static readonly Color32[] Palette = { new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 255, 255) };

    public static byte[] Build(int w, int h, int[] frameColours, int delayCentiseconds)
    {
        var o = new List<byte>();
        o.AddRange("GIF89a"u8.ToArray());
        o.AddRange(U16(w)); o.AddRange(U16(h));
        o.Add(0b1000_0001); o.Add(0); o.Add(0); // global palette of 4 colours
        foreach (var c in Palette) { o.Add(c.r); o.Add(c.g); o.Add(c.b); }
        o.AddRange(new byte[] { 0x21, 0xFF, 11 }); o.AddRange("NETSCAPE2.0"u8.ToArray()); o.AddRange(new byte[] { 3, 1, 0, 0, 0 });
        foreach (var colour in frameColours)
        {
            o.AddRange(new byte[] { 0x21, 0xF9, 4, 0b0000_0100 }); o.AddRange(U16(delayCentiseconds)); o.Add(0); o.Add(0);
            o.Add(0x2C); o.AddRange(U16(0)); o.AddRange(U16(0)); o.AddRange(U16(w)); o.AddRange(U16(h)); o.Add(0);
            o.Add(2); // minimum code size
            var data = Lzw(Enumerable.Repeat(colour, w * h).ToArray());
            // A sub-block's length is a single byte, so longer data is split: 300 bytes become 255
            // and 45. The zero byte after the loop ends the frame's data.
            for (int i = 0; i < data.Length; i += 255)
            {
                int n = Math.Min(255, data.Length - i);
                o.Add((byte)n);
                o.AddRange(data.AsSpan(i, n).ToArray());
            }
            o.Add(0);
        }
        o.Add(0x3B);
        return o.ToArray();
    }

    static byte[] Lzw(int[] pixels)
    {
        // With 2-bit pixels, codes 0 to 3 are colours. A 4 × 4 frame takes 16 pixels, 8 clears and
        // 1 end: 25 codes, 75 bits, 10 bytes.
        const int clear = 4, end = 5, width = 3;
        var bits = new List<bool>();
        void Emit(int code) { for (int b = 0; b < width; b++) bits.Add(((code >> b) & 1) == 1); }
        for (int i = 0; i < pixels.Length; i++)
        {
            if (i % 2 == 0) Emit(clear);
            Emit(pixels[i]);
        }
        Emit(end);
        var bytes = new byte[(bits.Count + 7) / 8];
        for (int i = 0; i < bits.Count; i++) if (bits[i]) bytes[i / 8] |= (byte)(1 << (i % 8));
        return bytes;
    }

    /// <summary>
    /// GIF stores numbers low byte first: 300 becomes 44, 1.
    /// </summary>
    static byte[] U16(int v) => new[] { (byte)v, (byte)(v >> 8) };
}
