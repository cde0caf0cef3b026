using System.Numerics;

namespace Loom;

/// <summary>
/// Text broken into lines for a width: explicit line breaks always break; with wrapping, lines break after
/// spaces and around CJK characters (which need no spaces), and a word longer than the width breaks between
/// characters. Trailing spaces do not count toward a line's width.
/// </summary>
public sealed class TextLayout
{
    public List<TextLine> Lines { get; } = new();
    public float FontSize { get; internal set; }
    public float LineHeight { get; internal set; }
    /// <summary>Distance from one line's top to the next (line height × line spacing).</summary>
    public float LineAdvance { get; internal set; }
    public float Width { get; internal set; }
    public float Height => Lines.Count == 0 ? 0 : LineAdvance * (Lines.Count - 1) + LineHeight;

    public static TextLayout Build(ITextEngine engine, Font font, float size, string text, float maxWidth, float lineSpacing)
    {
        var layout = new TextLayout { FontSize = size };
        var m = engine.GetMetrics(font, size);
        layout.LineHeight = m.LineHeight;
        layout.LineAdvance = m.LineHeight * lineSpacing;
        text ??= "";
        int paragraphStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
            WrapParagraph(layout, engine, font, size, text, paragraphStart, end, maxWidth);
            paragraphStart = i + 1;
        }
        float w = 0;
        foreach (var l in layout.Lines) w = MathF.Max(w, l.Width);
        layout.Width = w;
        return layout;
    }

    static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    static float Advance(ITextEngine e, Font f, float size, string t, int i)
    {
        char c = t[i];
        if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(t[i - 1])) return 0;
        int cp = char.IsHighSurrogate(c) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1]) ? char.ConvertToUtf32(c, t[i + 1]) : c;
        if (c == '\t') cp = ' ';
        return e.GetAdvance(f, size, cp);
    }

    static void WrapParagraph(TextLayout layout, ITextEngine e, Font f, float size, string t, int start, int end, float maxWidth)
    {
        int lineStart = start, lastBreak = -1;
        float width = 0;
        for (int i = start; i < end; i++)
        {
            // a break opportunity before a CJK character
            if (i > lineStart && IsCjk(t[i])) lastBreak = i;
            float a = Advance(e, f, size, t, i);
            if (width + a > maxWidth + 0.01f && i > lineStart && t[i] != ' ')
            {
                int cut = lastBreak > lineStart ? lastBreak : i;
                if (char.IsLowSurrogate(t[cut]) && cut > lineStart) cut--;
                Emit(layout, e, f, size, t, lineStart, cut);
                lineStart = cut;
                lastBreak = -1;
                width = 0;
                for (int k = lineStart; k < i; k++) width += Advance(e, f, size, t, k);
            }
            width += a;
            if (t[i] == ' ' || IsCjk(t[i])) lastBreak = i + 1;
        }
        Emit(layout, e, f, size, t, lineStart, end);
    }

    static void Emit(TextLayout layout, ITextEngine e, Font f, float size, string t, int start, int end)
    {
        float w = 0, trimmed = 0;
        for (int k = start; k < end; k++)
        {
            w += Advance(e, f, size, t, k);
            if (t[k] != ' ') trimmed = w;
        }
        layout.Lines.Add(new TextLine(start, end - start, t.Substring(start, end - start), trimmed));
    }

    /// <summary>The x offset of character <paramref name="index"/> (relative to its line) within line <paramref name="line"/>.</summary>
    public static float OffsetInLine(ITextEngine e, Font f, float size, TextLine line, int index)
    {
        float w = 0;
        int n = Math.Clamp(index - line.Start, 0, line.Length);
        for (int k = 0; k < n; k++) w += Advance(e, f, size, line.Text, k);
        return w;
    }

    internal Vector2 Size => new(Width, Height);
}
