/*
 * Maps case-sensitive string keys to bounds, each stored unwrapped in the value array.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class BoundsDictionary : SerializableDictionary<string, Bounds> { }
