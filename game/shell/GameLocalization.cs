using Loom;
using Tavik.Scriptables;
using TavikFramework;

namespace Lumira;

/// <summary>
/// The game's localization asset: the stored tables and fonts of the content folder, one asset per running
/// engine (its bound texts belong to that run). Fonts are made once per process and shared, since a font keeps
/// its glyph atlases.
/// </summary>
public static class GameLocalization
{
    static readonly Dictionary<string, Font> fontCache = new(StringComparer.Ordinal);
    static readonly object gate = new();

    sealed class Holder(Localization asset) { public readonly Localization Asset = asset; }

    /// <summary>The asset of the running engine, loaded on first use.</summary>
    public static Localization Current => Engine.RequireCurrent().GetService(_ => new Holder(Load())).Asset;

    /// <summary>Reads the stored tables and fonts under <paramref name="contentRoot"/> (the content folder when none).</summary>
    public static Localization Load(string? contentRoot = null)
    {
        var loc = new Localization { Name = "Localization" };
        var root = contentRoot ?? ContentCatalog.FindContentRoot();
        if (root is null) return loc;
        var data = Path.Combine(root, "data");
        loc.dataPath = data;
        try
        {
            var tables = Path.Combine(data, LocalizationTables.FileName);
            if (File.Exists(tables)) LocalizationAssetFile.ReadTables(loc, File.ReadAllText(tables));
            var fonts = Path.Combine(data, LocalizationTables.FontsFileName);
            if (File.Exists(fonts)) LocalizationAssetFile.ReadFonts(loc, File.ReadAllText(fonts), files => FontOf(Path.Combine(root, "fonts"), files));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or InvalidOperationException)
        {
            Debug.LogError("the localization tables could not be read: " + e.Message);
        }
        return loc;
    }

    static Font? FontOf(string fontDir, string[] files)
    {
        var paths = files.Select(f => Path.Combine(fontDir, f)).ToArray();
        var missing = paths.FirstOrDefault(p => !File.Exists(p));
        if (missing is not null) { Debug.LogWarning("localization font missing: " + missing); return null; }
        var id = string.Join("|", paths);
        lock (gate)
        {
            if (fontCache.TryGetValue(id, out var f)) return f;
            f = Font.FromFiles(string.Join("+", files.Select(Path.GetFileNameWithoutExtension)), paths);
            fontCache[id] = f;
            return f;
        }
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or <paramref name="fallback"/> (the key when none).</summary>
    public static string Text(string key, string? fallback = null) =>
        Engine.Current is null ? fallback ?? key : Current.Text(key, fallback ?? key);

    /// <summary>
    /// The text of <paramref name="key"/> as a format filled with <paramref name="args"/> (<paramref name="fallback"/>
    /// when the language lacks the key). A translation whose placeholders do not fit falls back to the English format.
    /// </summary>
    public static string Format(string key, string fallback, params object?[] args)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(key, fallback), args); }
        catch (FormatException) { return string.Format(System.Globalization.CultureInfo.InvariantCulture, fallback, args); }
    }

    /// <summary>The font for <paramref name="key"/> in the current language, or none.</summary>
    public static Font? FontFor(string key) => Engine.Current is null ? null : Current.GetLocalizedFont(key);

    /// <summary>Shows <paramref name="key"/>'s text (or <paramref name="fallback"/>) on <paramref name="text"/> once, in the language's font.</summary>
    public static void Say(Text text, string key, string fallback)
    {
        text.Value = Text(key, fallback);
        if (FontFor(key) is { } font) text.Font = font;
    }

    /// <summary>Shows a format of <paramref name="key"/> filled with <paramref name="args"/> on <paramref name="text"/>, in the language's font.</summary>
    public static void SayFormat(Text text, string key, string fallback, params object?[] args)
    {
        text.Value = Format(key, fallback, args);
        if (FontFor(key) is { } font) text.Font = font;
    }

    /// <summary>Binds <paramref name="text"/> to <paramref name="key"/> of the running engine's asset.</summary>
    public static LocalizationEvent? Bind(Text text, string key, bool rich = false) =>
        Engine.Current is null ? null : LocalizationEvent.Bind(text, key, Current, rich);

    /// <summary>
    /// Binds <paramref name="text"/> to a format key: on every language change it shows the key's text filled with
    /// <paramref name="args"/>, in the language's font.
    /// </summary>
    public static LocalizationEvent? BindFormat(Text text, string key, params object?[] args)
    {
        if (Engine.Current is null) return null;
        var evt = text.Node.GetComponent<LocalizationEvent>() ?? text.Node.AddComponent<LocalizationEvent>();
        evt.txt = text;
        evt.fillText = false;
        evt.onUpdateString.AddListener(format => text.Value = FormatText(format, args));
        evt.key = key;
        evt.localization = Current;
        return evt;
    }

    static string FormatText(string format, object?[] args)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    /// <summary>Plugs the tables into the panels that look their texts up by key.</summary>
    public static void Install()
    {
        DUTipsPanel.Localize = key => Text(key);
        DUTipsPanel.LocalizeFont = FontFor;
        HouseAdTexts.Lookup = (key, english) => Text(key, english);
        HouseAdTexts.FontOf = FontFor;
        // Texts in the default font (what a player types into a text box) find the shipped fonts' glyphs too,
        // Chinese and Japanese included, on a machine that has no such font of its own.
        if (Engine.Current is null) return;
        foreach (var font in Current.languageFonts.Values)
            if (font is not null)
                foreach (var file in font.Files) Font.AddFallback(file);
    }
}
