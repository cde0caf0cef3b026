namespace Tavik.Utils;

/// <summary>A preference store that lives only as long as the process; for tests and tools.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Entries => entries;

    public string GetString(string key, string defaultValue = "") => entries.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => entries[key] = value;
    public bool HasKey(string key) => entries.ContainsKey(key);
    public void DeleteKey(string key) => entries.Remove(key);
    public void Save() { }
}
