using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XVertex = Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture;

namespace Loom.Desktop.Text;

/// <summary>
/// Text on the GPU with FontStashSharp: one font system per <see cref="Font"/> (its files plus the fallbacks,
/// so missing glyphs come from the CJK font), glyphs rasterised on demand into premultiplied atlas textures
/// that the render backend draws as <see cref="ExternalTexture"/>s. Sizes are em sizes, as everywhere in the
/// engine: FontStashSharp sizes by the line's pixel height, so each font's ratio between the two is measured
/// once. Lines are drawn exactly where the advances said (no kerning), so layout and carets line up.
/// Everything that touches the device runs on the thread that draws (the GPU thread).
/// </summary>
internal sealed class FontStashTextEngine : ITextEngine, IFontStashRenderer2, IDisposable
{
    sealed class Face
    {
        public required FontSystem System;
        public float Ratio = 1f;
        public bool Loaded;
        public readonly Dictionary<float, DynamicSpriteFont> sizes = new();
    }

    readonly GraphicsDevice device;
    readonly Dictionary<int, Face> faces = new();
    readonly Dictionary<(int font, float size, int cp), float> advances = new();
    readonly Dictionary<XTexture, ExternalTexture> atlases = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, byte[]> fileCache = new();
    IGlyphSink? sink;
    System.Numerics.Vector2 origin;
    float scale = 1f;

    readonly Action<Action> onDevice;

    /// <param name="onDevice">Runs work that may make MonoGame textures (new glyphs) on the device's thread.</param>
    public FontStashTextEngine(GraphicsDevice device, Action<Action>? onDevice = null)
    {
        this.device = device;
        this.onDevice = onDevice ?? (a => a());
    }

    public GraphicsDevice GraphicsDevice => device;

    public bool CanDraw => true;

    Face FaceOf(Font font)
    {
        if (faces.TryGetValue(font.Id, out var f)) return f;
        var system = new FontSystem(new FontSystemSettings { KernelWidth = 0, KernelHeight = 0 }) { UseKernings = false };
        int loaded = 0;
        foreach (var file in font.Chain)
        {
            try
            {
                if (!fileCache.TryGetValue(file, out var bytes)) fileCache[file] = bytes = File.ReadAllBytes(file);
                system.AddFont(bytes);
                loaded++;
            }
            catch (Exception e) { Debug.LogWarning($"font '{file}' could not be loaded: {e.Message}"); }
        }
        f = new Face { System = system, Loaded = loaded > 0 };
        if (loaded == 0) Debug.LogWarning($"font '{font.Name}' has no loadable file: its text is not drawn");
        if (loaded > 0 && font.Files.Count > 0) f.Ratio = MeasureRatio(font.Files[0], system);
        faces[font.Id] = f;
        return f;
    }

    // em size × ratio = FontStashSharp size; found by comparing advances of a few glyphs at a large size
    static float MeasureRatio(string file, FontSystem system)
    {
        try
        {
            using var tf = SKTypeface.FromFile(file);
            if (tf is null) return 1f;
            using var sk = new SKFont(tf, 1000);
            float em = sk.MeasureText("MHxo");
            var fs = system.GetFont(1000);
            float px = 0;
            foreach (var g in fs.GetGlyphs("MHxo", Microsoft.Xna.Framework.Vector2.Zero)) px += g.XAdvance;
            return em > 0 && px > 0 ? em / px : 1f;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"font size ratio of '{file}' unknown: {e.Message}");
            return 1f;
        }
    }

    DynamicSpriteFont At(Face face, float emSize)
    {
        float px = MathF.Round(emSize * face.Ratio * 4f) / 4f; // quarter pixels: reuse atlases across near sizes
        if (!face.sizes.TryGetValue(px, out var f))
        {
            f = face.System.GetFont(Math.Max(1f, px));
            face.sizes[px] = f;
        }
        return f;
    }

    public FontMetrics GetMetrics(Font font, float size)
    {
        var face = FaceOf(font);
        if (!face.Loaded) return new FontMetrics(size * 1.2f, size * 0.9f, size * 0.3f);
        var f = At(face, size);
        float lh = f.LineHeight;
        return new FontMetrics(lh, lh * 0.8f, lh * 0.2f);
    }

    public float GetAdvance(Font font, float size, int codePoint)
    {
        if (advances.TryGetValue((font.Id, size, codePoint), out var a)) return a;
        var face = FaceOf(font);
        if (!face.Loaded) return size * 0.5f;
        var f = At(face, size);
        string s = codePoint is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) ? char.ConvertFromUtf32(codePoint) : "\uFFFD";
        a = 0;
        foreach (var g in f.GetGlyphs(s, Microsoft.Xna.Framework.Vector2.Zero)) a += g.XAdvance;
        advances[(font.Id, size, codePoint)] = a;
        return a;
    }

    public void DrawLine(Font font, float size, string line, System.Numerics.Vector2 topLeft, float rasterScale, IGlyphSink glyphSink)
    {
        if (string.IsNullOrEmpty(line)) return;
        // the advances laid out at the em size; rasterise at the screen's size and scale the quads back
        float raster = rasterScale is > 0.05f and < 20f ? rasterScale : 1f;
        if (MathF.Abs(raster - 1f) < 0.02f) raster = 1f;
        var face = FaceOf(font);
        if (!face.Loaded) return;
        var f = At(face, size * raster);
        sink = glyphSink;
        origin = topLeft;
        scale = 1f / raster;
        try { onDevice(() => f.DrawText(this, line, Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White)); }
        finally { sink = null; }
    }

    public void DrawQuad(XTexture texture, ref XVertex topLeft, ref XVertex topRight, ref XVertex bottomLeft, ref XVertex bottomRight)
    {
        if (sink is null) return;
        if (!atlases.TryGetValue(texture, out var ext))
        {
            ext = new ExternalTexture(texture, texture.Width, texture.Height) { Name = "glyph atlas" };
            atlases[texture] = ext;
        }
        // FontStashSharp's space runs downward from the line's top
        float x0 = origin.X + topLeft.Position.X * scale, x1 = origin.X + bottomRight.Position.X * scale;
        float yTop = origin.Y - topLeft.Position.Y * scale, yBottom = origin.Y - bottomRight.Position.Y * scale;
        var uv0 = new System.Numerics.Vector2(topLeft.TextureCoordinate.X, topLeft.TextureCoordinate.Y);
        var uv1 = new System.Numerics.Vector2(bottomRight.TextureCoordinate.X, bottomRight.TextureCoordinate.Y);
        sink.Glyph(ext, Rect.MinMaxRect(x0, yBottom, x1, yTop), uv0, uv1);
    }

    public void Dispose()
    {
        var systems = faces.Values.Select(f => f.System).ToArray();
        faces.Clear();
        atlases.Clear();
        onDevice(() => { foreach (var s in systems) s.Dispose(); });
    }
}
