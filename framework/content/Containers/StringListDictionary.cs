/*
 * Maps string keys to string lists; a missing wrapper or null data loads as an empty list.
 */
namespace Tavik.Containers;

[Serializable]
public class StringListDictionary : ListStorageDictionary<string, StringListStorage> { }
