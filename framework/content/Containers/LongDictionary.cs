/*
 * Maps string keys to longs; edits reach the stored arrays only through OnBeforeSerialize.
 */
namespace Tavik.Containers;

[Serializable]
public class LongDictionary : SerializableDictionary<string, long> { }
