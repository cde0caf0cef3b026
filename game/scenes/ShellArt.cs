using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// The shell's pictures and sounds from the content folder, made once per run: SVG art rasterised at the scale
/// the frame is drawn at, and again when that changes (so it stays sharp in a large window and small in a small
/// one), sounds decoded from their files. A missing file is
/// logged and answered with none, so a scene still builds without it. <see cref="WarmAsync"/> rasterises
/// pictures on worker threads ahead of the scene that needs them (while a video or a loading bar runs).
/// </summary>
public static class ShellArt
{
    /// <summary>One picture: a UI picture (9-sliced when <see cref="Border"/> is set) or a full-screen one.</summary>
    public readonly record struct Picture(string Relative, float Border = 0, bool FullScreen = false)
    {
        public string Key => Relative + "|" + (FullScreen ? "screen" : Border.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    sealed class Cache
    {
        public readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AudioClip?> sounds = new(StringComparer.Ordinal);
        public int warming;
    }

    static Cache C => Engine.RequireCurrent().GetService(_ => new Cache());

    public static string ContentPath(string relative) => Path.Combine(Application.dataPath, relative);

    /// <summary>Raster pixels per canvas unit of pictures taken at the screen's size (the photos): the UI's reference screen is 1280 units tall.</summary>
    public static float UIScale => UIScaleFor(RenderPipeline.ScreenHeight);

    // Never below one: a small window draws the document-sized raster scaled down, which stays sharp.
    static float UIScaleFor(int screenHeight) => MathF.Max(1f, screenHeight / 1280f);

    /// <summary>True while pictures are being made ahead of time.</summary>
    public static bool IsWarming => C.warming > 0;

    /// <summary>A UI picture whose canvas units are UI units; <paramref name="border"/> (canvas units) makes it 9-sliced.</summary>
    public static Sprite? UI(string relative, float border = 0) => Get(new Picture(relative, border));

    /// <summary>A full-screen picture rasterised to the screen's width whatever its document size (thumbnails included),
    /// so a band such as a background's floor keeps its shape.</summary>
    public static Sprite? Screen(string relative) => Get(new Picture(relative, FullScreen: true));

    static Sprite? Get(Picture picture)
    {
        var c = C;
        if (c.sprites.TryGetValue(picture.Key, out var cached) && (cached is null || !cached.IsDestroyed)) return cached;
        // A missing file is told now, as the screen is built, not when the picture is first drawn.
        var sprite = File.Exists(ContentPath(picture.Relative)) ? Scalable(picture) : Make(picture, RenderPipeline.ArtScale);
        c.sprites[picture.Key] = sprite;
        return sprite;
    }

    static Sprite Scalable(Picture picture) =>
        Sprite.CreateScalable(scale => Make(picture, scale), Path.GetFileNameWithoutExtension(picture.Relative));

    /// <summary>
    /// Makes the pictures not made yet on worker threads and keeps them for the scenes that ask later. Reports the
    /// share done to <paramref name="progress"/>. Never fails: a picture that cannot be made is made (and logged)
    /// again when asked for.
    /// </summary>
    public static async Task WarmAsync(IEnumerable<Picture> pictures, IProgress<float>? progress = null)
    {
        var c = C;
        var todo = pictures.Where(p => !c.sprites.ContainsKey(p.Key)).Distinct().ToArray();
        if (todo.Length == 0) { progress?.Report(1f); return; }
        // Started is not stuck: a loader watching for a load that never moves should see it move.
        progress?.Report(0.01f);
        float scale = RenderPipeline.ArtScale;
        c.warming++;
        try
        {
            var made = todo.Select(p => Task.Run(() =>
            {
                if (!File.Exists(ContentPath(p.Relative))) return (p, sprite: (Sprite?)null);
                var sprite = Scalable(p);
                sprite.Prepare(scale);
                return (p, sprite);
            })).ToList();
            int done = 0;
            while (made.Count > 0)
            {
                var finished = await Task.WhenAny(made);
                made.Remove(finished);
                var (p, sprite) = await finished;
                if (sprite is null) { }
                else if (!c.sprites.ContainsKey(p.Key)) c.sprites[p.Key] = sprite;
                else LoomObject.DestroyImmediate(sprite);
                progress?.Report(++done / (float)todo.Length);
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning("pictures could not be made ahead: " + e.Message);
        }
        finally { c.warming--; }
    }

    // The picture at an art scale (raster pixels per screen pixel).
    static Sprite? Make(Picture picture, float artScale)
    {
        var path = ContentPath(picture.Relative);
        if (!picture.FullScreen)
        {
            return SvgSprites.Load(path, new SvgSpriteOptions
            {
                RasterScale = artScale,
                CanvasUnitsPerWorldUnit = 100f,
                Crop = false,
                Border = new Vector4(picture.Border),
                Readable = false,
            });
        }
        try
        {
            var svg = File.ReadAllText(path);
            var width = System.Text.RegularExpressions.Regex.Match(svg, "<svg[^>]*\\swidth=\"([0-9.]+)\"");
            float docWidth = width.Success ? float.Parse(width.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 720f;
            // The screen is 720 reference units wide; the picture spans it.
            return SvgSprites.FromString(svg, new SvgSpriteOptions
            {
                RasterScale = 720f * artScale / docWidth,
                CanvasUnitsPerWorldUnit = 100f,
                Crop = false,
                Name = Path.GetFileNameWithoutExtension(path),
                Readable = false,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"picture {path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether the picture is made and held now.</summary>
    public static bool IsMade(Picture picture) => C.sprites.TryGetValue(picture.Key, out var s) && s is { IsDestroyed: false, IsMade: true };

    /// <summary>
    /// Lets pictures go that no screen shows any more (their textures are destroyed); asked for again, they are
    /// made again. Only for pictures nothing on screen still draws.
    /// </summary>
    public static void Release(IEnumerable<Picture> pictures)
    {
        var c = C;
        foreach (var p in pictures)
        {
            if (!c.sprites.Remove(p.Key, out var sprite) || sprite is null || sprite.IsDestroyed) continue;
            // Destroying the sprite destroys the picture it made, texture included.
            LoomObject.DestroyImmediate(sprite);
        }
    }

    public static AudioClip? Sound(string relative)
    {
        var c = C;
        if (c.sounds.TryGetValue(relative, out var cached) && (cached is null || !cached.IsDestroyed)) return cached;
        var clip = AudioClip.Load(ContentPath(relative));
        c.sounds[relative] = clip;
        return clip;
    }
}
