namespace Loom;

/// <summary>
/// Crash-safe file replacement. A write goes to <c>name.tmp</c>, is flushed to the disk, and then takes the
/// place of the old file by a rename, so the file is always either the old or the new contents. The old file
/// is kept as <c>name.bak</c>. Files that fail to load are renamed aside (<c>name.corrupt-…</c>) for inspection.
/// </summary>
internal static class AtomicFile
{
    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> data)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = TempPath(path);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
            // On Unix this links the old file as the backup and renames the new one over it: at no moment is
            // there no complete file under the real name.
            File.Replace(tmp, path, BackupPath(path), ignoreMetadataErrors: true);
        else
            File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Renames a damaged file aside so the next write cannot overwrite it. Returns the new name.</summary>
    public static string? SetAside(string path)
    {
        if (!File.Exists(path)) return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"could not set aside the damaged file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads the file, or its backup when the file is missing or fails <paramref name="parse"/>. Damaged files
    /// are set aside with a warning. Returns false when neither gives a good copy.
    /// </summary>
    public static bool TryRead<T>(string path, Func<byte[], T> parse, string what, out T value)
    {
        foreach (var candidate in new[] { path, BackupPath(path) })
        {
            if (!File.Exists(candidate)) continue;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(candidate); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"{what} {candidate} cannot be read: {e.Message}");
                continue;
            }
            try
            {
                value = parse(bytes);
                if (candidate != path) Debug.LogWarning($"{what} {path} was missing or damaged; restored the backup {candidate}");
                return true;
            }
            catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidDataException
                                      or InvalidOperationException or ArgumentException or OverflowException)
            {
                var aside = SetAside(candidate);
                Debug.LogWarning($"{what} {candidate} is damaged ({e.Message}); kept as {aside ?? candidate}");
            }
        }
        value = default!;
        return false;
    }
}
