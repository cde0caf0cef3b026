/*
 * Maps string keys to Variant values, passed unchanged between map and stored array.
 */
using Tavik.Structs;

namespace Tavik.Containers;

[Serializable]
public class VariantDictionary : SerializableDictionary<string, Variant> { }
