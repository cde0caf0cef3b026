namespace Loom;

/// <summary>
/// The storage checks for code outside the engine that copies the player's files (backups, moving saves):
/// only regular files of a bounded size are read, and files are written whole or not at all.
/// </summary>
public static class DataFiles
{
    /// <summary>The largest file the data folder's readers accept.</summary>
    public const long MaxReadBytes = AtomicFile.MaxReadBytes;

    /// <summary>True when nothing at all is at <paramref name="path"/> (a dangling link is something).</summary>
    public static bool IsMissing(string path) => FileInspector.Inspect(path).kind == FileKind.Missing;

    /// <summary>
    /// Why the entry at <paramref name="path"/> may not be read as a data file (missing, not a regular file,
    /// larger than <paramref name="maxBytes"/>), or null when it may.
    /// </summary>
    public static string? WhyNotReadable(string path, long maxBytes = MaxReadBytes)
    {
        var (kind, size) = FileInspector.Inspect(path);
        if (kind != FileKind.Regular) return $"{path} is {FileInspector.Describe(kind)}, not a file";
        if (size > maxBytes) return $"{path} is {size} bytes, more than {maxBytes} allowed";
        return null;
    }

    /// <summary>Reads a checked file, never more than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="IOException">The file is not a readable regular file of at most that size.</exception>
    public static byte[] Read(string path, long maxBytes = MaxReadBytes)
    {
        if (WhyNotReadable(path, maxBytes) is { } why) throw new IOException(why);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw new IOException($"{path} grew past {maxBytes} bytes while it was read");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>Writes a file through a temporary file renamed over it (the old one becomes its ".bak").</summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> data) => AtomicFile.Write(path, data);
}
