using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Loom;
using Tavik.Containers;

namespace TavikFramework;

/// <summary>
/// The stored form of <see cref="Localization"/>: the text tables (written by the import) in one JSON file, the
/// fonts (authored by hand, as file names in content/fonts) in another. Languages are their enumeration names.
/// </summary>
public static class LocalizationAssetFile
{
    static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The tables as JSON: { "defaultLanguage": …, "dictionary": { language: { key: text } } }, keys in file order.</summary>
    public static string WriteTables(Localization loc, IReadOnlyList<string>? keyOrder = null)
    {
        var dict = new JsonObject();
        foreach (var (lang, table) in loc.dictionary.OrderBy(p => p.Key.ToString(), StringComparer.Ordinal))
        {
            var t = new JsonObject();
            var order = keyOrder is null ? table.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList() : keyOrder.Where(table.ContainsKey).ToList();
            foreach (var k in order) t[k] = table[k];
            dict[lang.ToString()] = t;
        }
        var root = new JsonObject { ["defaultLanguage"] = loc.defaultLanguage.ToString(), ["dictionary"] = dict };
        return root.ToJsonString(Pretty) + "\n";
    }

    /// <summary>Reads the tables; a language name the engine does not know is skipped.</summary>
    public static void ReadTables(Localization loc, string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new InvalidDataException("localization tables: not a JSON object");
        if (root["defaultLanguage"]?.GetValue<string>() is { } d && Localization.TryParseLanguage(d, out var dl)) loc.defaultLanguage = dl;
        if (root["dictionary"] is not JsonObject dict) throw new InvalidDataException("localization tables: no \"dictionary\"");
        foreach (var (name, value) in dict)
        {
            if (!Localization.TryParseLanguage(name, out var lang) || value is not JsonObject table) continue;
            var t = new StringDictionary();
            foreach (var (k, v) in table) if (v is JsonValue jv && jv.TryGetValue<string>(out var s)) t[k] = s;
            loc.dictionary[lang] = t;
        }
    }

    /// <summary>
    /// Reads the font file: { "languageFonts": { language: [files] }, "languageCrispFonts": …, "fonts": { key: { language: [files] } },
    /// "crispFonts": … }. <paramref name="resolve"/> turns a list of file names into a font (null when a file is missing).
    /// </summary>
    public static void ReadFonts(Localization loc, string json, Func<string[], Font?> resolve)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                   ?? throw new InvalidDataException("localization fonts: not a JSON object");
        ReadLanguageFonts(root["languageFonts"], loc.languageFonts, resolve);
        ReadLanguageFonts(root["languageCrispFonts"], loc.languageCrispFonts, resolve);
        if (root["fonts"] is JsonObject perKey)
            foreach (var (key, v) in perKey) { var d = new LanguageFontDictionary(); ReadLanguageFonts(v, d, resolve); loc.fonts[key] = d; }
        if (root["crispFonts"] is JsonObject perKeyCrisp)
            foreach (var (key, v) in perKeyCrisp) { var d = new LanguageCrispFontDictionary(); ReadLanguageFonts(v, d, resolve); loc.crispFonts[key] = d; }
    }

    static void ReadLanguageFonts(JsonNode? node, IDictionary<SystemLanguage, Font?> into, Func<string[], Font?> resolve)
    {
        if (node is not JsonObject o) return;
        foreach (var (name, v) in o)
        {
            if (!Localization.TryParseLanguage(name, out var lang)) continue;
            string[] files = v switch
            {
                JsonArray a => a.Select(x => x?.GetValue<string>() ?? "").Where(x => x.Length > 0).ToArray(),
                JsonValue s when s.TryGetValue<string>(out var one) => new[] { one },
                _ => Array.Empty<string>(),
            };
            if (files.Length > 0 && resolve(files) is { } font) into[lang] = font;
        }
    }
}
