/*
 * Holds the text tables by language, converting each table to and from its storage wrapper.
 */
using Loom;
using Tavik.Containers;

namespace TavikFramework;

/// <summary>The text tables: language → (key → text).</summary>
[Serializable]
public class LocalizationDictionary : SerializableDictionary<SystemLanguage, StringDictionary, LocalizationStorage>
{
    /// <summary>
    /// A null wrapper or null data becomes an empty table.
    /// </summary>
    protected override StringDictionary FromStored(LocalizationStorage stored) => stored?.data ?? new StringDictionary();
    protected override LocalizationStorage ToStored(StringDictionary value) => new() { data = value };
}
