using Loom;
using Tavik;

namespace Lumira;

public partial class DUSelectPlayer
{
    // ---- persistence ----------------------------------------------------------------------------------------

    /// <summary>
    /// The template of a stored record that is a character's (a numeric identifier whose record holds slot
    /// labels), else null: how "PlayerDictionary" is rebuilt when the list itself is damaged.
    /// </summary>
    public static string? TemplateOfRecord(string key, Dictionary<string, object> record) =>
        key.Length > 0 && key.All(char.IsAsciiDigit) && RecordOrder.Any(s => record.ContainsKey(s.LabelKey)) ? TemplateName : null;

    /// <summary>Lists the character in "PlayerDictionary" and stores its record (in memory; the caller writes the file).</summary>
    public override void Save()
    {
        DUSerialization.AddOffSceneObject(DUSerialization.PlayerDictionary, Key, TemplateName);
        base.Save();
    }

    public override void Serialize(Dictionary<string, object> dict)
    {
        dict[HandColorEntry] = ShownColor(hand, handColor);
        dict[EyebrowColorEntry] = ShownColor(eyebrow, eyebrowColor);
        dict[HairColorEntry] = ShownColor(First(frontHair), hairColor);
        foreach (var slot in RecordOrder) dict[slot.LabelKey] = GetShownLabel(slot.Setter);
        dict[SpritePathEntry] = spritePath ?? "";
        base.Serialize(dict);
    }

    public override void Deserialize(Dictionary<string, object> dict)
    {
        base.Deserialize(dict);
        SetHandColor(ColorEntry(dict, HandColorEntry, DefaultHandColor));
        SetEyebrowColor(ColorEntry(dict, EyebrowColorEntry, DefaultEyebrowColor));
        SetHairColor(ColorEntry(dict, HairColorEntry, DefaultHairColor));
        foreach (var slot in RecordOrder)
        {
            // Every slot gets a label, so the mirror always holds all eighteen keys.
            if (!dict.TryGet(slot.LabelKey, out string label))
            {
                Debug.LogWarning($"the record of '{Key}' has no {slot.LabelKey}; the slot shows {slot.DefaultLabel}");
                label = slot.DefaultLabel;
            }
            slot.Dress(this, label);
        }
        spritePath = dict.TryGet(SpritePathEntry, out string path) && path.Length > 0 ? path : null;
    }

    Color ColorEntry(Dictionary<string, object> dict, string entry, Color fallback)
    {
        if (dict.TryGet(entry, out Color color)) return color;
        Debug.LogWarning($"the record of '{Key}' has no {entry}; the default colour is used");
        return fallback;
    }

    /// <summary>The default look; a new character with an outfit handed over from the main screen then puts it on.</summary>
    public override void DefaultData()
    {
        SetHandColor(DefaultHandColor);
        SetEyebrowColor(DefaultEyebrowColor);
        SetHairColor(DefaultHairColor);
        foreach (var slot in DefaultOrder) slot.Dress(this, slot.DefaultLabel);
        if (Consts.clothesDic is not null && Creator is not null) ChangeClothes();
    }
}
