using Loom;
using Tavik.Containers;
using Tavik.Scriptables;
using Tavik.Utils;

namespace TavikFramework;

/// <summary>
/// Every text the player reads, in every language the game ships, the fonts per language (and per key where
/// one text needs another), and the player's language, kept in the preference "Language". Text binders
/// (<see cref="LocalizationEvent"/>) register while enabled and are refreshed, in registration order, when the
/// language changes. The tables come from the stored asset; <see cref="ImportCSVFile()"/> fills them from the
/// authoring CSV.
/// </summary>
public class Localization : ConfigAsset
{
    public const string LanguageKey = "Language";

    public LocalizationDictionary dictionary = new();
    public string importCSVPath = "../localization.csv";
    public LanguageFontDictionary languageFonts = new();
    public LanguageCrispFontDictionary languageCrispFonts = new();
    public LocalizationFontDictionary fonts = new();
    public LocalizationCrispFontDictionary crispFonts = new();
    public SystemLanguage defaultLanguage = SystemLanguage.English;

    [NonSerialized] public List<LocalizationEvent> events = new();
    [NonSerialized] public List<Node> listeners = new();

    /// <summary>The folder <see cref="importCSVPath"/> is relative to (the content's data folder).</summary>
    public string dataPath = "";

    /// <summary>The device's language: from LC_ALL, LC_MESSAGES or LANG on the desktop.</summary>
    public static Func<SystemLanguage> DeviceLanguage = () => Application.systemLanguage;

    public SystemLanguage currentLanguage
    {
        get
        {
            var stored = StoredLanguage();
            return dictionary.ContainsKey(stored) ? stored : defaultLanguage;
        }
        set
        {
            if (value == StoredLanguage()) return;
            if (!dictionary.ContainsKey(value)) return;
            Prefs.SetEnum(LanguageKey, value);
            OnChangeLanguage();
        }
    }

    static SystemLanguage StoredLanguage() => Prefs.GetEnum(LanguageKey, DeviceLanguage());

    public Font? defaultLanguageFont => languageFonts.TryGetValue(defaultLanguage, out var f) ? f : null;
    public Font? currentLanguageFont => GetLanguageFont(currentLanguage);
    public Font? defaultLanguageCrispFont => languageCrispFonts.TryGetValue(defaultLanguage, out var f) ? f : null;
    public Font? currentLanguageCrispFont => GetLanguageCrispFont(currentLanguage);

    public Font? GetLanguageFont(SystemLanguage language) =>
        languageFonts.TryGetValue(language, out var f) && f is not null ? f : defaultLanguageFont;

    public Font? GetLanguageCrispFont(SystemLanguage language) =>
        languageCrispFonts.TryGetValue(language, out var f) && f is not null ? f : defaultLanguageCrispFont;

    public bool GetLocalizedString(string key, out string value)
    {
        if (dictionary.TryGetValue(currentLanguage, out var table) && table.TryGetValue(key, out var text))
        {
            value = text;
            return true;
        }
        value = "";
        return false;
    }

    /// <summary>The text of <paramref name="key"/>, or <paramref name="fallback"/> when the current language lacks it.</summary>
    public string Text(string key, string fallback = "") => GetLocalizedString(key, out var v) ? v : fallback;

    public Font? GetLocalizedFont(string key)
    {
        var lang = currentLanguage;
        if (fonts.TryGetValue(key, out var perKey) && perKey.TryGetValue(lang, out var f) && f is not null) return f;
        return languageFonts.TryGetValue(lang, out var l) && l is not null ? l : defaultLanguageFont;
    }

    public Font? GetLocalizedCrispFont(string key)
    {
        var lang = currentLanguage;
        if (crispFonts.TryGetValue(key, out var perKey) && perKey.TryGetValue(lang, out var f) && f is not null) return f;
        return languageCrispFonts.TryGetValue(lang, out var l) && l is not null ? l : defaultLanguageCrispFont;
    }

    public void AddLocalizationEvent(LocalizationEvent evt) => events.Add(evt);
    public void RemoveLocalizationEvent(LocalizationEvent evt) => events.Remove(evt);
    public void AddListener(Node node) => listeners.Add(node);
    public void RemoveListener(Node node) => listeners.Remove(node);

    /// <summary>Tells every bound text, then every listener node's binder, that the language is now the current one.</summary>
    public void OnChangeLanguage()
    {
        var language = currentLanguage;
        // A binder that disables another while refreshing must not break the walk.
        foreach (var evt in events.ToArray())
            if (IsAlive(evt)) evt.OnChangeLanguage(language);
        foreach (var node in listeners.ToArray())
            if (IsAlive(node) && node.GetComponent<LocalizationEvent>() is { } evt) evt.OnChangeLanguage(language);
    }

    /// <summary>Fills the text tables from the CSV at <see cref="dataPath"/> + <see cref="importCSVPath"/>.</summary>
    public void ImportCSVFile() => ImportCSVFile(Path.Combine(dataPath, importCSVPath));

    public void ImportCSVFile(string file)
    {
        var csv = new CSVLoader();
        csv.ReadUTF8File(file);
        Import(csv);
    }

    public void Import(CSVLoader csv)
    {
        if (csv.GetRows() == 0 || csv.GetCols() < 2) return;
        int cols = csv.GetCols(), rows = csv.GetRows();
        for (int c = 1; c < cols; c++)
        {
            if (!TryParseLanguage(csv.GetValueAt(c, 0), out var language)) continue;
            var table = new StringDictionary();
            dictionary[language] = table;
            for (int r = 1; r < rows; r++)
            {
                int fields = csv.GetFieldCount(r);
                // A blank line has no key; a short record has no text for the columns it lacks.
                if (fields == 0) continue;
                if (c >= fields)
                {
                    if (c == fields) Log.WarningFormat("Short record: {0} at line #{1} has {2} of {3} fields", csv.GetValueAt(0, r), r + 1, fields, cols);
                    continue;
                }
                var key = csv.GetValueAt(0, r);
                if (table.ContainsKey(key))
                {
                    Log.WarningFormat("Duplicate key: {0} at line #{1}", key, r + 1);
                    continue;
                }
                table[key] = csv.GetValueAt(c, r).Replace("\\n", "\n").Replace("\\t", "\t");
            }
        }
    }

    /// <summary>A language by its enumeration name (exact case) or number.</summary>
    public static bool TryParseLanguage(string text, out SystemLanguage language)
    {
        if (Enum.TryParse(text, ignoreCase: false, out language) && Enum.IsDefined(language)
            && (text.Length > 0 && (char.IsDigit(text[0]) || text == language.ToString())))
            return true;
        language = default;
        return false;
    }
}
