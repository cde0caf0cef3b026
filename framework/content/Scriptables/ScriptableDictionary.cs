namespace Tavik.Scriptables;

/// <summary>
/// A configuration asset holding one serialisable dictionary, <see cref="dict"/>. A missing key gives the
/// caller's default, without a message.
/// </summary>
public abstract class ScriptableDictionary<TDict, TValue> : ConfigAsset where TDict : class, IDictionary<string, TValue>, new()
{
    public TDict dict = new();

    /// <summary>The value under <paramref name="key"/>, else <paramref name="defaultValue"/>.</summary>
    public TValue? Get(string key, TValue? defaultValue = default) =>
        key is not null && dict.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Inserts or replaces.</summary>
    public void Set(string key, TValue value) => dict[key] = value;

    /// <summary>True when a pair was removed.</summary>
    public bool Remove(string key) => key is not null && dict.Remove(key);
}
