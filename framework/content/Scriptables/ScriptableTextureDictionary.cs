/*
 * Maps string keys to textures; removing an absent key just returns false.
 */
using Tavik.Containers;
using Loom;

namespace Tavik.Scriptables;

public class ScriptableTextureDictionary : ScriptableDictionary<TextureDictionary, Texture?> { }
