/*
 * Turns the POSIX locale variables into a SystemLanguage. FromEnvironment takes the first variable
 * that is not blank and hands it to FromLocale, which strips the encoding and modifier, splits off
 * the language code and looks it up in a fixed table. Chinese is decided apart from the table,
 * because its script depends on the region. No locale, C and POSIX give English, while a code
 * missing from the table gives Unknown.
 */
namespace Loom;

/// <summary>Reads the user's language from the POSIX locale variables.</summary>
public static class SystemLocale
{
    /// <summary>
    /// Keys ignore case, so "PT" finds "pt". Several codes may share a language, such as "iw" and
    /// "he"; "zh" is absent because FromLocale settles it before the lookup.
    /// </summary>
    static readonly Dictionary<string, SystemLanguage> byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian, ["sh"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>The language of the first set variable among LC_ALL, LC_MESSAGES and LANG (POSIX precedence).</summary>
    public static SystemLanguage FromEnvironment(Func<string, string?>? getenv = null)
    {
        getenv ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = getenv(name);
            // The first variable that is set decides, even when its language is not in the table:
            // LC_ALL=xx with LANG=de gives Unknown, not German.
            if (!string.IsNullOrWhiteSpace(value)) return FromLocale(value);
        }
        return SystemLanguage.English;
    }

    /// <summary>Maps a locale name such as "zh_CN.UTF-8", "pt_BR" or "zh-Hant" to a language.</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        var s = locale.Trim();
        // Cuts at whichever mark comes first, so "de_DE.UTF-8@euro" becomes "de_DE".
        int cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s[..cut];
        // Must follow the cut, so that "C.UTF-8" is recognised as "C" and a bare ".UTF-8" counts
        // as empty.
        if (s.Length == 0 || s.Equals("C", StringComparison.OrdinalIgnoreCase) || s.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return SystemLanguage.English;
        var parts = s.Split('_', '-');
        var code = parts[0];
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Taiwan, Hong Kong and Macau write traditional characters; everything else defaults to simplified.
            foreach (var p in parts.Skip(1))
                if (p is "TW" or "HK" or "MO" or "Hant" || p.Equals("hant", StringComparison.OrdinalIgnoreCase))
                    return SystemLanguage.ChineseTraditional;
            // Reached by plain "zh" and by regions such as "zh_CN".
            return SystemLanguage.ChineseSimplified;
        }
        return byCode.TryGetValue(code, out var lang) ? lang : SystemLanguage.Unknown;
    }
}
