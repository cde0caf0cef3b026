using Loom;

namespace Lumira;

/// <summary>A panel with a text and an icon: the question of the confirm panel, the note of a tips panel.</summary>
public class DUTipsPanel : DUBasePanel
{
    /// <summary>Turns a text key into the text shown; the localization table plugs in here. Unknown keys show as they are.</summary>
    public static Func<string, string> Localize { get; set; } = key => key;

    public Node? tips;
    public Node? icon;
    [NonSerialized] public string? tipsKey;

    /// <summary>Shows the text of <paramref name="key"/>.</summary>
    public void UpdateStrings(string key)
    {
        tipsKey = key;
        var text = tips?.GetComponent<Text>();
        if (text is not null) text.Value = Localize(key);
    }

    /// <summary>Shows <paramref name="sprite"/> on the icon at its own size; none hides the icon.</summary>
    public void UpdateImage(Sprite? sprite)
    {
        var image = icon?.GetComponent<Image>();
        if (image is null) return;
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
        if (sprite is not null) image.SetNativeSize();
    }
}
