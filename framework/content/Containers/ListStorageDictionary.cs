namespace Tavik.Containers;

/// <summary>A serialisable dictionary of string to list, each list stored through its wrapper.</summary>
[Serializable]
public abstract class ListStorageDictionary<TElement, TStorage> : SerializableDictionary<string, List<TElement>, TStorage>
    where TStorage : SerializableDictionaryStorage<List<TElement>>, new()
{
    protected sealed override List<TElement> FromStored(TStorage stored) => stored?.data ?? new List<TElement>();
    protected sealed override TStorage ToStored(List<TElement> value) => new() { data = value };
}
