using Tavik.Containers;

namespace Tavik.Scriptables;

/// <summary>Text settings by key, in the field <see cref="config"/>; a missing key reads as "".</summary>
public class ConfigDictionary : ConfigAsset
{
    public StringDictionary config = new();

    public string Get(string key, string defaultValue = "") =>
        key is not null && config.TryGetValue(key, out var v) ? v : defaultValue;

    public void Set(string key, string value) => config[key] = value;

    public bool Remove(string key) => key is not null && config.Remove(key);
}
