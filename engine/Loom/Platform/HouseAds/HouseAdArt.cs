using System.Numerics;

namespace Loom;

/// <summary>The network's pictures from the content folder, rasterised once per engine for the screen's size.</summary>
internal sealed class HouseAdArt
{
    readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);

    public static HouseAdArt Of(Engine engine) => engine.GetService(_ => new HouseAdArt());

    public Sprite? Get(string? relative)
    {
        if (string.IsNullOrEmpty(relative)) return null;
        if (sprites.TryGetValue(relative, out var cached) && (cached is null || !cached.IsDestroyed)) return cached;
        var sprite = SvgSprites.Load(Path.Combine(Application.dataPath, relative), new SvgSpriteOptions
        {
            RasterScale = MathF.Max(1f, RenderPipeline.ScreenHeight / 1280f),
            CanvasUnitsPerWorldUnit = 100f,
            Crop = false,
        });
        sprites[relative] = sprite;
        return sprite;
    }

    /// <summary>A picture of the given size in reference units, centred at <paramref name="offset"/> from its anchor.</summary>
    public static Image Place(Transform parent, string name, Sprite? sprite, Color color, Vector2 size, Vector2 offset, Vector2 anchor)
    {
        var img = UIFactory.CreateImage(parent, name, color, sprite, size);
        img.RectTransform!.AnchorMin = img.RectTransform.AnchorMax = anchor;
        img.RectTransform.AnchoredPosition = offset;
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(Transform parent, string name, string value, int size, Color color, Vector2 rect, Vector2 offset, Vector2 anchor, bool bold = false)
    {
        var t = UIFactory.CreateText(parent, name, value, size, color, TextAnchor.MiddleCenter, rect);
        t.RectTransform!.AnchorMin = t.RectTransform.AnchorMax = anchor;
        t.RectTransform.AnchoredPosition = offset;
        if (bold) t.FontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>Reference units from the top of the screen to the top of the safe area.</summary>
    public static float SafeTop => Math.Max(0f, RenderPipeline.ScreenHeight - Screen.safeArea.yMax) * 1280f / Math.Max(1, RenderPipeline.ScreenHeight);

    /// <summary>Reference units from the bottom of the screen to the bottom of the safe area.</summary>
    public static float SafeBottom => Math.Max(0f, Screen.safeArea.yMin) * 1280f / Math.Max(1, RenderPipeline.ScreenHeight);
}
