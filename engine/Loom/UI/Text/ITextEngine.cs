using System.Numerics;

namespace Loom;

/// <summary>
/// Measures and draws text for <see cref="Text"/>: an engine service. The desktop host installs one that
/// rasterises glyphs into atlas textures on the GPU; without one, a measuring-only engine (no drawing) is
/// installed, so layout works headless. Each character's advance is independent of its neighbours (no
/// kerning), so a line's width is the sum of its advances and caret positions are exact. Characters missing
/// from the font come from the fallback fonts (<see cref="Font.Fallbacks"/>).
/// </summary>
public interface ITextEngine
{
    FontMetrics GetMetrics(Font font, float size);

    /// <summary>The pen advance of one character (a Unicode code point).</summary>
    float GetAdvance(Font font, float size, int codePoint);

    /// <summary>The width of a single line (no line breaks).</summary>
    float Measure(Font font, float size, ReadOnlySpan<char> text)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            w += GetAdvance(font, size, cp);
        }
        return w;
    }

    /// <summary>Whether this engine can draw (false for the headless measurer).</summary>
    bool CanDraw { get; }

    /// <summary>
    /// Draws one line whose top-left corner is <paramref name="topLeft"/> (local units, y up); glyphs go to
    /// <paramref name="sink"/>. <paramref name="rasterScale"/> is target pixels per local unit: glyphs are
    /// rasterised at size × rasterScale so they stay sharp when the canvas is scaled.
    /// </summary>
    void DrawLine(Font font, float size, string line, Vector2 topLeft, float rasterScale, IGlyphSink sink);
}
