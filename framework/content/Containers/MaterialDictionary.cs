/*
 * Maps string keys to materials, where a present key may still hold null.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class MaterialDictionary : SerializableDictionary<string, Material?> { }
