using System.Numerics;

namespace Loom;

/// <summary>
/// The glyph quads of each line of a <see cref="TextLayout"/>, relative to the line's origin: rasterised once by
/// <see cref="Record"/>, then only moved into place on later frames while the layout and raster scale hold.
/// </summary>
internal sealed class LineGlyphs : IGlyphSink
{
    readonly List<(Texture atlas, Rect local, Vector2 uv0, Vector2 uv1)> glyphs = new();
    readonly List<(int first, int count)> lines = new();
    bool recording;

    public int LineCount => lines.Count;

    /// <summary>Where line <paramref name="line"/>'s glyphs stand in the glyph list.</summary>
    public (int first, int count) Line(int line) => lines[line];

    public (Texture atlas, Rect local, Vector2 uv0, Vector2 uv1) this[int glyph] => glyphs[glyph];

    /// <summary>Rasterises every line of <paramref name="layout"/> at its own origin, replacing what was held.</summary>
    public void Record(ITextEngine engine, Font font, TextLayout layout, float raster)
    {
        glyphs.Clear();
        lines.Clear();
        recording = true;
        try
        {
            foreach (var line in layout.Lines)
            {
                int first = glyphs.Count;
                if (line.Length > 0) engine.DrawLine(font, layout.FontSize, line.Text, Vector2.Zero, raster, this);
                lines.Add((first, glyphs.Count - first));
            }
        }
        finally { recording = false; }
    }

    void IGlyphSink.Glyph(Texture atlas, Rect local, Vector2 uvMin, Vector2 uvMax)
    {
        if (recording) glyphs.Add((atlas, local, uvMin, uvMax));
    }
}
