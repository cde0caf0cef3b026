using System.Numerics;

namespace Loom;

/// <summary>
/// A text label. The text is laid out in the rectangle (wrapped at its width unless
/// <see cref="HorizontalOverflow"/> is Overflow; lines beyond its height dropped unless
/// <see cref="VerticalOverflow"/> is Overflow) and aligned by <see cref="Alignment"/>. With
/// <see cref="ResizeTextForBestFit"/> the largest size between the min and max that fits is used.
/// Preferred sizes for layout are the unwrapped width and the height of the text wrapped at the current width.
/// </summary>
public class Text : Graphic, IRectSizeListener
{
    string value = "";
    Font? font;
    int fontSize = 28;
    FontStyle fontStyle;
    TextAnchor alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    float lineSpacing = 1f;
    bool bestFit;
    int minSize = 10, maxSize = 40;

    [NonSerialized] TextLayout? cached;
    [NonSerialized] (string text, int font, float size, float width, float spacing) cacheKey;
    [NonSerialized] TextLayout? preferredCache;
    [NonSerialized] (string text, int font, float size, float spacing) preferredKey;
    [NonSerialized] TextLayout? wrappedPreferred;
    [NonSerialized] (string text, int font, float size, float width, float spacing) wrappedKey;
    [NonSerialized] int bestFitSize;
    [NonSerialized] (string text, int font, float w, float h, float spacing, int min, int max, bool wrap) bestFitKey;
    [NonSerialized] Color32 drawColor;
    // glyph quads of each line relative to the line's origin, kept while the layout and raster scale hold
    [NonSerialized] readonly LineGlyphs lineGlyphs = new();
    [NonSerialized] TextLayout? glyphLayout;
    [NonSerialized] float glyphRaster;
    [NonSerialized] ITextEngine? glyphEngine;

    public string Value { get => value; set { value ??= ""; if (this.value == value) return; this.value = value; SetLayoutDirty(); } }
    public Font Font { get => font ?? Font.Default; set { font = value; SetLayoutDirty(); } }
    public int FontSize { get => fontSize; set { fontSize = Math.Max(1, value); SetLayoutDirty(); } }
    public FontStyle FontStyle { get => fontStyle; set { fontStyle = value; SetLayoutDirty(); } }
    public TextAnchor Alignment { get => alignment; set => alignment = value; }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set { horizontalOverflow = value; SetLayoutDirty(); } }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set { verticalOverflow = value; SetLayoutDirty(); } }
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; SetLayoutDirty(); } }
    public bool ResizeTextForBestFit { get => bestFit; set { bestFit = value; SetLayoutDirty(); } }
    public int ResizeTextMinSize { get => minSize; set { minSize = Math.Max(1, value); SetLayoutDirty(); } }
    public int ResizeTextMaxSize { get => maxSize; set { maxSize = Math.Max(1, value); SetLayoutDirty(); } }

    internal Font EffectiveFont => Font.Styled(fontStyle);

    [NonSerialized] ITextEngine? measuredWith;

    // Layouts measured by one text engine are wrong for another (the host installed its own after this text
    // was laid out): start over.
    ITextEngine Engine
    {
        get
        {
            var e = TextEngine.Current;
            if (e != measuredWith)
            {
                measuredWith = e;
                cached = preferredCache = wrappedPreferred = null;
                bestFitSize = 0;
            }
            return e;
        }
    }

    /// <summary>The size drawn at: <see cref="FontSize"/>, or the best fit.</summary>
    public int ResolvedFontSize
    {
        get
        {
            if (!bestFit || RectTransform is null) return fontSize;
            var r = RectTransform.Rect;
            var f = EffectiveFont;
            bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
            var key = (value, f.Id, r.width, r.height, lineSpacing, minSize, maxSize, wrap);
            if (key == bestFitKey && bestFitSize > 0) return bestFitSize;
            int lo = Math.Min(minSize, maxSize), hi = Math.Max(minSize, maxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var l = TextLayout.Build(Engine, f, mid, value, wrap ? r.width : float.PositiveInfinity, lineSpacing);
                bool fits = l.Height <= r.height + 0.01f && (wrap ? WordsFit(l, r.width) : l.Width <= r.width + 0.01f);
                if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            bestFitKey = key;
            bestFitSize = best;
            return best;
        }
    }

    // A wrapped layout fits across only if no word had to be split mid-word.
    static bool WordsFit(TextLayout l, float width)
    {
        foreach (var line in l.Lines) if (line.Width > width + 0.01f) return false;
        for (int i = 0; i + 1 < l.Lines.Count; i++)
        {
            var a = l.Lines[i];
            if (a.Length > 0 && a.Text[^1] != ' ' && l.Lines[i + 1].Length > 0 && char.IsLetterOrDigit(a.Text[^1]) && char.IsLetterOrDigit(l.Lines[i + 1].Text[0]) && a.Text[^1] < '\u2E80')
                return false;
        }
        return true;
    }

    /// <summary>The layout at the current rectangle (cached until text, font, size or width change).</summary>
    public TextLayout GetLayout()
    {
        var f = EffectiveFont;
        float size = ResolvedFontSize;
        float width = horizontalOverflow == HorizontalWrapMode.Wrap && RectTransform is not null ? RectTransform.Rect.width : float.PositiveInfinity;
        var key = (value, f.Id, size, width, lineSpacing);
        if (cached is null || key != cacheKey)
        {
            cached = TextLayout.Build(Engine, f, size, value, width, lineSpacing);
            cacheKey = key;
        }
        return cached;
    }

    TextLayout UnwrappedLayout()
    {
        var f = EffectiveFont;
        var key = (value, f.Id, (float)fontSize, lineSpacing);
        if (preferredCache is null || key != preferredKey)
        {
            preferredCache = TextLayout.Build(Engine, f, fontSize, value, float.PositiveInfinity, lineSpacing);
            preferredKey = key;
        }
        return preferredCache;
    }

    public override bool DrawsInsideRect => horizontalOverflow == HorizontalWrapMode.Wrap && verticalOverflow == VerticalWrapMode.Truncate && HorizontalScroll == 0;

    public override float PreferredWidth => MathF.Ceiling(UnwrappedLayout().Width);

    public override float PreferredHeight
    {
        get
        {
            if (horizontalOverflow != HorizontalWrapMode.Wrap || RectTransform is null) return MathF.Ceiling(UnwrappedLayout().Height);
            var f = EffectiveFont;
            float width = RectTransform.Rect.width;
            var key = (value, f.Id, (float)fontSize, width, lineSpacing);
            if (wrappedPreferred is null || key != wrappedKey)
            {
                wrappedPreferred = TextLayout.Build(Engine, f, fontSize, value, width, lineSpacing);
                wrappedKey = key;
            }
            return MathF.Ceiling(wrappedPreferred.Height);
        }
    }

    public override void SetNativeSize()
    {
        if (RectTransform is not { } rt) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(PreferredWidth, PreferredHeight);
    }

    /// <summary>Where the lines go: how many are shown, the top of the first and the left end of each.</summary>
    internal (TextLayout layout, int visible, float top) Placement()
    {
        var layout = GetLayout();
        var r = RectTransformOrThrow.Rect;
        int visible = layout.Lines.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            visible = 0;
            while (visible < layout.Lines.Count && layout.LineAdvance * visible + layout.LineHeight <= r.height + 0.5f) visible++;
        }
        float h = visible == 0 ? 0 : layout.LineAdvance * (visible - 1) + layout.LineHeight;
        int row = (int)alignment / 3;
        float top = row == 0 ? r.yMax : row == 1 ? r.center.Y + h / 2f : r.yMin + h;
        return (layout, visible, top);
    }

    internal float LineLeft(TextLine line)
    {
        var r = RectTransformOrThrow.Rect;
        int col = (int)alignment % 3;
        return (col == 0 ? r.xMin : col == 1 ? r.center.X - line.Width / 2f : r.xMax - line.Width) - HorizontalScroll;
    }

    /// <summary>How far the lines are shifted left (a text field keeps its caret in view with it).</summary>
    internal float HorizontalScroll { get; set; }

    /// <summary>The local top point of the caret before character <paramref name="index"/>, and the line height.</summary>
    public Vector2 GetCaretPosition(int index, out float lineHeight)
    {
        var (layout, visible, top) = Placement();
        lineHeight = layout.LineHeight;
        if (layout.Lines.Count == 0)
        {
            var m = Engine.GetMetrics(EffectiveFont, ResolvedFontSize);
            lineHeight = m.LineHeight;
            var r = RectTransformOrThrow.Rect;
            int col = (int)alignment % 3, row = (int)alignment / 3;
            float x = col == 0 ? r.xMin : col == 1 ? r.center.X : r.xMax;
            float y = row == 0 ? r.yMax : row == 1 ? r.center.Y + m.LineHeight / 2 : r.yMin + m.LineHeight;
            return new Vector2(x, y);
        }
        int li = LineOf(layout, index);
        var line = layout.Lines[li];
        float off = TextLayout.OffsetInLine(Engine, EffectiveFont, layout.FontSize, line, index);
        return new Vector2(LineLeft(line) + off, top - li * layout.LineAdvance);
    }

    /// <summary>The line holding character index <paramref name="index"/> (an index at a wrap point belongs to the next line).</summary>
    internal static int LineOf(TextLayout layout, int index)
    {
        for (int i = layout.Lines.Count - 1; i >= 0; i--)
            if (index >= layout.Lines[i].Start) return i;
        return 0;
    }

    /// <summary>The character index nearest to a local point (for placing the caret with the pointer).</summary>
    public int GetIndexAt(Vector2 local)
    {
        var (layout, _, top) = Placement();
        if (layout.Lines.Count == 0) return 0;
        int li = Math.Clamp((int)MathF.Floor((top - local.Y) / MathF.Max(1e-3f, layout.LineAdvance)), 0, layout.Lines.Count - 1);
        var line = layout.Lines[li];
        float x = local.X - LineLeft(line);
        float pen = 0;
        for (int k = 0; k < line.Length; k++)
        {
            float a = TextLayout.OffsetInLine(Engine, EffectiveFont, layout.FontSize, line, line.Start + k + 1) - pen;
            if (x < pen + a / 2f) return line.Start + k;
            pen += a;
        }
        int end = line.Start + line.Length;
        // a wrapped line's trailing break position belongs to the next line; stay on this one
        if (li + 1 < layout.Lines.Count && end == layout.Lines[li + 1].Start && end > line.Start) return end - (line.Text[^1] == ' ' ? 1 : 0);
        return end;
    }

    protected internal override void OnPopulate(GraphicDrawer d)
    {
        var eng = Engine;
        if (!eng.CanDraw || value.Length == 0) return;
        var c = Color * tint;
        if (c.a <= 0f) return;
        var (layout, visible, top) = Placement();
        drawColor = c;
        var f = EffectiveFont;
        float raster = QuantizeRaster(d.RasterScale);
        if (glyphLayout != layout || glyphEngine != eng || MathF.Abs(glyphRaster - raster) > 1e-4f)
        {
            // rasterise each line once at its own origin; later frames only move the cached quads
            lineGlyphs.Record(eng, f, layout, raster);
            glyphLayout = layout;
            glyphRaster = raster;
            glyphEngine = eng;
        }
        var m = d.Matrix;
        // On an unrotated overlay, line origins snap to whole screen pixels so glyphs stay crisp.
        bool snap = d.Camera is null && MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f && m.M11 > 1e-5f && m.M22 > 1e-5f;
        for (int i = 0; i < visible && i < lineGlyphs.LineCount; i++)
        {
            var line = layout.Lines[i];
            var (first, count) = lineGlyphs.Line(i);
            if (count == 0) continue;
            var origin = new Vector2(LineLeft(line), top - i * layout.LineAdvance);
            if (snap)
            {
                // whole pixels of the target, which may be drawn larger or smaller than the screen
                float px = d.PixelsPerWorldUnit;
                float wx = (origin.X * m.M11 + m.M41) * px, wy = (origin.Y * m.M22 + m.M42) * px;
                origin.X += (MathF.Round(wx) - wx) / (m.M11 * px);
                origin.Y += (MathF.Round(wy) - wy) / (m.M22 * px);
            }
            for (int g = first; g < first + count; g++)
            {
                var q = lineGlyphs[g];
                d.Quad(q.atlas, new Rect(q.local.x + origin.X, q.local.y + origin.Y, q.local.width, q.local.height), q.uv0, q.uv1, drawColor);
            }
        }
    }

    // Scale tweens change the raster scale every frame; rasterising glyphs at each of those sizes would fill the
    // atlases, so the scale snaps to a few steps and the quads are scaled between them.
    internal static float QuantizeRaster(float s)
    {
        if (!(s > 0) || float.IsInfinity(s)) return 1f;
        float step = s < 2f ? 0.25f : s < 4f ? 0.5f : 1f;
        return Math.Clamp(MathF.Round(s / step) * step, 0.25f, 8f);
    }

    void IRectSizeListener.OnRectSizeChanged()
    {
        if (horizontalOverflow == HorizontalWrapMode.Wrap) SetLayoutDirty();
    }
}
