namespace Loom;

/// <summary>
/// Crash-safe file replacement. A write goes to <c>name.tmp</c>, is flushed to the disk, and then takes the
/// place of the old file by a rename, so the file is always either the old or the new contents. The old file
/// is kept as <c>name.bak</c>. Files that fail to load are renamed aside (<c>name.corrupt-…</c>) for inspection.
/// <para>Only regular files are read, and none larger than <see cref="MaxReadBytes"/>. Anything else found at the
/// file, its backup or its temporary name (a folder, a FIFO, a device, a symbolic link, dangling or not) is
/// renamed aside with a warning, so it neither hangs a read nor blocks every later write. A main file that
/// cannot be read is kept aside too: it is never rotated into the backup, where the next write would drop it.</para>
/// </summary>
internal static class AtomicFile
{
    /// <summary>The largest file read: anything bigger is no save or preference file of ours.</summary>
    public const long MaxReadBytes = 64L * 1024 * 1024;

    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";

    /// <exception cref="IOException">The file could not be written; no partial temporary file is left.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> data)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = TempPath(path);
        ClearTemp(tmp);
        try
        {
            // CreateNew: a name that appeared meanwhile is not written through (it may be a link to elsewhere).
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                try
                {
                    fs.Write(data);
                    fs.Flush(flushToDisk: true);
                }
                catch (ArgumentOutOfRangeException e)
                {
                    // .NET reports a write past a file size limit (EFBIG) this way; to the caller it is a failed write.
                    throw new IOException($"{tmp} could not be written: {e.Message}", e);
                }
            }
            bool mainIsOurs = PrepareMain(path);
            ClearObstacle(BackupPath(path), "backup");
            if (mainIsOurs)
                // On Unix this links the old file as the backup and renames the new one over it: at no moment is
                // there no complete file under the real name.
                File.Replace(tmp, path, BackupPath(path), ignoreMetadataErrors: true);
            else
                File.Move(tmp, path, overwrite: false);
        }
        catch
        {
            // A half-written temporary file must not stay behind: on a full disk it keeps the disk full.
            if (FileInspector.Inspect(tmp).kind == FileKind.Regular)
            {
                try { File.Delete(tmp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"could not remove the partial file {tmp}: {e.Message}"); }
            }
            throw;
        }
    }

    /// <summary>
    /// Makes the main name ready to be replaced. True when it holds a readable regular file, which becomes the
    /// backup; false when nothing is there (any obstacle or unreadable file has been renamed aside).
    /// </summary>
    static bool PrepareMain(string path)
    {
        var (kind, _) = FileInspector.Inspect(path);
        if (kind == FileKind.Missing) return false;
        if (kind != FileKind.Regular)
        {
            SetAsideOrThrow(path, $"{FileInspector.Describe(kind)} stood in its place");
            return false;
        }
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAsideOrThrow(path, $"it cannot be read ({e.Message})");
            return false;
        }
    }

    static void SetAsideOrThrow(string path, string why)
    {
        var aside = SetAside(path);
        if (aside is null) throw new IOException($"{path} cannot be replaced: {why}, and it could not be renamed aside");
        Debug.LogWarning($"{path}: {why}; kept as {aside}");
    }

    // A leftover temporary file of ours (an interrupted write) is removed; anything else is renamed aside.
    static void ClearTemp(string tmp)
    {
        var (kind, _) = FileInspector.Inspect(tmp);
        if (kind == FileKind.Missing) return;
        if (kind == FileKind.Regular)
        {
            File.Delete(tmp);
            return;
        }
        SetAsideOrThrow(tmp, $"{FileInspector.Describe(kind)} stood at the temporary name");
    }

    static void ClearObstacle(string path, string what)
    {
        var (kind, _) = FileInspector.Inspect(path);
        if (kind is FileKind.Missing or FileKind.Regular) return;
        SetAsideOrThrow(path, $"{FileInspector.Describe(kind)} stood in place of the {what}");
    }

    /// <summary>Renames a damaged file (or whatever stands at its name) aside so the next write cannot overwrite it. Returns the new name.</summary>
    public static string? SetAside(string path)
    {
        if (FileInspector.Inspect(path).kind == FileKind.Missing) return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int n = 1; FileInspector.Inspect(target).kind != FileKind.Missing; n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            // Directory.Move renames folders and files alike, and a symbolic link itself rather than its target.
            Directory.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"could not set aside the damaged file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads the file, or its backup when the file is missing or fails <paramref name="parse"/>. Damaged,
    /// unreadable, oversized and non-regular files are set aside with a warning. Returns false when neither gives
    /// a good copy.
    /// </summary>
    public static bool TryRead<T>(string path, Func<byte[], T> parse, string what, out T value)
    {
        foreach (var candidate in new[] { path, BackupPath(path) })
        {
            var (kind, size) = FileInspector.Inspect(candidate);
            if (kind == FileKind.Missing) continue;
            if (kind != FileKind.Regular)
            {
                KeepAside(what, candidate, $"is {FileInspector.Describe(kind)}, not a file");
                continue;
            }
            if (size > MaxReadBytes)
            {
                KeepAside(what, candidate, $"is {size} bytes, more than the {MaxReadBytes / (1024 * 1024)} MiB a {what} may have");
                continue;
            }
            byte[] bytes;
            try { bytes = ReadCapped(candidate); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                KeepAside(what, candidate, $"cannot be read ({e.Message})");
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
                KeepAside(what, candidate, $"is damaged ({e.Message})");
            }
        }
        value = default!;
        return false;
    }

    static void KeepAside(string what, string candidate, string why)
    {
        var aside = SetAside(candidate);
        Debug.LogWarning($"{what} {candidate} {why}; kept as {aside ?? candidate}");
    }

    // The size was checked before opening; a file that grows meanwhile is still not read past the cap.
    static byte[] ReadCapped(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxReadBytes) throw new IOException($"grew past {MaxReadBytes / (1024 * 1024)} MiB while being read");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
