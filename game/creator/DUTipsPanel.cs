using Loom;

namespace Lumira;

/// <summary>A panel with a text and an icon: the question of the confirm panel, the note of a tips panel.</summary>
public class DUTipsPanel : DUBasePanel
{
    /// <summary>Turns a text key into the text shown; the localization table plugs in here. Unknown keys show as they are.</summary>
    public static Func<string, string> Localize { get; set; } = key => key;

    /// <summary>The font for a text key in the player's language; none keeps the text's own font.</summary>
    public static Func<string, Font?> LocalizeFont { get; set; } = _ => null;

    public Node? tips;
    public Node? icon;
    [NonSerialized] public string? tipsKey;
    // The icon's box as built: a larger picture is shrunk into it, so it never covers the text.
    [NonSerialized] System.Numerics.Vector2? iconBox;

    /// <summary>Shows the text of <paramref name="key"/>.</summary>
    public void UpdateStrings(string key)
    {
        tipsKey = key;
        var text = tips?.GetComponent<Text>();
        if (text is null) return;
        text.Value = Localize(key);
        if (LocalizeFont(key) is { } font) text.Font = font;
    }

    /// <summary>Shows <paramref name="sprite"/> on the icon at its own size, shrunk to the icon's box if larger; none hides the icon.</summary>
    public void UpdateImage(Sprite? sprite)
    {
        var image = icon?.GetComponent<Image>();
        if (image?.RectTransform is not { } rt) return;
        iconBox ??= rt.SizeDelta;
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
        if (sprite is null) return;
        image.SetNativeSize();
        var size = rt.SizeDelta;
        var box = iconBox.Value;
        if (size.X <= 0 || size.Y <= 0 || box.X <= 0 || box.Y <= 0) return;
        float fit = MathF.Min(1f, MathF.Min(box.X / size.X, box.Y / size.Y));
        rt.SizeDelta = size * fit;
    }
}
