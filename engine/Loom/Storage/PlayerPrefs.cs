using System.Globalization;
using System.Text.Json;

namespace Loom;

/// <summary>
/// The engine's preference store: a map from string keys to string values, kept in <c>prefs.json</c> in the
/// data folder. Changes live in memory and are written atomically at most once a frame (the frame loop calls
/// <see cref="Flush"/> at the end of each frame), when the app pauses or quits, and on <see cref="Save"/>.
/// A damaged file is set aside with a warning and the store starts from its backup, or empty.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    static readonly object gate = new();
    static Dictionary<string, string>? map;
    static string? loadedPath;
    static bool dirty, writeFailing;

    static Dictionary<string, string> Map
    {
        get
        {
            var path = Path.Combine(Application.persistentDataPath, FileName);
            if (map is not null && loadedPath == path) return map;
            if (map is not null && dirty) WriteTo(loadedPath!);
            map = AtomicFile.TryRead(path, Parse, "preferences", out var read) ? read : new Dictionary<string, string>(StringComparer.Ordinal);
            loadedPath = path;
            dirty = false;
            return map;
        }
    }

    public static bool HasKey(string key) { lock (gate) return Map.ContainsKey(key); }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate) return Map.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Broken surrogate pairs cannot be written as UTF-8; keep the rest of the text.
        key = SaveValueCodec.RepairText(key);
        value = SaveValueCodec.RepairText(value ?? "");
        lock (gate)
        {
            var m = Map;
            if (m.TryGetValue(key, out var old) && old == value) return;
            m[key] = value;
            dirty = true;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        int.TryParse(GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static float GetFloat(string key, float defaultValue = 0f) =>
        float.TryParse(GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static void DeleteKey(string key)
    {
        lock (gate) { if (Map.Remove(key)) dirty = true; }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            var m = Map;
            if (m.Count == 0) return;
            m.Clear();
            dirty = true;
        }
    }

    public static IReadOnlyCollection<string> Keys { get { lock (gate) return Map.Keys.ToArray(); } }

    /// <summary>Writes pending changes now.</summary>
    public static void Save() => Flush();

    /// <summary>Writes the file when something changed since the last write; called once a frame and on quit.</summary>
    internal static void Flush()
    {
        lock (gate)
        {
            if (!dirty || map is null || loadedPath is null) return;
            WriteTo(loadedPath);
        }
    }

    /// <summary>Forgets the in-memory copy so the next use reads the (possibly new) data folder.</summary>
    internal static void Unload()
    {
        lock (gate)
        {
            map = null;
            loadedPath = null;
            dirty = false;
        }
    }

    static void WriteTo(string path)
    {
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (k, v) in map!.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
                w.WriteEndObject();
            }
            AtomicFile.Write(path, buffer.WrittenSpan);
            dirty = false;
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the changes in memory and marked dirty: the next frame tries again, without repeating the log.
            if (writeFailing) return;
            writeFailing = true;
            Debug.LogError($"preferences could not be written to {path}: {e.Message}");
            StorageErrors.Report(new StorageError("preferences", path, e.Message));
        }
    }

    static Dictionary<string, string> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"expected an object of strings, found {doc.RootElement.ValueKind}");
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"value of '{p.Name}' is {p.Value.ValueKind}, not a string");
            result[p.Name] = p.Value.GetString()!;
        }
        return result;
    }
}
