using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tavik.Containers;

/// <summary>
/// A hash map that an asset can store as two parallel arrays, <see cref="keys"/> and <see cref="values"/>.
/// <see cref="OnAfterDeserialize"/> rebuilds the map from the arrays in array order (a later duplicate key wins;
/// missing or unequal arrays leave the map as it was); <see cref="OnBeforeSerialize"/> rebuilds the arrays from
/// the map. Between the two it is an ordinary dictionary.
/// </summary>
[Serializable]
public abstract class SerializableDictionary<TKey, TValue, TStored> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    public TKey[]? keys;
    public TStored[]? values;

    // Not readonly: copies of a template must carry the pairs, and the cloner leaves readonly fields as constructed.
    Dictionary<TKey, TValue> map;

    protected SerializableDictionary() { map = new Dictionary<TKey, TValue>(); }
    protected SerializableDictionary(IEqualityComparer<TKey>? comparer) { map = new Dictionary<TKey, TValue>(comparer); }

    protected abstract TValue FromStored(TStored stored);
    protected abstract TStored ToStored(TValue value);

    /// <summary>Puts the stored pairs into the map, unless an array is missing or the lengths differ.</summary>
    public void OnAfterDeserialize()
    {
        if (keys is null || values is null || keys.Length != values.Length) return;
        map.Clear();
        for (int i = 0; i < keys.Length; i++) map[keys[i]] = FromStored(values[i]);
    }

    /// <summary>Rebuilds the stored arrays from the map.</summary>
    public void OnBeforeSerialize()
    {
        keys = new TKey[map.Count];
        values = new TStored[map.Count];
        int i = 0;
        foreach (var (k, v) in map)
        {
            keys[i] = k;
            values[i] = ToStored(v);
            i++;
        }
    }

    public TValue this[TKey key] { get => map[key]; set => map[key] = value; }
    public ICollection<TKey> Keys => map.Keys;
    public ICollection<TValue> Values => map.Values;
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => map.Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => map.Values;
    public int Count => map.Count;
    public bool IsReadOnly => false;

    public void Add(TKey key, TValue value) => map.Add(key, value);
    public bool ContainsKey(TKey key) => map.ContainsKey(key);
    public bool Remove(TKey key) => map.Remove(key);
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => map.TryGetValue(key, out value);
    public void Clear() => map.Clear();

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)map).Add(item);
    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)map).Contains(item);
    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => ((ICollection<KeyValuePair<TKey, TValue>>)map).CopyTo(array, arrayIndex);
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)map).Remove(item);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => map.GetEnumerator();
    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => map.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => map.GetEnumerator();
}
