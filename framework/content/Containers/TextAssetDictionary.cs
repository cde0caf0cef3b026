/*
 * Maps string keys to text assets, holding the asset reference, possibly null, rather than its
 * text.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class TextAssetDictionary : SerializableDictionary<string, TextAsset?> { }
