/*
 * Maps strings to strings; keys compare by exact characters, so "A" and "a" are separate entries.
 */
namespace Tavik.Containers;

[Serializable]
public class StringDictionary : SerializableDictionary<string, string> { }
