/*
 * Maps string keys to sprites, stored directly without a wrapper; values may be null.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class SpriteDictionary : SerializableDictionary<string, Sprite?> { }
