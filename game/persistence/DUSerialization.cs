using Loom;
using Tavik.Extensions;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The save store of everything the player builds: keyed save dictionaries, the off-scene object lists (object ID
/// → template name) and the global values. Saves change only the in-memory store; nothing reaches the disk until
/// someone calls <see cref="WriteFile"/>. An empty or absent <c>file</c> means the default store; any other name a
/// secondary file that is read and written directly on each operation.
/// Failures are logged and answered with none or false; nothing here throws into the game.
/// </summary>
public static class DUSerialization
{
    public const string GlobalDataKey = "_GLOBAL_DATA_";
    public const string OriginSceneEntry = "originScene";
    public const string ObjectDictionary = "objectDictionary";
    public const string PlayerDictionary = "PlayerDictionary";

    static SerializationState S => RunScoped<SerializationState>.State;

    /// <summary>Templates loaded ahead of a scene change, by template name (read-only view).</summary>
    public static IReadOnlyDictionary<string, Node> PreloadedTemplates => S.preloadedTemplates;

    static bool IsDefault(string? file) => string.IsNullOrEmpty(file);

    static SaveFileSettings? SettingsFor(string? file)
    {
        if (IsDefault(file)) return null;
        var s = S;
        if (!s.fileSettings.TryGetValue(file!, out var settings))
            s.fileSettings[file!] = settings = new SaveFileSettings(file!, SaveLocation.File);
        return settings;
    }

    static Dictionary<string, Dictionary<string, object>> TableFor(string? file)
    {
        var s = S;
        if (IsDefault(file)) return s.offSceneTable;
        if (!s.offSceneTablesOfFiles.TryGetValue(file!, out var table))
            s.offSceneTablesOfFiles[file!] = table = new Dictionary<string, Dictionary<string, object>>(StringComparer.Ordinal);
        return table;
    }

    /// <summary>
    /// Reads the default save file into memory. Safe to call more than once: once the store is in memory, later
    /// calls keep it (re-reading would drop changes that have not been written yet).
    /// </summary>
    public static void ReadFile() => SaveFile.FileExists();

    /// <summary>
    /// Writes the default store to the save file when it exists in memory; otherwise does nothing. False when the
    /// write failed (<see cref="LastWriteError"/> says why); the store stays in memory for the next try.
    /// </summary>
    public static bool WriteFile() => !SaveFile.FileExists() || SaveFile.StoreCachedFile();

    /// <summary>Why the last write of the save file failed; null once a write succeeds.</summary>
    public static string? LastWriteError => SaveFile.LastWriteError;

    static readonly Dictionary<string, Func<string, Dictionary<string, object>, string?>> listRebuilders = new(StringComparer.Ordinal);

    /// <summary>
    /// Says how to rebuild the object list <paramref name="listName"/> from the records in the store should the
    /// list itself be damaged: <paramref name="templateOf"/> gets each stored key and dictionary and answers the
    /// template name of a record that belongs in the list, or null.
    /// </summary>
    public static void RegisterListRebuild(string listName, Func<string, Dictionary<string, object>, string?> templateOf)
    {
        lock (listRebuilders) listRebuilders[listName] = templateOf;
    }

    public static bool HasBeenSaved(string key) => HasBeenSaved(key, null);

    public static bool HasBeenSaved(string key, string? file)
    {
        if (key is null) return false;
        var settings = SettingsFor(file);
        return SaveFile.FileExists(settings) && SaveFile.KeyExists(key, settings);
    }

    public static Dictionary<string, object> CreateDictionary() => new(StringComparer.Ordinal);

    public static Dictionary<string, object>? LoadDictionary(string key) => LoadDictionary(key, null);

    /// <summary>The dictionary stored under <paramref name="key"/>, read from the store itself (not the tables).</summary>
    public static Dictionary<string, object>? LoadDictionary(string key, string? file)
    {
        if (key is null) return null;
        var settings = SettingsFor(file);
        if (!SaveFile.FileExists(settings) || !SaveFile.KeyExists(key, settings)) return null;
        if (SaveFile.TryLoad(key, out Dictionary<string, object>? dict, settings) && dict is not null) return dict;
        // Always logged, also in release builds: the player's data is at stake.
        Debug.LogWarning($"save key '{key}' does not hold a dictionary; ignored");
        return null;
    }

    // The store holds something under the key, but not a dictionary.
    static bool IsDamaged(string key, string? file)
    {
        var settings = SettingsFor(file);
        return SaveFile.FileExists(settings) && SaveFile.KeyExists(key, settings)
               && !(SaveFile.TryLoad(key, out Dictionary<string, object>? dict, settings) && dict is not null);
    }

    /// <summary>
    /// A list whose stored value is damaged: the value is kept under "KEY.damaged" for inspection, and the list is
    /// rebuilt from the records in the store when a rebuild is registered, so a later save does not drop them.
    /// </summary>
    static Dictionary<string, object> Recover(string key, string? file)
    {
        var settings = SettingsFor(file);
        var aside = key + ".damaged";
        for (int n = 1; SaveFile.KeyExists(aside, settings); n++) aside = $"{key}.damaged-{n}";
        try { SaveFile.Save(aside, SaveFile.Load<object?>(key, settings), settings); }
        catch (Exception e) when (e is NotSupportedException or InvalidCastException or KeyNotFoundException) { aside = "(not kept: " + e.Message + ")"; }

        var list = CreateDictionary();
        Func<string, Dictionary<string, object>, string?>? templateOf;
        lock (listRebuilders) listRebuilders.TryGetValue(key, out templateOf);
        if (templateOf is not null)
        {
            foreach (var recordKey in SaveFile.GetKeys(settings))
            {
                if (recordKey == key || !SaveFile.TryLoad(recordKey, out Dictionary<string, object> record, settings)) continue;
                if (templateOf(recordKey, record) is { } template) list[recordKey] = template;
            }
        }
        Debug.LogWarning($"the list '{key}' in the save file is damaged; its value is kept as '{aside}' and the list was rebuilt with {list.Count} entries from the records");
        SaveDictionary(key, list, file);
        return list;
    }

    public static void SaveDictionary(string key, Dictionary<string, object> dict) => SaveDictionary(key, dict, null);

    public static void SaveDictionary(string key, Dictionary<string, object> dict, string? file)
    {
        if (key is null || dict is null)
        {
            Log.Error("SaveDictionary needs a key and a dictionary");
            return;
        }
        // The store checks every value first; only a dictionary it took goes into the table and the scene index,
        // so a rejected one leaves memory and store as they were.
        try
        {
            SaveFile.Save(key, dict, SettingsFor(file));
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException)
        {
            Log.Error($"could not save '{key}': {e.Message}");
            return;
        }
        if (IsDefault(file)) IndexByOriginScene(key, dict);
        TableFor(file)[key] = dict;
    }

    // Keeps, per origin scene, the keys saved with that origin as a global value "key1|key2|...".
    static void IndexByOriginScene(string key, Dictionary<string, object> dict)
    {
        if (!dict.TryGetValue(OriginSceneEntry, out var origin) || origin is not string scene || scene.Length == 0) return;
        var table = S.sceneObjectTable;
        if (!table.TryGetValue(scene, out var keys))
        {
            var stored = GetGlobalValue<string?>(scene, null);
            keys = new HashSet<string>(stored.LoadToStringArray([], "|"), StringComparer.Ordinal);
        }
        if (keys.Contains(key)) return;
        keys.Add(key);
        // Into the table before the global value is saved, so saving the global dictionary never re-enters here
        // for the same scene with a stale set.
        table[scene] = keys;
        SetGlobalValue(scene, string.Join("|", keys));
    }

    public static Dictionary<string, object> GetOrLoadDictionary(string findKey, string loadKey, Dictionary<string, Dictionary<string, object>> table) =>
        GetOrLoadDictionary(findKey, loadKey, table, null);

    /// <summary>
    /// The cached dictionary under <paramref name="findKey"/>; an empty or missing one is replaced by the stored
    /// dictionary under <paramref name="loadKey"/>, or by a new empty one when the store has none.
    /// </summary>
    public static Dictionary<string, object> GetOrLoadDictionary(string findKey, string loadKey, Dictionary<string, Dictionary<string, object>> table, string? file)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.TryGetValue(findKey, out var cached) && cached.Count > 0) return cached;
        var dict = LoadDictionary(loadKey, file) ?? (IsDamaged(loadKey, file) ? Recover(loadKey, file) : CreateDictionary());
        table[findKey] = dict;
        return dict;
    }

    public static Dictionary<string, object> GetOrLoadOffSceneDictionary(string sceneName) => GetOrLoadOffSceneDictionary(sceneName, null);

    public static Dictionary<string, object> GetOrLoadOffSceneDictionary(string sceneName, string? file) =>
        GetOrLoadDictionary(sceneName, sceneName, TableFor(file), file);

    /// <summary>Lists <paramref name="objectID"/> under <paramref name="sceneName"/>; false (nothing saved) when it is listed already.</summary>
    public static bool AddOffSceneObject(string sceneName, string objectID, string templateName)
    {
        if (sceneName is null || objectID is null) return false;
        var list = GetOrLoadOffSceneDictionary(sceneName);
        if (list.ContainsKey(objectID)) return false;
        list[objectID] = templateName ?? "";
        SaveDictionary(sceneName, list);
        return true;
    }

    public static bool RemoveOffSceneObject(string sceneName, string objectID)
    {
        if (sceneName is null || objectID is null) return false;
        var list = GetOrLoadOffSceneDictionary(sceneName);
        if (!list.Remove(objectID)) return false;
        SaveDictionary(sceneName, list);
        return true;
    }

    public static void EraseSavedData(string key) => EraseSavedData(key, null);

    /// <summary>Forgets <paramref name="key"/> in memory and in the store. Does not write the default store to disk.</summary>
    public static void EraseSavedData(string key, string? file)
    {
        if (key is null) return;
        TableFor(file).Remove(key);
        SaveFile.DeleteKey(key, SettingsFor(file));
    }

    /// <summary>Removes a saved character from its list and the store, and writes the save file.</summary>
    public static void RemoveCreatedPlayer(string playerName, string sceneName, string? file)
    {
        if (playerName is null || sceneName is null) return;
        var list = GetOrLoadOffSceneDictionary(sceneName, file);
        list.Remove(playerName);
        SaveDictionary(sceneName, list, file);
        EraseSavedData(playerName, file);
        WriteFile();
    }

    /// <summary>Loads the templates of every object listed under <paramref name="sceneName"/>, one after another.</summary>
    public static async Task PreloadOffSceneTemplatesByName(string sceneName)
    {
        if (!HasBeenSaved(sceneName)) return;
        await PreloadTemplates(GetOrLoadOffSceneDictionary(sceneName));
    }

    public static async Task PreloadTemplates(Dictionary<string, object>? data)
    {
        if (data is null) return;
        // The list may change while templates load (an object placed meanwhile); walk what was listed at the start.
        var names = data.Values.Select(TemplateNameOf).ToArray();
        foreach (var name in names) await PreloadTemplate(name);
    }

    /// <summary>Loads one template into the preloaded set. Never fails: a load failure is logged and skipped.</summary>
    public static async Task PreloadTemplate(string templateName)
    {
        if (string.IsNullOrEmpty(templateName) || S.preloadedTemplates.ContainsKey(templateName)) return;
        Log.Debug("Loading template: " + templateName);
        try
        {
            var handle = Addressables.LoadAssetAsync<Node>(templateName);
            var template = await handle;
            if (handle.Status == AsyncOperationStatus.Succeeded && template is not null)
                S.preloadedTemplates[templateName] = template;
            else
                Debug.LogWarning($"Failed to load template {templateName}: {handle.OperationException?.Message ?? "no template"}");
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Failed to load template {templateName}: {e.Message}");
        }
    }

    public static void ClearPreloadedTemplates() => S.preloadedTemplates.Clear();

    /// <summary>
    /// Recreates the objects listed under <paramref name="sceneName"/> under <paramref name="parent"/> from the
    /// preloaded templates, each named with its object ID; then forgets the preloaded templates. Each recreated
    /// object reads its own dictionary when it first starts. Objects whose template is not preloaded stay listed.
    /// </summary>
    public static void LoadOffSceneObjectsByPreload(Transform? parent, string sceneName, string? file)
    {
        if (!HasBeenSaved(sceneName, file)) return;
        if (parent is not null && parent.IsDestroyed)
        {
            Debug.LogWarning($"objects of '{sceneName}' not recreated: their parent is gone");
            return;
        }
        var list = GetOrLoadOffSceneDictionary(sceneName, file);
        var templates = S.preloadedTemplates;
        // A copy: creating objects may run code that adds to this very list.
        foreach (var (objectID, value) in list.ToArray())
        {
            var templateName = TemplateNameOf(value);
            if (string.IsNullOrEmpty(templateName))
            {
                Debug.LogWarning("ID[" + objectID + "]: templateName is empty!");
                continue;
            }
            if (!templates.TryGetValue(templateName, out var template) || template.IsDestroyed)
            {
                Debug.LogWarning("$ID[" + objectID + "]: cannot find template of " + templateName + " in preload templates");
                continue;
            }
            var copy = LoomObject.Instantiate(template, parent, worldPositionStays: false);
            copy.Name = objectID;
        }
        templates.Clear();
    }

    static string TemplateNameOf(object? value) => value as string ?? Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";

    /// <summary>The global value under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static T GetGlobalValue<T>(string key, T defaultValue)
    {
        var s = S;
        s.globalData ??= LoadDictionary(GlobalDataKey);
        if (s.globalData is null || key is null || !s.globalData.TryGetValue(key, out var value)) return defaultValue;
        if (value is T typed) return typed;
        if (value is null && default(T) is null) return default!;
        Log.Error($"global value '{key}' holds {value?.GetType().Name ?? "null"}, not {typeof(T).Name}");
        return defaultValue;
    }

    /// <summary>Sets and saves a global value (in memory; written with the next <see cref="WriteFile"/>).</summary>
    public static T SetGlobalValue<T>(string key, T value)
    {
        if (key is null) return value;
        var s = S;
        s.globalData ??= LoadDictionary(GlobalDataKey) ?? CreateDictionary();
        s.globalData[key] = value!;
        SaveDictionary(GlobalDataKey, s.globalData);
        return value;
    }
}
