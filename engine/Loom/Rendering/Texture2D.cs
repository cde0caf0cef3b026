namespace Loom;

/// <summary>
/// A texture whose RGBA pixels live on the CPU (straight, not premultiplied, alpha). Row 0 is the top row, and
/// pixel coordinates start at the top-left corner, as in image files. <see cref="Apply()"/> marks the pixels
/// changed; the backend uploads them when the texture is next drawn.
/// A texture made not <see cref="IsReadable"/> (<c>Apply(false, true)</c>, as art loaded from files is) keeps
/// its pixels on the GPU only: the backend drops the CPU copy once it has uploaded it. Reading or writing the
/// pixels after that copies them back from the GPU first (alpha is stored premultiplied there, so colours of
/// nearly transparent pixels come back rounded).
/// </summary>
public sealed class Texture2D : Texture
{
    Color32[]? pixels;
    // Pixels already premultiplied by their alpha, for a texture that is only drawn: handed to the backend as
    // they are (see DrawnOnly).
    Color32[]? premultiplied;
    int width, height;
    Func<Color32[]>? readBack;
    // The pixels run-length packed (see Pack) until they are asked for or uploaded; premultiplied or straight.
    uint[]? packed;
    bool packedPremultiplied;
    readonly object pixelGate = new();

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
        Name = "Texture2D";
    }

    /// <summary>A texture over <paramref name="pixels"/> itself (not a copy).</summary>
    public Texture2D(int width, int height, Color32[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size");
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        Name = "Texture2D";
    }

    public override int Width => width;
    public override int Height => height;

    /// <summary>
    /// The pixel array itself (row-major, top row first). Call <see cref="Apply()"/> after writing to it. On a
    /// texture whose pixels live on the GPU only, this reads them back first.
    /// </summary>
    public Color32[] Pixels => pixels ?? Restore();

    /// <summary>
    /// False when the CPU copy is dropped after upload. Textures are readable unless made otherwise with
    /// <see cref="Apply(bool, bool)"/>; pixels a game reads or rewrites (captures, generated pictures) stay so.
    /// </summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>Whether the pixels are held on the CPU now (false once a backend has taken them to the GPU only).</summary>
    public bool HasCpuPixels => pixels is not null || premultiplied is not null;

    /// <summary>
    /// A texture that is only drawn, over pixels already premultiplied by their alpha (as a rasteriser makes
    /// them, top row first; the array itself, not a copy): the backend uploads them as they are, without a
    /// conversion, and keeps no CPU copy, as with <c>Apply(false, true)</c>. Reading the pixels gives them
    /// straight, as every texture's (read before the upload, the array is turned straight in place).
    /// </summary>
    public static Texture2D DrawnOnly(int width, int height, Color32[] premultipliedPixels, string name)
    {
        var t = new Texture2D(width, height, premultipliedPixels) { Name = name };
        t.pixels = null;
        t.premultiplied = premultipliedPixels;
        t.readBack = () => Straight(premultipliedPixels);
        t.IsReadable = false;
        t.Version++;
        return t;
    }

    /// <summary>
    /// For a backend: the premultiplied pixels of a <see cref="DrawnOnly"/> texture not uploaded yet, handed over
    /// once (null otherwise, and once they were read or written as straight pixels).
    /// </summary>
    public Color32[]? TakePremultiplied()
    {
        lock (pixelGate)
        {
            var p = premultiplied;
            premultiplied = null;
            return p;
        }
    }

    // While a backend uploads them, the premultiplied pixels are read from a copy.
    static Color32[] Straight(Color32[] premultipliedPixels)
    {
        var px = (Color32[])premultipliedPixels.Clone();
        PremultipliedPixels.MakeStraight(px);
        return px;
    }

    public Color32[] GetPixels32() => (Color32[])Pixels.Clone();

    public void SetPixels32(Color32[] data)
    {
        var px = Pixels;
        if (data.Length != px.Length) throw new ArgumentException("pixel count does not match the size");
        Array.Copy(data, px, data.Length);
    }

    public Color32 GetPixel32(int x, int y) =>
        Pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        Pixels[y * width + x] = c;
    }

    public void Fill(Color c)
    {
        Color32 v = c;
        Array.Fill(Pixels, v);
    }

    public void Apply() => Version++;

    /// <summary>
    /// Marks the pixels changed; with <paramref name="makeNoLongerReadable"/> the CPU copy is dropped once the
    /// backend has uploaded it. Mipmaps are not made, so <paramref name="updateMipmaps"/> changes nothing.
    /// </summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable)
    {
        _ = updateMipmaps;
        if (makeNoLongerReadable) IsReadable = false;
        Version++;
    }

    /// <summary>
    /// Called by a backend once it holds the current pixels: a texture that is not readable lets its CPU copy go.
    /// <paramref name="readBack"/> copies the GPU copy back (straight alpha, top row first) should they be asked for.
    /// </summary>
    public void ReleaseUploadedPixels(Func<Color32[]> readBack)
    {
        if (IsReadable) return;
        lock (pixelGate)
        {
            this.readBack = readBack;
            pixels = null;
            packed = null;
        }
    }

    /// <summary>
    /// Holds the pixels of a texture that is not <see cref="IsReadable"/> in a packed form (runs of fully
    /// transparent pixels stored as counts) until the backend uploads them or they are read: art made ahead of
    /// its first draw then costs what it draws rather than its whole frame. Nothing changes when packing would
    /// save little, or when the pixels are already on the GPU only. Safe to call from any thread.
    /// </summary>
    public void Pack()
    {
        if (IsReadable) return;
        lock (pixelGate)
        {
            var source = pixels ?? premultiplied;
            if (source is null) return;
            var p = PixelPack.Pack(source);
            if (p is null) return;
            packed = p;
            packedPremultiplied = pixels is null;
            pixels = null;
            premultiplied = null;
            readBack = null;
        }
    }

    /// <summary>Whether the pixels are held packed (see <see cref="Pack"/>).</summary>
    public bool IsPacked => packed is not null;

    /// <summary>
    /// For a backend about to upload: unpacks packed pixels into <paramref name="destination"/> (at least
    /// <see cref="Width"/> × <see cref="Height"/> long) without unpacking them into the texture, telling whether
    /// they are premultiplied. False (and nothing written) when the pixels are not packed.
    /// </summary>
    public bool TryUnpackTo(Span<Color32> destination, out bool premultipliedAlpha)
    {
        lock (pixelGate)
        {
            premultipliedAlpha = packedPremultiplied;
            if (packed is null) return false;
            PixelPack.Unpack(packed, destination[..(width * height)]);
            return true;
        }
    }

    Color32[] Restore()
    {
        lock (pixelGate)
        {
            if (pixels is not null) return pixels;
            if (packed is not null)
            {
                var unpacked = new Color32[width * height];
                PixelPack.Unpack(packed, unpacked);
                if (packedPremultiplied) PremultipliedPixels.MakeStraight(unpacked);
                pixels = unpacked;
                packed = null;
                return unpacked;
            }
            if (premultiplied is { } own)
            {
                // Not handed to a backend yet: the same array becomes the straight pixels, so a picture read on
                // the CPU (a contact sheet) costs no copy.
                PremultipliedPixels.MakeStraight(own);
                pixels = own;
                premultiplied = null;
                readBack = null;
                return own;
            }
            var back = readBack ?? throw new InvalidOperationException($"texture '{Name}' has no pixels");
            var px = back();
            if (px.Length != width * height) throw new InvalidOperationException($"texture '{Name}' read back {px.Length} pixels for {width}x{height}");
            pixels = px;
            readBack = null;
            // From now on the straight pixels are the picture (they may be written and applied).
            premultiplied = null;
            return px;
        }
    }

    public void Resize(int w, int h)
    {
        width = w; height = h;
        lock (pixelGate)
        {
            pixels = new Color32[w * h];
            readBack = null;
            premultiplied = null;
            packed = null;
        }
        Version++;
    }

    /// <summary>Replaces the contents with a decoded PNG or JPEG. Returns false (and keeps the old pixels) on bad data.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!ImageCodec.TryDecode(data, out var w, out var h, out var px)) return false;
        width = w; height = h;
        lock (pixelGate)
        {
            pixels = px;
            readBack = null;
            premultiplied = null;
            packed = null;
        }
        Version++;
        return true;
    }

    public static Texture2D? FromImage(byte[] data, string name = "image")
    {
        if (!ImageCodec.TryDecode(data, out var w, out var h, out var px)) return null;
        return new Texture2D(w, h, px) { Name = name };
    }

    public byte[] EncodeToPNG() => ImageCodec.EncodePng(width, height, Pixels);
    public byte[] EncodeToJPG(int quality = 75) => ImageCodec.EncodeJpeg(width, height, Pixels, quality);
}
