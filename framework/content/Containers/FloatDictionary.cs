/*
 * Maps string keys to floats; Add throws on an existing key, the indexer overwrites.
 */
namespace Tavik.Containers;

[Serializable]
public class FloatDictionary : SerializableDictionary<string, float> { }
