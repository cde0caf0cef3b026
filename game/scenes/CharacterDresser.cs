using Loom;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>
/// Dresses a character from text: "SetFrontHair=clothes3,SetHairColor=#C0487A,…" with the slot setters and
/// colour setters of the character ("SetBodyAndHandColor=clothes4" takes the hand colour of that skin tone). Used by
/// the capture command line; a bad entry is an error naming it, never a silent skip.
/// </summary>
public static class CharacterDresser
{
    public static readonly string[] ColourSetters = { "SetHairColor", "SetEyebrowColor", "SetHandColor" };

    /// <summary>Applies every entry in order. Throws <see cref="FormatException"/> naming the first bad one.</summary>
    public static void Apply(CharacterRig rig, string outfit, ContentCatalog catalog)
    {
        foreach (var raw in outfit.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = raw.IndexOf('=');
            if (eq <= 0) throw new FormatException($"'{raw}': expected SETTER=VALUE");
            var setter = raw[..eq].Trim();
            var value = raw[(eq + 1)..].Trim();
            switch (setter)
            {
                case "SetHairColor": rig.SetTint("hairColor", Colour(raw, value)); break;
                case "SetEyebrowColor": rig.SetTint("eyebrowColor", Colour(raw, value)); break;
                case "SetHandColor": rig.SetTint("handColor", Colour(raw, value)); break;
                case "SetBodyAndHandColor":
                    Label(rig, catalog, "SetBody", value, raw);
                    var skin = catalog.Get<ScriptableColorDictionary>("bodyColors");
                    rig.SetTint("handColor", skin is not null && skin.dict.TryGetValue(value, out var c) ? c : catalog.CharacterLayout?.skinFallbackHandColor ?? Color.white);
                    break;
                default:
                    if (Array.IndexOf(CharacterRig.SlotSetters, setter) < 0)
                        throw new FormatException($"'{raw}': '{setter}' is not a setter ({string.Join(", ", CharacterRig.SlotSetters.Concat(ColourSetters).Append("SetBodyAndHandColor"))})");
                    Label(rig, catalog, setter, value, raw);
                    break;
            }
        }
    }

    static void Label(CharacterRig rig, ContentCatalog catalog, string setter, string label, string raw)
    {
        if (UnknownLabel(catalog, setter, label) is { } problem) throw new FormatException($"'{raw}': {problem}");
        rig.SetLabel(setter, label);
    }

    /// <summary>Why <paramref name="label"/> is not an item of the slot the setter dresses, or null when it is one.</summary>
    public static string? UnknownLabel(ContentCatalog catalog, string setter, string label)
    {
        var slot = catalog.CharacterLayout?.SlotOf(setter);
        var library = catalog.PlayerLibrary;
        if (slot is not null && library is not null && slot.categories.Any(c => !library.HasLabel(c, label)))
            return $"no item '{label}' in the categories of {setter} ({string.Join(", ", slot.categories)})";
        return null;
    }

    static Color Colour(string raw, string value) =>
        Color.TryParseHtml(value, out var c) ? c : throw new FormatException($"'{raw}': '{value}' is not a colour (#RRGGBB)");
}
