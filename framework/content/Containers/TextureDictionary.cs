/*
 * Maps string keys to textures; Count includes keys whose texture is null.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class TextureDictionary : SerializableDictionary<string, Texture?> { }
