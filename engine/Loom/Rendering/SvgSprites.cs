using System.Diagnostics.CodeAnalysis;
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
/// The Try forms log nothing and say why a picture could not be made, so callers can name what used it;
/// they are safe to call from several threads at once.
/// </summary>
public static class SvgSprites
{
    /// <summary>
    /// Starts the SVG library's one-time set-up (type tables, style parser, JIT: about a third of a second) on a
    /// worker thread, so it overlaps the host's device creation instead of delaying the first frame.
    /// </summary>
    public static Task WarmUpAsync() => Task.Run(() =>
        TryRasterize("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><circle cx="2" cy="2" r="1" fill="#fff"/></svg>""", 1f, out _, out _));

    /// <summary>Loads an SVG file. Returns null (and logs) when it is missing or cannot be parsed.</summary>
    public static Sprite? Load(string path, SvgSpriteOptions? options = null)
    {
        if (TryLoad(path, options, out var sprite, out var problem)) return sprite;
        Debug.LogError($"svg '{path}': {problem}");
        return null;
    }

    /// <summary>
    /// An SVG file as a sprite made at the scale it is drawn at: <see cref="SvgSpriteOptions.RasterScale"/> is its
    /// scale on a frame drawn at the screen's size, multiplied by <see cref="RenderPipeline.ArtScale"/> whenever
    /// the picture is made (on first use, and after the art scale has changed). The file is read each time it is
    /// made, so nothing but the picture is held. A file that cannot be made is logged and draws nothing.
    /// </summary>
    public static Sprite LoadScalable(string path, SvgSpriteOptions? options = null)
    {
        var o = options ?? new SvgSpriteOptions();
        if (o.Name is null) o = o with { Name = Path.GetFileNameWithoutExtension(path) };
        return Sprite.CreateScalable(scale => Load(path, o with { RasterScale = o.RasterScale * scale }), o.Name!);
    }

    /// <summary>Loads an SVG file; false with the reason when it cannot be read or drawn.</summary>
    public static bool TryLoad(string path, SvgSpriteOptions? options, [NotNullWhen(true)] out Sprite? sprite, [NotNullWhen(false)] out string? problem)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            sprite = null;
            problem = e.Message;
            return false;
        }
        var o = options ?? new SvgSpriteOptions();
        return TryFromString(text, o.Name is null ? o with { Name = Path.GetFileNameWithoutExtension(path) } : o, out sprite, out problem);
    }

    /// <summary>Rasterises SVG text into a sprite. Returns null (and logs) when the text is not a drawable SVG.</summary>
    public static Sprite? FromString(string svg, SvgSpriteOptions? options = null)
    {
        if (TryFromString(svg, options, out var sprite, out var problem)) return sprite;
        Debug.LogError($"svg '{options?.Name ?? "svg"}': {problem}");
        return null;
    }

    /// <summary>Rasterises SVG text into a sprite; false with the reason when the text is not a drawable SVG.</summary>
    public static bool TryFromString(string svg, SvgSpriteOptions? options, [NotNullWhen(true)] out Sprite? sprite, [NotNullWhen(false)] out string? problem)
    {
        var o = options ?? new SvgSpriteOptions();
        if (!(o.RasterScale > 0) || float.IsInfinity(o.RasterScale)) throw new ArgumentOutOfRangeException(nameof(options), "raster scale must be positive");
        if (o.CanvasUnitsPerWorldUnit <= 0) throw new ArgumentOutOfRangeException(nameof(options), "canvas units per world unit must be positive");
        sprite = null;
        string name = o.Name ?? "svg";
        float ppu = o.CanvasUnitsPerWorldUnit * o.RasterScale;
        RectInt crop = default;
        Rect canvas = default;
        // The canvas is drawn into native memory that is freed at once; only the cropped picture becomes a
        // managed array, so making art leaves no canvas-sized garbage behind. Cropped art draws only the part of
        // the canvas it covers (found on a coarse drawing first), which is most of the work saved on a large canvas.
        var cropped = Draw(svg, o.RasterScale, o.Crop ? o.Padding : null, (w, h, drawn, cull, region) =>
        {
            canvas = cull;
            crop = o.Crop ? DrawnBounds(region.width, region.height, drawn, o.Padding) : new RectInt(0, 0, w, h);
            if (crop.width <= 0 || crop.height <= 0) return Array.Empty<Color32>();
            var px = GC.AllocateUninitializedArray<Color32>(crop.width * crop.height);
            for (int y = 0; y < crop.height; y++)
                drawn.Slice((crop.y + y) * region.width + crop.x, crop.width).CopyTo(px.AsSpan(y * crop.width, crop.width));
            crop = new RectInt(crop.x + region.x, crop.y + region.y, crop.width, crop.height);
            // Art that is only drawn goes to the GPU premultiplied, as it is drawn here.
            if (o.Readable) PremultipliedPixels.MakeStraight(px);
            return px;
        }, out problem);
        if (cropped is null) { problem ??= "SVG could not be drawn"; return false; }
        if (cropped.Length == 0)
        {
            // Nothing drawn is legal art (a garment with nothing on this layer): keep a transparent pixel at the
            // origin so callers still get a usable sprite.
            var empty = new Texture2D(1, 1) { Name = name };
            empty.Apply();
            sprite = Sprite.Create(empty, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), ppu, default, name);
            return true;
        }

        Texture2D tex;
        if (o.Readable)
        {
            tex = new Texture2D(crop.width, crop.height, cropped) { Name = name };
            tex.Apply();
        }
        else tex = Texture2D.DrawnOnly(crop.width, crop.height, cropped, name);

        var pivot = o.Pivot ?? OriginPivot(o.Origin ?? canvas.center, canvas, crop, o.RasterScale);
        var border = o.Border * o.RasterScale;
        sprite = Sprite.Create(tex, new Rect(0, 0, crop.width, crop.height), pivot, ppu, border, name);
        return true;
    }

    // The canvas point in raster pixels (top-left origin), then normalised with (0, 0) at the crop's bottom-left,
    // as raster rows run downward. It may lie outside the crop (headgear wholly above the origin).
    static Vector2 OriginPivot(Vector2 origin, Rect canvas, RectInt crop, float scale)
    {
        float ox = (origin.X - canvas.x) * scale, oy = (origin.Y - canvas.y) * scale;
        return new Vector2((ox - crop.x) / crop.width, (crop.y + crop.height - oy) / crop.height);
    }

    /// <summary>
    /// Rasterises SVG text into straight-alpha RGBA pixels (top row first) at <paramref name="scale"/> pixels per
    /// canvas unit. <paramref name="canvasSize"/> is the document size in canvas units. Null (and logs) on bad input.
    /// </summary>
    public static (int width, int height, Color32[] pixels)? Rasterize(string svg, float scale, out Vector2 canvasSize)
    {
        canvasSize = default;
        if (!TryRasterize(svg, scale, out var raster, out var problem))
        {
            Debug.LogError($"svg could not be rasterised: {problem}");
            return null;
        }
        canvasSize = raster.Canvas.size;
        return (raster.Width, raster.Height, raster.Pixels);
    }

    /// <summary>Rasterises SVG text at <paramref name="scale"/> pixels per canvas unit; false with the reason on bad input.</summary>
    public static bool TryRasterize(string svg, float scale, out SvgRaster raster, [NotNullWhen(false)] out string? problem)
    {
        raster = default;
        var (width, height) = (0, 0);
        Rect canvas = default;
        var pixels = Draw(svg, scale, null, (w, h, drawn, cull, _) =>
        {
            (width, height, canvas) = (w, h, cull);
            var px = drawn.ToArray();
            PremultipliedPixels.MakeStraight(px);
            return px;
        }, out problem);
        if (pixels is null) { problem ??= "SVG could not be drawn"; return false; }
        raster = new SvgRaster(width, height, pixels, canvas);
        return true;
    }

    /// <param name="width">The whole canvas's raster size.</param>
    /// <param name="premultiplied">The drawn pixels of <paramref name="region"/> (its rows, top first).</param>
    /// <param name="region">The part of the canvas raster that was drawn (top-left origin): all of it, or the art's bounds.</param>
    delegate Color32[] Take(int width, int height, ReadOnlySpan<Color32> premultiplied, Rect canvas, RectInt region);

    // Draws the document into a native buffer and hands it to take, which copies what it keeps; the buffer is
    // freed before returning. With boundsMargin, only the art's bounds (found on a coarse drawing) and that many
    // pixels around them are drawn; the pixels are those of the whole drawing, on the same grid. Null with the
    // reason on bad input.
    static unsafe Color32[]? Draw(string svg, float scale, int? boundsMargin, Take take, [NotNullWhen(false)] out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(svg)) { problem = "SVG text is empty"; return null; }
        if (SvgReferences.FindExternal(svg) is { } external) { problem = "SVG refused: " + external; return null; }
        SvgReferences.TurnOffExternalResources();
        try
        {
            using var doc = SKSvg.CreateFromSvg(svg);
            var picture = doc?.Picture;
            if (picture is null) { problem = "not a readable SVG document"; return null; }
            var cull = picture.CullRect;
            if (cull.Width <= 0 || cull.Height <= 0) { problem = "SVG has no size"; return null; }
            int w = Math.Max(1, (int)MathF.Ceiling(cull.Width * scale));
            int h = Math.Max(1, (int)MathF.Ceiling(cull.Height * scale));
            if ((long)w * h > 8192L * 8192L) { problem = $"SVG raster {w}x{h} is too large"; return null; }
            var canvasRect = new Rect(cull.Left, cull.Top, cull.Width, cull.Height);
            var region = new RectInt(0, 0, w, h);
            if (boundsMargin is { } margin && ArtBounds(picture, cull, scale, w, h, margin) is { } bounds)
            {
                if (bounds.width <= 0 || bounds.height <= 0) return take(w, h, ReadOnlySpan<Color32>.Empty, canvasRect, new RectInt(0, 0, 0, 0));
                region = bounds;
            }
            return Raster(picture, cull, scale, region, px => take(w, h, px, canvasRect, region), out problem);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = e.Message;
            return null;
        }
    }

    // The region of the full raster (top-left origin) the art covers, grown by margin pixels and by one pixel of
    // the coarse drawing it is found on, or null when the canvas is small enough to draw whole.
    static RectInt? ArtBounds(SKPicture picture, SKRect cull, float scale, int w, int h, int margin)
    {
        float coarse = MathF.Min(scale, MathF.Max(0.5f, 256f / MathF.Max(cull.Width, cull.Height)));
        if (coarse >= scale || (long)w * h < 256L * 256L) return null;
        int cw = Math.Max(1, (int)MathF.Ceiling(cull.Width * coarse)), ch = Math.Max(1, (int)MathF.Ceiling(cull.Height * coarse));
        RectInt found = default;
        Raster(picture, cull, coarse, new RectInt(0, 0, cw, ch), px =>
        {
            found = DrawnBounds(cw, ch, px, 0);
            return Array.Empty<Color32>();
        }, out _);
        if (found.width <= 0) return new RectInt(0, 0, 0, 0);
        float k = scale / coarse;
        int grow = (int)MathF.Ceiling(k) + margin + 1;
        int x0 = Math.Max(0, (int)MathF.Floor(found.x * k) - grow), y0 = Math.Max(0, (int)MathF.Floor(found.y * k) - grow);
        int x1 = Math.Min(w, (int)MathF.Ceiling((found.x + found.width) * k) + grow), y1 = Math.Min(h, (int)MathF.Ceiling((found.y + found.height) * k) + grow);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    // Draws the region of the picture's raster at scale into a native buffer freed on return; use gets its pixels.
    static unsafe Color32[]? Raster(SKPicture picture, SKRect cull, float scale, RectInt region, Func<ReadOnlySpan<Color32>, Color32[]> use, [NotNullWhen(false)] out string? problem)
    {
        problem = null;
        int w = region.width, h = region.height;
        nuint bytes = (nuint)w * (nuint)h * 4;
        void* buffer = NativeMemory.AllocZeroed(bytes);
        try
        {
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var surface = SKSurface.Create(info, (IntPtr)buffer, w * 4))
            {
                if (surface is null) { problem = $"no drawing surface of {w}x{h}"; return null; }
                var canvas = surface.Canvas;
                // Whole pixels first, so a region has the very pixels of the whole drawing.
                canvas.Translate(-region.x, -region.y);
                canvas.Scale(scale);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            return use(new ReadOnlySpan<Color32>(buffer, w * h));
        }
        finally { NativeMemory.Free(buffer); }
    }

    /// <summary>
    /// The smallest rectangle (top-left origin) holding every pixel with any alpha, grown by a transparent
    /// margin; empty when nothing is drawn.
    /// </summary>
    public static RectInt DrawnBounds(int width, int height, Color32[] pixels, int padding = 0) =>
        DrawnBounds(width, height, (ReadOnlySpan<Color32>)pixels, padding);

    static RectInt DrawnBounds(int width, int height, ReadOnlySpan<Color32> pixels, int padding)
    {
        // Each row is scanned from both ends only as far as its first drawn pixel.
        int minX = width, minY = -1, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            int first = -1, last = -1;
            for (int x = 0; x < width; x++) if (pixels[row + x].a != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = width - 1; x >= first; x--) if (pixels[row + x].a != 0) { last = x; break; }
            if (minY < 0) minY = y;
            maxY = y;
            if (first < minX) minX = first;
            if (last > maxX) maxX = last;
        }
        if (maxY < 0) return new RectInt(0, 0, 0, 0);
        minX = Math.Max(0, minX - padding); minY = Math.Max(0, minY - padding);
        maxX = Math.Min(width - 1, maxX + padding); maxY = Math.Min(height - 1, maxY + padding);
        return new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
