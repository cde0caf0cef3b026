using System.Buffers;
using System.Numerics;

namespace Loom;

/// <summary>
/// Typed key-value save files. Values keep their run-time type: string, bool, int, long, float, double,
/// <see cref="Vector2"/>, <see cref="Vector3"/>, <see cref="Quaternion"/>, <see cref="Color"/> and
/// <c>Dictionary&lt;string, object&gt;</c> of those (nested too).
/// <para>The default file (<see cref="DefaultFileName"/> in the data folder) is read once into memory; key tests,
/// loads, saves and deletes act on that copy, and <see cref="StoreCachedFile(SaveFileSettings?)"/> writes it. Saving records a
/// snapshot: later changes to a saved dictionary are not in the store until it is saved again, and a loaded
/// dictionary is the caller's own copy. Files named by <see cref="SaveFileSettings"/> with
/// <see cref="SaveLocation.File"/> are read and written directly on each operation.</para>
/// <para>Writes are atomic (temp file, flush to disk, rename; the old file stays as <c>.bak</c>) and carry a
/// checksum. A damaged file is set aside for inspection and the store falls back to the backup, or starts
/// empty; loading never throws for a bad file.</para>
/// </summary>
public static class SaveFile
{
    public const string DefaultFileName = "SaveFile.sav";

    sealed class Store
    {
        public Dictionary<string, object?>? entries; // null: no file has been read and nothing saved
        public bool loaded;
    }

    static readonly object gate = new();
    static readonly Dictionary<string, Store> caches = new(StringComparer.Ordinal);
    static readonly ArrayBufferWriter<byte> scratch = new(256 * 1024);

    public static SaveFileSettings DefaultSettings => new(DefaultFileName, SaveLocation.Cache);

    /// <summary>(Re)reads the file into memory. The default store is read on first use anyway.</summary>
    public static void CacheFile(SaveFileSettings? settings = null)
    {
        var s = settings ?? DefaultSettings;
        lock (gate)
        {
            var store = CacheFor(s, load: false);
            store.entries = ReadFile(s.FullPath);
            store.loaded = true;
        }
    }

    /// <summary>
    /// Writes the in-memory copy to disk. False when there is no copy, or when the write failed
    /// (<see cref="LastWriteError"/> says why; the in-memory copy is kept for the next try).
    /// </summary>
    public static bool StoreCachedFile(SaveFileSettings? settings = null)
    {
        var s = settings ?? DefaultSettings;
        lock (gate)
        {
            var store = CacheFor(s, load: true);
            if (store.entries is null) return false;
            return WriteFile(s.FullPath, store.entries);
        }
    }

    /// <summary>
    /// For a cached file: the in-memory copy exists (a file was read, or something has been saved since).
    /// For a direct file: the file or its backup is on disk.
    /// </summary>
    public static bool FileExists(SaveFileSettings? settings = null)
    {
        var s = settings ?? DefaultSettings;
        lock (gate)
        {
            if (s.Location == SaveLocation.Cache) return CacheFor(s, load: true).entries is not null;
            var path = s.FullPath;
            return File.Exists(path) || File.Exists(AtomicFile.BackupPath(path));
        }
    }

    public static bool KeyExists(string key, SaveFileSettings? settings = null)
    {
        lock (gate) return Read(settings)?.ContainsKey(key) ?? false;
    }

    public static IReadOnlyList<string> GetKeys(SaveFileSettings? settings = null)
    {
        lock (gate) return Read(settings)?.Keys.ToArray() ?? Array.Empty<string>();
    }

    /// <summary>Stores a snapshot of <paramref name="value"/> under <paramref name="key"/>.</summary>
    /// <exception cref="NotSupportedException">The value (or an entry of a dictionary) is of a kind the file cannot hold.</exception>
    public static void Save<T>(string key, T value, SaveFileSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = SaveValueCodec.RepairText(key);
        var snapshot = SaveValueCodec.Snapshot(value, key);
        var s = settings ?? DefaultSettings;
        lock (gate)
        {
            if (s.Location == SaveLocation.Cache)
            {
                var store = CacheFor(s, load: true);
                (store.entries ??= new Dictionary<string, object?>(StringComparer.Ordinal))[key] = snapshot;
                return;
            }
            var entries = ReadFile(s.FullPath) ?? new Dictionary<string, object?>(StringComparer.Ordinal);
            entries[key] = snapshot;
            WriteFile(s.FullPath, entries);
        }
    }

    /// <summary>The value under <paramref name="key"/>.</summary>
    /// <exception cref="KeyNotFoundException">The key is absent (test with <see cref="KeyExists"/>).</exception>
    /// <exception cref="InvalidCastException">The stored value is of another kind.</exception>
    public static T Load<T>(string key, SaveFileSettings? settings = null)
    {
        lock (gate)
        {
            var entries = Read(settings);
            if (entries is null || !entries.TryGetValue(key, out var v))
                throw new KeyNotFoundException($"no save key '{key}' in {(settings ?? DefaultSettings).Path}");
            return As<T>(key, v);
        }
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    /// <exception cref="InvalidCastException">The stored value is of another kind.</exception>
    public static T Load<T>(string key, T defaultValue, SaveFileSettings? settings = null)
    {
        lock (gate)
        {
            var entries = Read(settings);
            return entries is not null && entries.TryGetValue(key, out var v) ? As<T>(key, v) : defaultValue;
        }
    }

    /// <summary>False when the key is absent or holds another kind of value.</summary>
    public static bool TryLoad<T>(string key, out T value, SaveFileSettings? settings = null)
    {
        lock (gate)
        {
            var entries = Read(settings);
            if (entries is not null && entries.TryGetValue(key, out var v) && TryAs(v, out value)) return true;
            value = default!;
            return false;
        }
    }

    public static void DeleteKey(string key, SaveFileSettings? settings = null)
    {
        var s = settings ?? DefaultSettings;
        lock (gate)
        {
            if (s.Location == SaveLocation.Cache)
            {
                CacheFor(s, load: true).entries?.Remove(key);
                return;
            }
            var entries = ReadFile(s.FullPath);
            if (entries is not null && entries.Remove(key)) WriteFile(s.FullPath, entries);
        }
    }

    /// <summary>Deletes the file, its backup and any in-memory copy.</summary>
    public static void DeleteFile(SaveFileSettings? settings = null)
    {
        var s = settings ?? DefaultSettings;
        lock (gate)
        {
            caches.Remove(s.FullPath);
            foreach (var p in new[] { s.FullPath, AtomicFile.BackupPath(s.FullPath), AtomicFile.TempPath(s.FullPath) })
            {
                try { File.Delete(p); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogError($"could not delete {p}: {e.Message}"); }
            }
        }
    }

    /// <summary>Drops every in-memory copy without writing (the data folder changed).</summary>
    internal static void Unload()
    {
        lock (gate) caches.Clear();
    }

    static Store CacheFor(SaveFileSettings s, bool load)
    {
        var path = s.FullPath;
        if (!caches.TryGetValue(path, out var store)) caches[path] = store = new Store();
        if (load && !store.loaded)
        {
            store.entries = ReadFile(path);
            store.loaded = true;
        }
        return store;
    }

    static Dictionary<string, object?>? Read(SaveFileSettings? settings)
    {
        var s = settings ?? DefaultSettings;
        return s.Location == SaveLocation.Cache ? CacheFor(s, load: true).entries : ReadFile(s.FullPath);
    }

    static Dictionary<string, object?>? ReadFile(string path) =>
        AtomicFile.TryRead(path, SaveValueCodec.Decode, "save file", out var entries) ? entries : null;

    static bool WriteFile(string path, Dictionary<string, object?> entries)
    {
        try
        {
            AtomicFile.Write(path, SaveValueCodec.Encode(entries, scratch));
            LastWriteError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastWriteError = e.Message;
            Debug.LogError($"save file {path} could not be written: {e.Message}");
            StorageErrors.Report(new StorageError("save file", path, e.Message));
            return false;
        }
    }

    /// <summary>Why the last write of a save file failed; null once a write succeeds again.</summary>
    public static string? LastWriteError { get; private set; }

    static T As<T>(string key, object? v)
    {
        if (TryAs(v, out T value)) return value;
        throw new InvalidCastException($"save key '{key}' holds {(v is null ? "null" : v.GetType().Name)}, not {typeof(T).Name}");
    }

    static bool TryAs<T>(object? v, out T value)
    {
        switch (v)
        {
            case Dictionary<string, object?> d when typeof(T).IsAssignableFrom(typeof(Dictionary<string, object?>)):
                value = (T)SaveValueCodec.Snapshot(d, "")!;
                return true;
            case T t:
                value = t;
                return true;
            case null when default(T) is null:
                value = default!;
                return true;
        }
        // Widening only: a number saved as int may be read as long, float or double, never the other way round.
        object? widened = (v, typeof(T)) switch
        {
            (int i, var t) when t == typeof(long) => (long)i,
            (int i, var t) when t == typeof(float) => (float)i,
            (int i, var t) when t == typeof(double) => (double)i,
            (long l, var t) when t == typeof(double) => (double)l,
            (float f, var t) when t == typeof(double) => (double)f,
            _ => null,
        };
        if (widened is T w) { value = w; return true; }
        value = default!;
        return false;
    }
}
