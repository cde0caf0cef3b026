using Loom;

namespace Tavik.Containers;

/// <summary>One list of <see cref="SpriteListDictionary"/>, stored as one value of its value array.</summary>
[Serializable]
public class SpriteListStorage : SerializableDictionaryStorage<List<Sprite?>> { }
