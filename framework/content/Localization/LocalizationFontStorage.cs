using Tavik.Containers;

namespace TavikFramework;

/// <summary>Wraps one key's fonts by language, so a nested dictionary can be one stored value.</summary>
[Serializable]
public class LocalizationFontStorage : SerializableDictionaryStorage<LanguageFontDictionary> { }
