/*
 * Maps string keys to ints; TryGetValue gives 0 for a missing key, so check its result.
 */
namespace Tavik.Containers;

[Serializable]
public class IntDictionary : SerializableDictionary<string, int> { }
