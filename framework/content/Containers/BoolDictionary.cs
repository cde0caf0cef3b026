/*
 * Maps string keys to flags; the indexer throws for a missing key rather than giving false.
 */
namespace Tavik.Containers;

[Serializable]
public class BoolDictionary : SerializableDictionary<string, bool> { }
