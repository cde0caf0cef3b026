/*
 * Answers metric and advance queries by turning a font's file chain, own files first and then
 * fallbacks, into loaded typefaces. GetMetrics uses the first face that loaded, while GetAdvance
 * searches the chain for each character. Results are cached by font id and exact size, and faces
 * are shared between fonts that name the same file.
 */
using System.Numerics;
using SkiaSharp;

namespace Loom;

/// <summary>
/// Measures text with SkiaSharp from the same font files the GPU text engine uses, so layout runs without a
/// GPU. It draws nothing.
/// </summary>
internal sealed class SkiaTextMeasurer : ITextEngine, IDisposable
{
    sealed class Face
    {
        public required SKTypeface Typeface;
        public readonly Dictionary<float, SKFont> sizes = new();
    }

    /// <summary>
    /// A null value records a file that failed to load, so it is neither retried nor warned about
    /// again.
    /// </summary>
    readonly Dictionary<string, Face?> faces = new();
    readonly Dictionary<(int font, float size, int cp), float> advances = new();
    readonly Dictionary<(int font, float size), FontMetrics> metrics = new();
    readonly Dictionary<int, Face?[]> chains = new();

    public bool CanDraw => false;

    Face?[] Chain(Font font)
    {
        if (chains.TryGetValue(font.Id, out var c)) return c;
        var files = font.Chain;
        c = new Face?[files.Count];
        // Failed files stay as null entries, so readers of the chain must skip them.
        for (int i = 0; i < files.Count; i++) c[i] = Load(files[i]);
        chains[font.Id] = c;
        return c;
    }

    Face? Load(string file)
    {
        if (faces.TryGetValue(file, out var f)) return f;
        SKTypeface? tf = null;
        try { tf = SKTypeface.FromFile(file); }
        catch (Exception e) { Debug.LogWarning($"font '{file}' failed to load: {e.Message}"); }
        f = tf is null ? null : new Face { Typeface = tf };
        faces[file] = f;
        return f;
    }

    static SKFont At(Face face, float size)
    {
        if (!face.sizes.TryGetValue(size, out var f))
        {
            f = new SKFont(face.Typeface, size) { Subpixel = true };
            face.sizes[size] = f;
        }
        return f;
    }

    public FontMetrics GetMetrics(Font font, float size)
    {
        if (metrics.TryGetValue((font.Id, size), out var m)) return m;
        var chain = Chain(font);
        var face = chain.FirstOrDefault(x => x is not null);
        // With no loaded face, layout still gets proportional numbers: size 20 gives line height
        // 24, ascent 18 and descent 6.
        if (face is null) m = new FontMetrics(size * 1.2f, size * 0.9f, size * 0.3f);
        else
        {
            var fm = At(face, size).Metrics;
            // Skia's y axis points down, so its ascent is negative: -18 with descent 5 and leading
            // 1 gives a line height of 24.
            m = new FontMetrics(-fm.Ascent + fm.Descent + fm.Leading, -fm.Ascent, fm.Descent);
        }
        metrics[(font.Id, size)] = m;
        return m;
    }

    public float GetAdvance(Font font, float size, int codePoint)
    {
        if (advances.TryGetValue((font.Id, size, codePoint), out var a)) return a;
        var chain = Chain(font);
        Face? use = null;
        foreach (var face in chain)
            if (face is not null && At(face, size).ContainsGlyph(codePoint)) { use = face; break; }
        // No face has the character, so the first loaded one measures its missing-glyph shape.
        use ??= chain.FirstOrDefault(x => x is not null);
        if (use is null) a = size * 0.5f;
        else
        {
            // ConvertFromUtf32 throws on surrogates and out-of-range values, and Measure passes an
            // unpaired surrogate through as is, so those are measured as U+FFFD.
            var s = codePoint is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) ? char.ConvertFromUtf32(codePoint) : "\uFFFD";
            a = At(use, size).MeasureText(s);
        }
        advances[(font.Id, size, codePoint)] = a;
        return a;
    }

    public void DrawLine(Font font, float size, string line, Vector2 topLeft, float rasterScale, IGlyphSink sink) { }

    public void Dispose()
    {
        foreach (var f in faces.Values)
        {
            if (f is null) continue;
            // Sized fonts are released before the typeface they were built from.
            foreach (var s in f.sizes.Values) s.Dispose();
            f.Typeface.Dispose();
        }
        faces.Clear();
    }
}
