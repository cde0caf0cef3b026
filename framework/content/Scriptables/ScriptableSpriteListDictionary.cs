/*
 * Maps string keys to sprite lists, whose elements may themselves be null.
 */
using Tavik.Containers;
using Loom;

namespace Tavik.Scriptables;

public class ScriptableSpriteListDictionary : ScriptableDictionary<SpriteListDictionary, List<Sprite?>> { }
