using Loom;

namespace Lumira;

/// <summary>The main screen's texts by key, shown while the localization table has none for them.</summary>
public static class ComposerTexts
{
    public const string DeleteAll = "DeleteAll";
    public const string DeletePlayer = "DeletePlayer";
    public const string CreatedPlayerFull = "CreatedPlayerFull";
    public const string PicturesFolderMissing = "PicturesFolderMissing";

    public static readonly IReadOnlyDictionary<string, string> Fallback = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [DeleteAll] = "Clear the whole scene?",
        [DeletePlayer] = "Delete this character?",
        [CreatedPlayerFull] = "You have 20 characters.\nDelete one to make a new one.",
        [PicturesFolderMissing] = "Pictures can't be saved:\nthe Pictures folder can't be written.",
    };

    /// <summary>The text of <paramref name="key"/>: the localized one, else the fallback, else the key.</summary>
    public static string Of(string key)
    {
        var text = DUTipsPanel.Localize(key);
        return text == key && Fallback.TryGetValue(key, out var f) ? f : text;
    }

    /// <summary>Puts the text of <paramref name="key"/> on a tips or confirm panel.</summary>
    public static void Show(DUTipsPanel panel, string key)
    {
        panel.UpdateStrings(key);
        if (panel.tips?.GetComponent<Text>() is { } t) t.Value = Of(key);
    }
}
