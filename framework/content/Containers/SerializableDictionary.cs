namespace Tavik.Containers;

/// <summary>A serialisable dictionary whose values are stored as they are.</summary>
[Serializable]
public abstract class SerializableDictionary<TKey, TValue> : SerializableDictionary<TKey, TValue, TValue> where TKey : notnull
{
    protected SerializableDictionary() { }
    protected SerializableDictionary(IEqualityComparer<TKey>? comparer) : base(comparer) { }
    protected sealed override TValue FromStored(TValue stored) => stored;
    protected sealed override TValue ToStored(TValue value) => value;
}
