using Loom;

namespace Tavik.Containers;

/// <summary>One list of <see cref="SceneNodeListDictionary"/>, stored as one value of its value array.</summary>
[Serializable]
public class SceneNodeListStorage : SerializableDictionaryStorage<List<Node?>> { }
