namespace Loom;

/// <summary>
/// A texture whose RGBA pixels live on the CPU (straight, not premultiplied, alpha). Row 0 is the top row, and
/// pixel coordinates start at the top-left corner, as in image files. <see cref="Apply"/> marks the pixels
/// changed; the backend uploads them when the texture is next drawn.
/// </summary>
public sealed class Texture2D : Texture
{
    Color32[] pixels;
    int width, height;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
        Name = "Texture2D";
    }

    public Texture2D(int width, int height, Color32[] pixels) : this(width, height)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size");
        this.pixels = pixels;
    }

    public override int Width => width;
    public override int Height => height;

    /// <summary>The pixel array itself (row-major, top row first). Call <see cref="Apply"/> after writing to it.</summary>
    public Color32[] Pixels => pixels;

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] data)
    {
        if (data.Length != pixels.Length) throw new ArgumentException("pixel count does not match the size");
        Array.Copy(data, pixels, data.Length);
    }

    public Color32 GetPixel32(int x, int y) =>
        pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = c;
    }

    public void Fill(Color c)
    {
        Color32 v = c;
        Array.Fill(pixels, v);
    }

    public void Apply() => Version++;

    public void Resize(int w, int h)
    {
        width = w; height = h;
        pixels = new Color32[w * h];
        Version++;
    }

    /// <summary>Replaces the contents with a decoded PNG or JPEG. Returns false (and keeps the old pixels) on bad data.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!ImageCodec.TryDecode(data, out var w, out var h, out var px)) return false;
        width = w; height = h; pixels = px;
        Version++;
        return true;
    }

    public static Texture2D? FromImage(byte[] data, string name = "image")
    {
        if (!ImageCodec.TryDecode(data, out var w, out var h, out var px)) return null;
        return new Texture2D(w, h, px) { Name = name };
    }

    public byte[] EncodeToPNG() => ImageCodec.EncodePng(width, height, pixels);
    public byte[] EncodeToJPG(int quality = 75) => ImageCodec.EncodeJpeg(width, height, pixels, quality);
}
