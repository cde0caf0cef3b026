/*
 * Maps string keys to transforms; a successful lookup can still yield null.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class TransformDictionary : SerializableDictionary<string, Transform?> { }
