using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using Loom;
using SkiaSharp;
using Svg.Skia;

namespace Tavik.Scriptables;

/// <summary>
/// The pictures of the content folder, by content path ("art/hair/front_3.svg"). SVG is rasterised at
/// <see cref="RasterScale"/> pixels per canvas unit and cropped to what it draws; PNG and JPEG are used as they
/// are. One canvas unit is 1/<see cref="CanvasUnitsPerWorldUnit"/> world unit at any raster scale. Each picture
/// is made once, on first use, and cached; making one is safe from several threads at once.
/// </summary>
public sealed class ContentSprites
{
    /// <summary>Canvas units in one world unit: the construction grid of the character art.</summary>
    public const float CanvasUnitsPerWorldUnit = 128f;

    readonly ConcurrentDictionary<(string path, SpritePlacement placement), Lazy<(Sprite? sprite, string? problem)>> cache = new();

    public ContentSprites(string contentRoot, float rasterScale = 1f)
    {
        if (!(rasterScale > 0) || float.IsInfinity(rasterScale)) throw new ArgumentOutOfRangeException(nameof(rasterScale), "raster scale must be positive");
        Root = Path.GetFullPath(contentRoot);
        RasterScale = rasterScale;
    }

    public string Root { get; }
    public float RasterScale { get; }

    /// <summary>How many pictures have been made so far.</summary>
    public int MadeCount => cache.Values.Count(l => l.IsValueCreated);

    /// <summary>
    /// The full path of a content path, or null when it leaves the content folder or names no file. Content
    /// paths use "/" and are relative to the content folder.
    /// </summary>
    public string? Resolve(string contentPath)
    {
        if (string.IsNullOrWhiteSpace(contentPath) || Path.IsPathRooted(contentPath)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, contentPath.Replace('/', Path.DirectorySeparatorChar)));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }

    public static bool IsPicturePath(string contentPath)
    {
        var ext = Path.GetExtension(contentPath).ToLowerInvariant();
        return ext is ".svg" or ".png" or ".jpg" or ".jpeg";
    }

    /// <summary>
    /// The picture at a content path, made now if it has not been. A picture that cannot be made is logged as an
    /// error naming <paramref name="usedBy"/> (the file and entry that refer to it) and gives none.
    /// </summary>
    public Sprite? Get(string contentPath, SpritePlacement placement, string usedBy = "") => Get(contentPath, placement, usedBy, out _);

    /// <summary>As <see cref="Get(string, SpritePlacement, string)"/>, also giving the problem when there is one.</summary>
    public Sprite? Get(string contentPath, SpritePlacement placement, string usedBy, out string? problem)
    {
        var lazy = cache.GetOrAdd((contentPath, placement), key => new Lazy<(Sprite?, string?)>(() =>
        {
            var made = Make(key.path, key.placement, usedBy);
            if (made.problem is not null) Debug.LogError(made.problem);
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication));
        (var sprite, problem) = lazy.Value;
        return sprite;
    }

    /// <summary>Whether the picture has been made already.</summary>
    public bool IsMade(string contentPath, SpritePlacement placement) =>
        cache.TryGetValue((contentPath, placement), out var l) && l.IsValueCreated;

    (Sprite? sprite, string? problem) Make(string contentPath, SpritePlacement placement, string usedBy)
    {
        var where = string.IsNullOrEmpty(usedBy) ? $"'{contentPath}'" : $"{usedBy}: '{contentPath}'";
        var full = Resolve(contentPath);
        if (full is null) return (null, $"{where}: picture not found in the content folder");
        try
        {
            var name = Path.GetFileNameWithoutExtension(contentPath);
            var sprite = Path.GetExtension(full).Equals(".svg", StringComparison.OrdinalIgnoreCase)
                ? FromSvg(File.ReadAllText(full), placement, RasterScale, name)
                : FromImage(File.ReadAllBytes(full), placement, name);
            return (sprite, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (null, $"{where}: {e.Message}");
        }
    }

    /// <summary>Rasterises SVG text; throws <see cref="InvalidDataException"/> when it draws nothing usable.</summary>
    public static Sprite FromSvg(string svg, SpritePlacement placement, float rasterScale, string name)
    {
        var (w, h, px, canvas) = Rasterize(svg, rasterScale);
        if (placement.CanvasOrigin is null)
        {
            var whole = new Texture2D(w, h, px) { Name = name };
            return Sprite.Create(whole, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), CanvasUnitsPerWorldUnit * rasterScale, default, name);
        }
        var crop = DrawnBounds(w, h, px);
        float ppu = CanvasUnitsPerWorldUnit * rasterScale;
        if (crop.width == 0)
        {
            // An empty layer is legal art (a garment that has nothing on this layer); keep a transparent pixel.
            var empty = new Texture2D(1, 1) { Name = name };
            return Sprite.Create(empty, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), ppu, default, name);
        }
        var cropped = new Color32[crop.width * crop.height];
        for (int y = 0; y < crop.height; y++) Array.Copy(px, (crop.y + y) * w + crop.x, cropped, y * crop.width, crop.width);
        var tex = new Texture2D(crop.width, crop.height, cropped) { Name = name };
        return Sprite.Create(tex, new Rect(0, 0, crop.width, crop.height), Pivot(placement, crop, canvas, rasterScale), ppu, default, name);
    }

    static Vector2 Pivot(SpritePlacement placement, RectInt crop, SKRect canvas, float scale)
    {
        if (placement.CanvasOrigin is not { } o) return new Vector2(0.5f, 0.5f);
        // Raster pixels of the origin (top-left origin), then normalised with (0, 0) at the crop's bottom-left.
        float ox = (o.X - canvas.Left) * scale, oy = (o.Y - canvas.Top) * scale;
        return new Vector2((ox - crop.x) / crop.width, (crop.y + crop.height - oy) / crop.height);
    }

    static Sprite FromImage(byte[] data, SpritePlacement placement, string name)
    {
        var tex = Texture2D.FromImage(data, name) ?? throw new InvalidDataException("not a PNG or JPEG image");
        var crop = new RectInt(0, 0, tex.Width, tex.Height);
        var pivot = Pivot(placement, crop, new SKRect(0, 0, tex.Width, tex.Height), 1f);
        return Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), pivot, CanvasUnitsPerWorldUnit, default, name);
    }

    static (int w, int h, Color32[] px, SKRect canvas) Rasterize(string svg, float scale)
    {
        using var doc = SKSvg.CreateFromSvg(svg);
        var picture = doc?.Picture ?? throw new InvalidDataException("not a readable SVG document");
        var cull = picture.CullRect;
        if (cull.Width <= 0 || cull.Height <= 0) throw new InvalidDataException("SVG has no size");
        int w = Math.Max(1, (int)MathF.Ceiling(cull.Width * scale));
        int h = Math.Max(1, (int)MathF.Ceiling(cull.Height * scale));
        if ((long)w * h > 8192L * 8192L) throw new InvalidDataException($"SVG raster {w}x{h} is too large");
        var pixels = new Color32[w * h];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            // Drawing straight into the pinned array avoids a second copy of every layer.
            using var surface = SKSurface.Create(info.WithAlphaType(SKAlphaType.Premul), handle.AddrOfPinnedObject(), w * 4)
                ?? throw new InvalidDataException($"no drawing surface of {w}x{h}");
            var c = surface.Canvas;
            c.Clear(SKColors.Transparent);
            c.Scale(scale);
            c.Translate(-cull.Left, -cull.Top);
            c.DrawPicture(picture);
            c.Flush();
            Unpremultiply(pixels);
        }
        finally { handle.Free(); }
        return (w, h, pixels, cull);
    }

    static void Unpremultiply(Color32[] px)
    {
        for (int i = 0; i < px.Length; i++)
        {
            ref var p = ref px[i];
            if (p.a == 0 || p.a == 255) continue;
            int a = p.a;
            p.r = (byte)Math.Min(255, (p.r * 255 + a / 2) / a);
            p.g = (byte)Math.Min(255, (p.g * 255 + a / 2) / a);
            p.b = (byte)Math.Min(255, (p.b * 255 + a / 2) / a);
        }
    }

    /// <summary>The smallest rectangle (top-left origin) holding every pixel with any alpha; empty when none.</summary>
    public static RectInt DrawnBounds(int width, int height, Color32[] pixels)
    {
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
        return new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
