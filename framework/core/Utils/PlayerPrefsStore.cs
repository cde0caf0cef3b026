namespace Tavik.Utils;

/// <summary>
/// <see cref="Prefs"/> over the engine's preference file. The engine writes changes at the end of the frame,
/// when the app pauses or quits, and on <see cref="Save"/>.
/// </summary>
public sealed class PlayerPrefsStore : IPreferenceStore
{
    public string GetString(string key, string defaultValue = "") => Loom.PlayerPrefs.GetString(key, defaultValue);
    public void SetString(string key, string value) => Loom.PlayerPrefs.SetString(key, value);
    public bool HasKey(string key) => Loom.PlayerPrefs.HasKey(key);
    public void DeleteKey(string key) => Loom.PlayerPrefs.DeleteKey(key);
    public void Save() => Loom.PlayerPrefs.Save();
}
