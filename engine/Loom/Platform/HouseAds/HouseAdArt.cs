using System.Numerics;

namespace Loom;

/// <summary>The network's pictures from the content folder, rasterised at the scale the frame is drawn at (again when it changes).</summary>
internal sealed class HouseAdArt
{
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);

    public static HouseAdArt Of(Engine engine) => engine.GetService(_ => new HouseAdArt());

    public Sprite? Get(string? relative)
    {
        if (string.IsNullOrEmpty(relative)) return null;
        if (sprites.TryGetValue(relative, out var cached) && (cached is null || !cached.IsDestroyed)) return cached;
        var sprite = Make(relative);
        sprites[relative] = sprite;
        return sprite;
    }

    /// <summary>
    /// Makes the pictures not made yet on a worker thread, as an ad's creative downloads while it loads, so
    /// showing the ad later costs the frame nothing. Never fails: a picture that cannot be made is tried again
    /// when the ad shows.
    /// </summary>
    public Task WarmAsync(params string?[] pictures)
    {
        var todo = pictures.Where(p => !string.IsNullOrEmpty(p) && !sprites.ContainsKey(p!)).Distinct().ToArray();
        if (todo.Length == 0) return Task.CompletedTask;
        float scale = RenderPipeline.ArtScale;
        return Task.Run(() =>
        {
            foreach (var p in todo)
            {
                try
                {
                    if (Make(p!) is not { } sprite) continue;
                    sprite.Prepare(scale);
                    if (!sprites.TryAdd(p!, sprite)) LoomObject.DestroyImmediate(sprite);
                }
                catch (Exception e) { Debug.LogWarning($"house ads: picture {p} could not be made ahead: {e.Message}"); }
            }
        });
    }

    static Sprite? Make(string relative)
    {
        var path = Path.Combine(Application.dataPath, relative);
        // A missing file is told when the ad is made, not when it is first drawn.
        if (!File.Exists(path)) return SvgSprites.Load(path);
        return SvgSprites.LoadScalable(path, new SvgSpriteOptions
        {
            CanvasUnitsPerWorldUnit = 100f,
            Crop = false,
            // Only ever drawn: the GPU holds the pixels, no CPU copy is kept.
            Readable = false,
        });
    }

    /// <summary>A screen canvas of the 720 × 1280 reference outside the scenes, so scene changes leave it in place.</summary>
    public static Node Canvas(string name, int sortingOrder)
    {
        var root = UIFactory.CreateCanvas(name, sortingOrder);
        root.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0.5f;
        LoomObject.DontDestroyOnLoad(root);
        return root;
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

    /// <summary>A centred label; with a <paramref name="key"/>, <paramref name="value"/> is its English text, shown in the player's language.</summary>
    public static Text Label(Transform parent, string name, string value, int size, Color color, Vector2 rect, Vector2 offset, Vector2 anchor, bool bold = false, string? key = null)
    {
        var t = UIFactory.CreateText(parent, name, key is null ? value : HouseAdTexts.Of(key, value), size, color, TextAnchor.MiddleCenter, rect);
        if (key is not null) HouseAdTexts.UseFont(t, key);
        // Another language's words may run longer than the English ones the box was sized for.
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = Math.Max(10, size / 2);
        t.ResizeTextMaxSize = size;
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
