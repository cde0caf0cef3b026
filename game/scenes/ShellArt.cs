using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// The shell's pictures and sounds from the content folder, made once per run: SVG art rasterised for the
/// current screen (so it stays sharp in a large window), sounds decoded from their files. A missing file is
/// logged by the loader and answered with none, so a scene still builds without it.
/// </summary>
public static class ShellArt
{
    sealed class Cache
    {
        public readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AudioClip?> sounds = new(StringComparer.Ordinal);
    }

    static Cache C => Engine.RequireCurrent().GetService(_ => new Cache());

    public static string ContentPath(string relative) => Path.Combine(Application.dataPath, relative);

    /// <summary>Raster pixels per canvas unit: the UI's reference screen is 1280 units tall.</summary>
    public static float UIScale => MathF.Max(1f, RenderPipeline.ScreenHeight / 1280f);

    /// <summary>A UI picture whose canvas units are UI units; <paramref name="border"/> (canvas units) makes it 9-sliced.</summary>
    public static Sprite? UI(string relative, float border = 0)
    {
        var c = C;
        var key = relative + "|" + border;
        if (c.sprites.TryGetValue(key, out var cached) && (cached is null || !cached.IsDestroyed)) return cached;
        float scale = UIScale;
        var sprite = SvgSprites.Load(ContentPath(relative), new SvgSpriteOptions
        {
            RasterScale = scale,
            CanvasUnitsPerWorldUnit = 100f,
            Crop = false,
            Padding = 1,
            Border = new Vector4(border),
        });
        c.sprites[key] = sprite;
        return sprite;
    }

    /// <summary>A full-screen picture rasterised to the screen's height whatever its document size (thumbnails included).</summary>
    public static Sprite? Screen(string relative)
    {
        var c = C;
        var key = relative + "|screen";
        if (c.sprites.TryGetValue(key, out var cached) && (cached is null || !cached.IsDestroyed)) return cached;
        Sprite? sprite = null;
        var path = ContentPath(relative);
        try
        {
            var svg = File.ReadAllText(path);
            var height = System.Text.RegularExpressions.Regex.Match(svg, "<svg[^>]*\\sheight=\"([0-9.]+)\"");
            float docHeight = height.Success ? float.Parse(height.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 1280f;
            sprite = SvgSprites.FromString(svg, new SvgSpriteOptions
            {
                RasterScale = RenderPipeline.ScreenHeight / docHeight,
                CanvasUnitsPerWorldUnit = 100f,
                Crop = false,
                Name = Path.GetFileNameWithoutExtension(path),
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"picture {path} cannot be read: {e.Message}");
        }
        c.sprites[key] = sprite;
        return sprite;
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
