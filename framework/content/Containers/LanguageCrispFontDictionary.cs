using Loom;

namespace Tavik.Containers;

/// <summary>The font of the rich-text renderer by language; our one text renderer takes the same fonts.</summary>
[Serializable]
public class LanguageCrispFontDictionary : SerializableDictionary<SystemLanguage, Font?> { }
