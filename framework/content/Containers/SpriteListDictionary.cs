/*
 * Maps string keys to sprite lists through SpriteListStorage; the lists themselves may contain
 * null sprites.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class SpriteListDictionary : ListStorageDictionary<Sprite?, SpriteListStorage> { }
