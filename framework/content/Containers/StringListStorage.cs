namespace Tavik.Containers;

/// <summary>One list of <see cref="StringListDictionary"/>, stored as one value of its value array.</summary>
[Serializable]
public class StringListStorage : SerializableDictionaryStorage<List<string>> { }
