/*
 * Draws either the selection highlight or the caret of a focused InputField, reading positions,
 * colours and blink state from the field on each populate. Positions come from the Text
 * component's own layout and are shifted into this node's space. Nothing is drawn without a field,
 * a text component or focus.
 */
using System.Numerics;

namespace Loom;

/// <summary>Draws an input field's selection highlight and blinking caret over its text (kept aligned with the text's rectangle).</summary>
internal sealed class InputFieldCaret : Graphic
{
    public InputField? Field { get; set; }

    public InputFieldCaret() { RaycastTarget = false; }

    public override bool DrawsInsideRect => false;

    protected internal override void OnPopulate(GraphicDrawer d)
    {
        var f = Field;
        if (f is null || f.TextComponent is not { } text || !f.IsFocused) return;
        var eng = TextEngine.Current;
        int a = Math.Min(f.SelectionAnchorPosition, f.SelectionFocusPosition), b = Math.Max(f.SelectionAnchorPosition, f.SelectionFocusPosition);
        // the caret and highlight are drawn in the text's space: this node mirrors the text's rectangle
        var offset = Vector2.Zero;
        // Makes up for any difference between the two nodes' positions.
        if (text.RectTransform is { } trt && RectTransform is { } mine) offset = new Vector2(trt.LocalPosition.X - mine.LocalPosition.X, trt.LocalPosition.Y - mine.LocalPosition.Y);
        if (a != b)
        {
            var (layout, visible, top) = text.Placement();
            Color32 sel = f.SelectionColor;
            for (int li = 0; li < Math.Min(visible, layout.Lines.Count); li++)
            {
                var line = layout.Lines[li];
                int s = Math.Max(a, line.Start), e = Math.Min(b, line.Start + line.Length);
                // Skips lines the selection doesn't touch but keeps an empty line inside it. In
                // "a\n\nb" with 0 to 4 selected, the middle line gives s = e = 2 and stays.
                if (s > e || (s == e && !(line.Length == 0 && a <= line.Start && b > line.Start))) continue;
                float left = text.LineLeft(line);
                float x0 = left + TextLayout.OffsetInLine(eng, text.EffectiveFont, layout.FontSize, line, s);
                float x1 = left + TextLayout.OffsetInLine(eng, text.EffectiveFont, layout.FontSize, line, e);
                // Widens that zero-width piece to 4 units so it can be seen. Only lines the
                // selection runs beyond are widened.
                if (x1 - x0 < 4 && e < b) x1 = x0 + 4;
                float y = top - li * layout.LineAdvance;
                d.Quad(null, Rect.MinMaxRect(x0, y - layout.LineHeight, x1, y).Offset(offset), Vector2.Zero, Vector2.One, sel);
            }
            // A selection replaces the caret, so the two are not drawn together.
            return;
        }
        if (!f.CaretVisible) return;
        var p = text.GetCaretPosition(f.CaretPosition, out var h);
        float w = MathF.Max(1, f.CaretWidth);
        var c = f.CaretColor ?? text.Color;
        d.Quad(null, Rect.MinMaxRect(p.X - w / 2, p.Y - h, p.X + w / 2, p.Y).Offset(offset), Vector2.Zero, Vector2.One, c);
    }
}

internal static class RectOffsetExtensions
{
    public static Rect Offset(this Rect r, Vector2 by) => new(r.x + by.X, r.y + by.Y, r.width, r.height);
}
