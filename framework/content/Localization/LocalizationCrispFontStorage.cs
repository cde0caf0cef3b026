using Tavik.Containers;

namespace TavikFramework;

/// <summary>Wraps one key's rich-text fonts by language, so a nested dictionary can be one stored value.</summary>
[Serializable]
public class LocalizationCrispFontStorage : SerializableDictionaryStorage<LanguageCrispFontDictionary> { }
