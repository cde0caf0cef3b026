using Loom;

namespace Tavik.Containers;

/// <summary>The font to show text in, by the player's language.</summary>
[Serializable]
public class LanguageFontDictionary : SerializableDictionary<SystemLanguage, Font?> { }
