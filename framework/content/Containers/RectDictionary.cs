/*
 * Maps string keys to rects; stored arrays of unequal length leave the map unchanged.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class RectDictionary : SerializableDictionary<string, Rect> { }
