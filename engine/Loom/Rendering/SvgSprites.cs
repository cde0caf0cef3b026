using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Loom;

/// <summary>
/// Turns SVG art into sprites. A document is rasterised at <see cref="SvgSpriteOptions.RasterScale"/> pixels per
/// canvas unit, cropped to what it actually draws, and given a pivot so that the chosen canvas origin sits on
/// the node's origin: every layer drawn on the same canvas lines up after cropping, however much each is cut.
/// Canvas units are the document's own units (its viewBox when it has no differing width/height).
/// </summary>
public static class SvgSprites
{
    /// <summary>
    /// Starts the SVG library's one-time set-up (type tables, style parser, JIT: about a third of a second) on a
    /// worker thread, so it overlaps the host's device creation instead of delaying the first frame.
    /// </summary>
    public static Task WarmUpAsync() => Task.Run(() =>
        Rasterize("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><circle cx="2" cy="2" r="1" fill="#fff"/></svg>""", 1f, out _));

    /// <summary>Loads an SVG file. Returns null (and logs) when it is missing or cannot be parsed.</summary>
    public static Sprite? Load(string path, SvgSpriteOptions? options = null)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e)
        {
            Debug.LogError($"svg '{path}' could not be read: {e.Message}");
            return null;
        }
        var o = options ?? new SvgSpriteOptions();
        return FromString(text, o.Name is null ? o with { Name = Path.GetFileNameWithoutExtension(path) } : o);
    }

    /// <summary>Rasterises SVG text into a sprite. Returns null (and logs) when the text is not a drawable SVG.</summary>
    public static Sprite? FromString(string svg, SvgSpriteOptions? options = null)
    {
        var o = options ?? new SvgSpriteOptions();
        if (o.RasterScale <= 0 || float.IsNaN(o.RasterScale)) throw new ArgumentOutOfRangeException(nameof(options), "raster scale must be positive");
        if (o.CanvasUnitsPerWorldUnit <= 0) throw new ArgumentOutOfRangeException(nameof(options), "canvas units per world unit must be positive");
        var raster = Rasterize(svg, o.RasterScale, out var canvas);
        if (raster is null) return null;
        var (w, h, px) = raster.Value;
        string name = o.Name ?? "svg";

        // The canvas origin, in pixels of the full raster (top-left origin).
        var origin = (o.Origin ?? new Vector2(canvas.X / 2f, canvas.Y / 2f)) * o.RasterScale;
        float ppu = o.CanvasUnitsPerWorldUnit * o.RasterScale;

        var crop = o.Crop ? DrawnBounds(w, h, px, o.Padding) : new RectInt(0, 0, w, h);
        if (crop.width <= 0 || crop.height <= 0)
        {
            // Nothing drawn: keep a transparent pixel at the origin so callers still get a usable sprite.
            var empty = new Texture2D(1, 1) { Name = name };
            empty.Apply();
            return Sprite.Create(empty, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), ppu, default, name);
        }

        var cropped = new Color32[crop.width * crop.height];
        for (int y = 0; y < crop.height; y++)
            Array.Copy(px, (crop.y + y) * w + crop.x, cropped, y * crop.width, crop.width);
        var tex = new Texture2D(crop.width, crop.height, cropped) { Name = name };
        tex.Apply();

        // Pivot is normalised with (0, 0) at the bottom-left, while raster rows run downward.
        var pivot = new Vector2((origin.X - crop.x) / crop.width, (crop.y + crop.height - origin.Y) / crop.height);
        var border = o.Border * o.RasterScale;
        return Sprite.Create(tex, new Rect(0, 0, crop.width, crop.height), pivot, ppu, border, name);
    }

    /// <summary>
    /// Rasterises SVG text into straight-alpha RGBA pixels (top row first) at <paramref name="scale"/> pixels per
    /// canvas unit. <paramref name="canvasSize"/> is the document size in canvas units. Null on bad input.
    /// </summary>
    public static (int width, int height, Color32[] pixels)? Rasterize(string svg, float scale, out Vector2 canvasSize)
    {
        canvasSize = default;
        if (string.IsNullOrWhiteSpace(svg)) { Debug.LogError("svg text is empty"); return null; }
        try
        {
            using var doc = SKSvg.CreateFromSvg(svg);
            var picture = doc?.Picture;
            if (picture is null) { Debug.LogError("svg could not be parsed"); return null; }
            var cull = picture.CullRect;
            if (cull.Width <= 0 || cull.Height <= 0) { Debug.LogError("svg has no size"); return null; }
            canvasSize = new Vector2(cull.Width, cull.Height);
            int w = Math.Max(1, (int)MathF.Ceiling(cull.Width * scale));
            int h = Math.Max(1, (int)MathF.Ceiling(cull.Height * scale));
            if ((long)w * h > 8192L * 8192L) { Debug.LogError($"svg raster {w}x{h} is too large"); return null; }

            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            if (surface is null) { Debug.LogError($"svg surface {w}x{h} could not be made"); return null; }
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();

            var pixels = new Color32[w * h];
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                if (!surface.ReadPixels(straight, handle.AddrOfPinnedObject(), w * 4, 0, 0))
                {
                    Debug.LogError("svg raster could not be read back");
                    return null;
                }
            }
            finally { handle.Free(); }
            return (w, h, pixels);
        }
        catch (Exception e)
        {
            Debug.LogError($"svg could not be rasterised: {e.Message}");
            return null;
        }
    }

    /// <summary>The smallest rectangle (top-left origin) holding every pixel with any alpha, grown by a transparent margin.</summary>
    public static RectInt DrawnBounds(int width, int height, Color32[] pixels, int padding = 0)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++)
            {
                if (pixels[row + x].a == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        if (maxX < 0) return new RectInt(0, 0, 0, 0);
        minX = Math.Max(0, minX - padding); minY = Math.Max(0, minY - padding);
        maxX = Math.Min(width - 1, maxX + padding); maxY = Math.Min(height - 1, maxY + padding);
        return new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
