using System.Numerics;

namespace Loom;

/// <summary>
/// Text drawn in the world, sorting with sprites (the "3D text" of 2D scenes): <see cref="FontSize"/> pixels
/// of the font make <see cref="CharacterSize"/> world units each (0.01: a sprite pixel), placed around the node
/// by <see cref="Anchor"/>, lines aligned by <see cref="Alignment"/>. Glyphs are rasterised at the size they
/// take on the target, so the text stays sharp when the camera or the node is scaled.
/// </summary>
public class TextMesh : Renderer, IGlyphSink
{
    string text = "";
    [NonSerialized] readonly List<(Texture atlas, Rect local, Vector2 uv0, Vector2 uv1)> glyphs = new();
    [NonSerialized] readonly List<(int first, int count)> lineGlyphs = new();
    [NonSerialized] TextLayout? layout;
    [NonSerialized] (string text, Font? font, int size, float raster, ITextEngine? engine) built;
    [NonSerialized] bool recording;

    public string Text { get => text; set => text = value ?? ""; }
    public Font? Font { get; set; }
    public int FontSize { get; set; } = 48;
    public FontStyle FontStyle { get; set; }
    public float CharacterSize { get; set; } = 0.01f;
    public Color Color { get; set; } = Color.white;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>How lines of different widths line up: the horizontal part of the anchor kind (left, centre, right).</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    Font EffectiveFont => (Font ?? Loom.Font.Default).Styled(FontStyle);

    /// <summary>The text block's size in world units at the node's scale 1 (measured without drawing).</summary>
    public Vector2 Size
    {
        get
        {
            var l = TextLayout.Build(TextEngine.Current, EffectiveFont, FontSize, text, float.PositiveInfinity, 1f);
            return new Vector2(l.Width, l.Height) * CharacterSize;
        }
    }

    static (float x, float y) Fraction(TextAnchor a) => ((int)a % 3 / 2f, 1f - (int)a / 3 / 2f);

    public override Rect Bounds
    {
        get
        {
            var size = Size;
            var (fx, fy) = Fraction(Anchor);
            var local = new Rect(-size.X * fx, -size.Y * fy, size.X, size.Y);
            var m = Transform.LocalToWorldMatrix;
            var a = Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), m);
            var b = Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), m);
            return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    public override void Draw(RenderContext ctx)
    {
        var eng = TextEngine.Current;
        if (!eng.CanDraw || text.Length == 0 || Color.a <= 0 || CharacterSize <= 0) return;
        var font = EffectiveFont;
        var world = Transform.LocalToWorldMatrix;
        var m = Matrix4x4.CreateScale(CharacterSize) * world;
        // Target pixels per font pixel: the camera's pixels per world unit times the world size of one font pixel.
        float perUnit = ctx.Camera is { } cam && cam.OrthographicSize > 0 ? ctx.TargetHeight * cam.ViewportRect.height / (2 * cam.OrthographicSize) : 1f;
        float raster = Loom.Text.QuantizeRaster(perUnit * CharacterSize * MathF.Abs(Transform.LossyScale.Y));
        if (layout is null || built != (text, font, FontSize, raster, eng)) Build(eng, font, raster);
        var l = layout!;
        var (fx, fy) = Fraction(Anchor);
        float left = -l.Width * fx, top = l.Height * (1 - fy);
        float align = (int)Alignment % 3 / 2f;
        Color32 c = Color;
        Texture? current = null;
        for (int i = 0; i < lineGlyphs.Count; i++)
        {
            var line = l.Lines[i];
            var origin = new Vector2(left + (l.Width - line.Width) * align, top - i * l.LineAdvance);
            var (first, count) = lineGlyphs[i];
            for (int g = first; g < first + count; g++)
            {
                var q = glyphs[g];
                if (current is not null && q.atlas != current) ctx.Flush(current);
                current = q.atlas;
                ctx.Quad(m, new Rect(q.local.x + origin.X, q.local.y + origin.Y, q.local.width, q.local.height), q.uv0, q.uv1, c);
            }
        }
        if (current is not null) ctx.Flush(current);
    }

    void Build(ITextEngine eng, Font font, float raster)
    {
        layout = TextLayout.Build(eng, font, FontSize, text, float.PositiveInfinity, 1f);
        glyphs.Clear();
        lineGlyphs.Clear();
        recording = true;
        try
        {
            foreach (var line in layout.Lines)
            {
                int first = glyphs.Count;
                if (line.Length > 0) eng.DrawLine(font, layout.FontSize, line.Text, Vector2.Zero, raster, this);
                lineGlyphs.Add((first, glyphs.Count - first));
            }
        }
        finally { recording = false; }
        built = (text, font, FontSize, raster, eng);
    }

    void IGlyphSink.Glyph(Texture atlas, Rect local, Vector2 uvMin, Vector2 uvMax)
    {
        if (recording) glyphs.Add((atlas, local, uvMin, uvMax));
    }
}
