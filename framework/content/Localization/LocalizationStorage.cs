using Tavik.Containers;

namespace TavikFramework;

/// <summary>Wraps one language's text table, so a nested dictionary can be one stored value.</summary>
[Serializable]
public class LocalizationStorage : SerializableDictionaryStorage<StringDictionary> { }
