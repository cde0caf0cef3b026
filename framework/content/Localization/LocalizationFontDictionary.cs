/*
 * Keeps font overrides by key, converting each inner language map to and from its storage wrapper.
 */
using Tavik.Containers;

namespace TavikFramework;

/// <summary>Per-key font overrides: key → (language → font).</summary>
[Serializable]
public class LocalizationFontDictionary : SerializableDictionary<string, LanguageFontDictionary, LocalizationFontStorage>
{
    /// <summary>
    /// A null wrapper or null data becomes an empty map.
    /// </summary>
    protected override LanguageFontDictionary FromStored(LocalizationFontStorage stored) => stored?.data ?? new LanguageFontDictionary();
    protected override LocalizationFontStorage ToStored(LanguageFontDictionary value) => new() { data = value };
}
