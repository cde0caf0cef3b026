/*
 * Draws the catalog as one tall sheet and returns it as a texture. Render first measures all lists
 * to size the surface, then walks them again with a running y, so a change to the spacing must be
 * made in both passes. DrawSprite fits each picture into its cell through a bitmap from ToBitmap,
 * and ReadBack copies the finished surface out.
 */
using System.Runtime.InteropServices;
using Loom;
using SkiaSharp;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>
/// Every catalog list on one image: a titled row per list, each item's list picture in a cell labelled with its
/// key, with the video-lock mark for ad-locked items. Hair and eyebrow pictures are tinted with the default
/// colours and carry their overlay, as the list buttons show them. Drawn on the CPU, so it needs no GPU.
/// </summary>
public static class CatalogContactSheet
{
    const int Cell = 120, Pad = 8, LabelHeight = 18, TitleHeight = 30, Columns = 12, Margin = 16;

    static readonly SKColor Cream = SKColor.Parse("#FFF6E9");
    static readonly SKColor Plum = SKColor.Parse("#4A3046");
    static readonly SKColor Pink = SKColor.Parse("#FF8FB1");
    static readonly SKColor CellBack = SKColor.Parse("#FFFFFF");

    public static Texture2D Render(ContentCatalog catalog)
    {
        // Lists the catalog can't return as DressUpItems are dropped here, so they take up neither
        // a title nor rows.
        var lists = catalog.ListInfos.Select(i => (info: i, items: catalog.Get<DressUpItems>(i.Name))).Where(l => l.items is not null).ToList();
        // Rounds up to whole rows: 25 items give (25 + 11) / 12 = 3.
        int rows = lists.Sum(l => (l.items!.Count + Columns - 1) / Columns);
        // The last column needs no gap after it, hence the minus Pad: 32 + 12 * 128 - 8 = 1560.
        int width = Margin * 2 + Columns * (Cell + Pad) - Pad;
        int height = Margin * 2 + lists.Count * TitleHeight + rows * (Cell + LabelHeight + Pad);
        var layout = catalog.CharacterLayout;
        // A missing layout or colour key falls back to white, which DrawSprite treats as no tint.
        Color hair = layout?.defaultColors.GetValueOrDefault("hairColor", Color.white) ?? Color.white;
        Color brow = layout?.defaultColors.GetValueOrDefault("eyebrowColor", Color.white) ?? Color.white;

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(Cream);
        using var title = new SKFont(SKTypeface.Default, 20);
        using var small = new SKFont(SKTypeface.Default, 13);
        using var text = new SKPaint { Color = Plum, IsAntialias = true };
        using var frame = new SKPaint { Color = Pink, IsStroke = true, StrokeWidth = 2, IsAntialias = true };
        using var back = new SKPaint { Color = CellBack };

        float y = Margin;
        foreach (var (info, items) in lists)
        {
            c.DrawText($"{info.Name}  ({(info.Slot.Length > 0 ? info.Slot : info.ItemKind)}, {items!.Count} items)", Margin, y + 21, SKTextAlign.Left, title, text);
            y += TitleHeight;
            for (int i = 0; i < items.Count; i++)
            {
                int col = i % Columns;
                // Wraps before drawing, and not for item 0, which already sits on the first row.
                // Item 12 returns to x = 16 one row (146) lower; item 13 follows at x = 144.
                if (i > 0 && col == 0) y += Cell + LabelHeight + Pad;
                float x = Margin + col * (Cell + Pad);
                var cell = new SKRect(x, y, x + Cell, y + Cell);
                c.DrawRoundRect(cell, 10, 10, back);
                var item = items.Get(i);
                Color tint = info.ItemKind switch { "hair" => hair, "eyebrow" => brow, _ => Color.white };
                // An item without sprites still gets its blank cell and label.
                DrawSprite(c, item.sprites.Length > 0 ? item.sprites[0] : null, cell, tint);
                if (info.ItemKind == "hair" && item.sprites.Length > 1) DrawSprite(c, item.sprites[1], cell, Color.white);
                // The lock mark is this outline plus "(ad)" in the label, drawn after the sprites
                // so they can't cover it.
                if (item.adsLock) c.DrawRoundRect(cell, 10, 10, frame);
                c.DrawText(item.key + (item.adsLock ? " (ad)" : ""), x + 4, y + Cell + 14, SKTextAlign.Left, small, text);
            }
            // Steps past the list's last row, since the loop moves y only when it wraps.
            y += Cell + LabelHeight + Pad;
        }
        return ReadBack(surface, width, height);
    }

    static void DrawSprite(SKCanvas c, Sprite? sprite, SKRect cell, Color tint)
    {
        if (sprite is null) return;
        var tex = sprite.Texture;
        var r = sprite.Rect;
        using var bmp = ToBitmap(tex);
        var src = new SKRect(r.x, r.y, r.xMax, r.yMax);
        float inner = cell.Width - 12;
        // The smaller ratio keeps the whole sprite inside at its own proportions: 216 x 108 in a
        // 108 square scales by 0.5 to 108 x 54, centred. Small sprites are enlarged.
        float scale = Math.Min(inner / src.Width, inner / src.Height);
        float w = src.Width * scale, h = src.Height * scale;
        var dst = SKRect.Create(cell.MidX - w / 2, cell.MidY - h / 2, w, h);
        using var paint = new SKPaint { IsAntialias = true };
        // Modulate multiplies each channel by the tint. The colour is built opaque, so the tint's
        // own alpha is ignored and the sprite's transparency stays.
        using var filter = SKColorFilter.CreateBlendMode(new SKColor((byte)(tint.r * 255), (byte)(tint.g * 255), (byte)(tint.b * 255)), SKBlendMode.Modulate);
        if (tint != Color.white) paint.ColorFilter = filter;
        using var image = SKImage.FromBitmap(bmp);
        c.DrawImage(image, src, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>
    /// Copies the texture's raw pixels, which must be four bytes each in red, green, blue, alpha
    /// order. CopyTo throws if they outsize the bitmap. The caller disposes the result.
    /// </summary>
    static SKBitmap ToBitmap(Texture2D tex)
    {
        var bmp = new SKBitmap(new SKImageInfo(tex.Width, tex.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var bytes = MemoryMarshal.AsBytes(tex.Pixels.AsSpan());
        bytes.CopyTo(bmp.GetPixelSpan());
        return bmp;
    }

    static Texture2D ReadBack(SKSurface surface, int width, int height)
    {
        var pixels = new Color32[width * height];
        // Pinned so the garbage collector can't move the array while Skia writes through its raw
        // address; the finally block releases it even on an exception.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            // Asks for unpremultiplied colour, so Skia converts from the premultiplied surface;
            // each row is width * 4 bytes with no padding, matching the array.
            surface.ReadPixels(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), handle.AddrOfPinnedObject(), width * 4, 0, 0);
        }
        finally { handle.Free(); }
        return new Texture2D(width, height, pixels) { Name = "catalog sheet" };
    }
}
