namespace Tavik.Utils;

/// <summary>The engine's persistent string-to-string preference store, as <see cref="Prefs"/> sees it.</summary>
public interface IPreferenceStore
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void Save();
}
