using Loom;
using Tavik.Scriptables;

namespace Lumira.App;

/// <summary>The window's icon: the game's tile from the content folder, rasterised at the size desktops ask for.</summary>
internal static class AppIcon
{
    public const string Path = "art/ui/app_icon.svg";
    const int Size = 128;

    /// <summary>The icon's pixels, or none (with a warning) when the content folder has no readable icon.</summary>
    public static (int Width, int Height, Color32[] Pixels)? Load()
    {
        var root = ContentCatalog.FindContentRoot();
        string? svg = null;
        try { if (root is not null) svg = File.ReadAllText(System.IO.Path.Combine(root, Path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"window icon '{Path}': {e.Message}"); }
        if (svg is null) return null;
        // The tile is drawn on a 256-unit canvas.
        if (!SvgSprites.TryRasterize(svg, Size / 256f, out var raster, out var problem))
        {
            Debug.LogWarning($"window icon '{Path}': {problem}");
            return null;
        }
        return (raster.Width, raster.Height, raster.Pixels);
    }
}
