/*
 * Keeps rich-text font overrides by key, converting each inner language map to and from its
 * storage wrapper.
 */
using Tavik.Containers;

namespace TavikFramework;

/// <summary>Per-key rich-text font overrides: key → (language → font).</summary>
[Serializable]
public class LocalizationCrispFontDictionary : SerializableDictionary<string, LanguageCrispFontDictionary, LocalizationCrispFontStorage>
{
    /// <summary>
    /// A null wrapper, or one without data, gives a new empty map.
    /// </summary>
    protected override LanguageCrispFontDictionary FromStored(LocalizationCrispFontStorage stored) => stored?.data ?? new LanguageCrispFontDictionary();
    protected override LocalizationCrispFontStorage ToStored(LanguageCrispFontDictionary value) => new() { data = value };
}
