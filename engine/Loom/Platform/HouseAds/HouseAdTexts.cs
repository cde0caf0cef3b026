namespace Loom;

/// <summary>
/// The house network's own words (its buttons, badges, countdowns and the promotions' titles), each by a key
/// with its English text. The network knows only English; a game with localization tables plugs them in here,
/// with the font each text needs in the player's language.
/// </summary>
public static class HouseAdTexts
{
    /// <summary>The text of a key in the player's language, or the English text given.</summary>
    public static Func<string, string, string> Lookup { get; set; } = (_, english) => english;

    /// <summary>The font for a key in the player's language; none keeps the text's own font.</summary>
    public static Func<string, Font?> FontOf { get; set; } = _ => null;

    public static string Of(string key, string english) => Lookup(key, english);

    /// <summary>
    /// The text of a key as a format filled with <paramref name="args"/>; a translation whose placeholders do
    /// not fit falls back to the English format rather than failing the frame.
    /// </summary>
    public static string Format(string key, string english, params object[] args)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, Of(key, english), args); }
        catch (FormatException) { return string.Format(System.Globalization.CultureInfo.InvariantCulture, english, args); }
    }

    /// <summary>The key a promotion's title (or, with <paramref name="line"/>, its line) is looked up by.</summary>
    public static string PromotionKey(HousePromotion promo, bool line = false) =>
        "AdPromo." + string.Concat(promo.Title.Where(char.IsLetterOrDigit)) + (line ? ".Line" : "");

    internal static void UseFont(Text text, string key)
    {
        if (FontOf(key) is { } font) text.Font = font;
    }
}
