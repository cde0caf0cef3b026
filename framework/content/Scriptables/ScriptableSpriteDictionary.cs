/*
 * Maps string keys to sprites; callers must expect null from a lookup.
 */
using Tavik.Containers;
using Loom;

namespace Tavik.Scriptables;

public class ScriptableSpriteDictionary : ScriptableDictionary<SpriteDictionary, Sprite?> { }
