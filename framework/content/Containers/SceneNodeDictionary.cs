/*
 * Maps string keys to single nodes, with null allowed as a value.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class SceneNodeDictionary : SerializableDictionary<string, Node?> { }
