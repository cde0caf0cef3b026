using System.Collections.Concurrent;
using System.Numerics;
using Loom;

namespace Tavik.Scriptables;

/// <summary>
/// The pictures of the content folder, by content path ("art/hair/front_3.svg"). SVG is rasterised at
/// <see cref="RasterScale"/> pixels per canvas unit on a frame drawn at the screen's size, times the art scale the
/// frame is drawn at (<see cref="RenderPipeline.ArtScale"/>), and cropped to what it draws; PNG and JPEG are used
/// as they are. One canvas unit is 1/<see cref="CanvasUnitsPerWorldUnit"/> world unit at any raster scale. Each
/// picture is made once per art scale, on first use, and cached for the last <see cref="ScalesKept"/> scales
/// (an older one is destroyed); making one is safe from several threads at once.
/// </summary>
public sealed class ContentSprites
{
    /// <summary>Canvas units in one world unit: the construction grid of the character art.</summary>
    public const float CanvasUnitsPerWorldUnit = 128f;

    /// <summary>How many art scales of one picture are kept: the one drawn now and the one before (a window resized back and forth).</summary>
    public const int ScalesKept = 2;

    // Each picture at the art scales it was last asked for, newest last.
    sealed class Scales
    {
        public readonly List<(float scale, Lazy<(Sprite? sprite, string? problem)> made)> kept = new(ScalesKept + 1);
    }

    readonly ConcurrentDictionary<(string path, SpritePlacement placement), Scales> cache = new();
    readonly ConcurrentDictionary<(string path, SpritePlacement placement), Sprite> scalable = new();

    public ContentSprites(string contentRoot, float rasterScale = 1f)
    {
        if (!(rasterScale > 0) || float.IsInfinity(rasterScale)) throw new ArgumentOutOfRangeException(nameof(rasterScale), "raster scale must be positive");
        Root = Path.GetFullPath(contentRoot);
        RasterScale = rasterScale;
    }

    public string Root { get; }
    public float RasterScale { get; }

    /// <summary>
    /// Told the referring entry ("data/lists/X.json: …") when a list picture is first asked for through its
    /// sprite, before it is made, so the owner can make the rest of that list alongside.
    /// </summary>
    public Action<string>? Wanted { get; set; }

    /// <summary>How many pictures have been made so far.</summary>
    public int MadeCount => cache.Values.Sum(e => { lock (e) return e.kept.Count(k => k.made.IsValueCreated); });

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
    public Sprite? Get(string contentPath, SpritePlacement placement, string usedBy, out string? problem) =>
        Get(contentPath, placement, usedBy, RenderPipeline.ArtScale, out problem);

    /// <summary>The picture made for an art scale (raster pixels per screen pixel of the frame it is drawn in).</summary>
    public Sprite? Get(string contentPath, SpritePlacement placement, string usedBy, float artScale, out string? problem)
    {
        var entry = cache.GetOrAdd((contentPath, placement), _ => new Scales());
        Lazy<(Sprite?, string?)>? made = null;
        Lazy<(Sprite? sprite, string? problem)>? evicted = null;
        lock (entry)
        {
            var kept = entry.kept;
            int at = kept.FindIndex(k => k.scale == artScale);
            if (at >= 0)
            {
                made = kept[at].made;
                if (at != kept.Count - 1) { kept.RemoveAt(at); kept.Add((artScale, made)); }
            }
            else
            {
                made = new Lazy<(Sprite?, string?)>(() =>
                {
                    var m = Make(contentPath, placement, usedBy, artScale);
                    if (m.problem is not null) Debug.LogError(m.problem);
                    return m;
                }, LazyThreadSafetyMode.ExecutionAndPublication);
                kept.Add((artScale, made));
                if (kept.Count > ScalesKept) { evicted = kept[0].made; kept.RemoveAt(0); }
            }
        }
        if (evicted is { IsValueCreated: true } && evicted.Value.sprite is { } old) Retire(old);
        (var sprite, problem) = made.Value;
        return sprite;
    }

    // A picture no longer kept goes at the end of the frame: the frame being drawn may still use it.
    static void Retire(Sprite old)
    {
        if (Engine.Current is not { } engine) return;
        engine.Queue.Enqueue(() =>
        {
            var texture = old.Texture;
            LoomObject.DestroyImmediate(old);
            LoomObject.DestroyImmediate(texture);
        });
    }

    /// <summary>
    /// The picture as a sprite that follows the art scale: made on first use of its size, pivot or texture at
    /// the scale the frame is drawn at, and made again (from this cache) when that changes. One per picture, so
    /// every user of the same picture shares it.
    /// </summary>
    public Sprite Scalable(string contentPath, SpritePlacement placement, string usedBy) =>
        scalable.GetOrAdd((contentPath, placement), key => Follower(key.path, key.placement, usedBy, null));

    /// <summary>A sprite of its own that follows the art scale, telling <paramref name="wanted"/> each time it is made.</summary>
    public Sprite Scalable(string contentPath, SpritePlacement placement, string usedBy, Action wanted) =>
        Follower(contentPath, placement, usedBy, wanted);

    Sprite Follower(string contentPath, SpritePlacement placement, string usedBy, Action? wanted) =>
        Sprite.CreateScalable(scale =>
        {
            wanted?.Invoke();
            return Get(contentPath, placement, usedBy, scale, out _);
        }, Path.GetFileNameWithoutExtension(contentPath), owned: false);

    /// <summary>Whether the picture has been made already at the current art scale.</summary>
    public bool IsMade(string contentPath, SpritePlacement placement)
    {
        if (!cache.TryGetValue((contentPath, placement), out var e)) return false;
        float scale = RenderPipeline.ArtScale;
        lock (e) return e.kept.Any(k => k.scale == scale && k.made.IsValueCreated);
    }

    (Sprite? sprite, string? problem) Make(string contentPath, SpritePlacement placement, string usedBy, float artScale)
    {
        var where = string.IsNullOrEmpty(usedBy) ? $"'{contentPath}'" : $"{usedBy}: '{contentPath}'";
        var full = Resolve(contentPath);
        if (full is null) return (null, $"{where}: picture not found in the content folder");
        var name = Path.GetFileNameWithoutExtension(contentPath);
        if (Path.GetExtension(full).Equals(".svg", StringComparison.OrdinalIgnoreCase))
        {
            return SvgSprites.TryLoad(full, SvgOptions(placement, RasterScale * artScale, name), out var sprite, out var problem)
                ? (sprite, null)
                : (null, $"{where}: {problem}");
        }
        try
        {
            return (FromImage(File.ReadAllBytes(full), placement, name), null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (null, $"{where}: {e.Message}");
        }
    }

    /// <summary>Rasterises SVG text; throws <see cref="InvalidDataException"/> when it draws nothing usable.</summary>
    public static Sprite FromSvg(string svg, SpritePlacement placement, float rasterScale, string name) =>
        SvgSprites.TryFromString(svg, SvgOptions(placement, rasterScale, name), out var sprite, out var problem)
            ? sprite
            : throw new InvalidDataException(problem);

    // Placed pictures are cropped tight (no margin: layers are drawn at their own pixel size); list icons keep the
    // whole canvas, centred on the raster.
    static SvgSpriteOptions SvgOptions(SpritePlacement placement, float rasterScale, string name) => new()
    {
        RasterScale = rasterScale,
        CanvasUnitsPerWorldUnit = CanvasUnitsPerWorldUnit,
        Origin = placement.CanvasOrigin,
        Crop = placement.CanvasOrigin is not null,
        Padding = 0,
        Pivot = placement.CanvasOrigin is null ? new Vector2(0.5f, 0.5f) : null,
        Name = name,
        Readable = false,
    };

    static Sprite FromImage(byte[] data, SpritePlacement placement, string name)
    {
        var tex = Texture2D.FromImage(data, name) ?? throw new InvalidDataException("not a PNG or JPEG image");
        tex.Apply(false, makeNoLongerReadable: true);
        // An image is its own canvas at one pixel per canvas unit.
        var pivot = placement.CanvasOrigin is { } o ? new Vector2(o.X / tex.Width, (tex.Height - o.Y) / tex.Height) : new Vector2(0.5f, 0.5f);
        return Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), pivot, CanvasUnitsPerWorldUnit, default, name);
    }
}
