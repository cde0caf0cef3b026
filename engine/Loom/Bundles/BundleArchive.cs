using System.IO.Compression;

namespace Loom;

/// <summary>
/// The checked contents of a bundle zip: every entry is a plain relative path inside the bundle (no "..",
/// no absolute or drive paths, no backslashes), and sizes are counted while inflating rather than taken from
/// the archive's own claims. Any violation rejects the whole archive.
/// </summary>
internal sealed class BundleArchive
{
    readonly Dictionary<string, byte[]> entries;

    BundleArchive(Dictionary<string, byte[]> entries) { this.entries = entries; }

    public IReadOnlyCollection<string> Names => entries.Keys;

    public bool TryGet(string path, out byte[] data) => entries.TryGetValue(Normalise(path) ?? "", out data!);

    public static BundleArchive Read(Stream zip, AssetBundleLimits limits)
    {
        ZipArchive archive;
        try { archive = new ZipArchive(zip, ZipArchiveMode.Read, leaveOpen: true); }
        catch (InvalidDataException e) { throw new InvalidDataException($"not a zip archive ({e.Message})"); }
        using (archive)
        {
            if (archive.Entries.Count > limits.MaxEntries)
                throw new InvalidDataException($"{archive.Entries.Count} entries, more than the {limits.MaxEntries} allowed");
            var result = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
            long total = 0;
            foreach (var entry in archive.Entries)
            {
                var name = Normalise(entry.FullName) ?? throw new InvalidDataException($"entry '{entry.FullName}' points outside the bundle");
                if (entry.FullName.EndsWith('/')) continue; // a folder
                if (result.ContainsKey(name)) throw new InvalidDataException($"entry '{name}' appears twice");
                using var input = entry.Open();
                using var buffer = new MemoryStream();
                var chunk = new byte[81920];
                int read;
                while ((read = input.Read(chunk, 0, chunk.Length)) > 0)
                {
                    if (buffer.Length + read > limits.MaxEntryBytes)
                        throw new InvalidDataException($"entry '{name}' is larger than {limits.MaxEntryBytes} bytes");
                    total += read;
                    if (total > limits.MaxTotalBytes)
                        throw new InvalidDataException($"contents are larger than {limits.MaxTotalBytes} bytes in all");
                    buffer.Write(chunk, 0, read);
                }
                result[name] = buffer.ToArray();
            }
            return new BundleArchive(result);
        }
    }

    /// <summary>The canonical form of a path inside the bundle, or null when it would leave the bundle.</summary>
    public static string? Normalise(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.Contains('\0') || path.StartsWith('/') || path.Contains(':'))
            return null;
        var parts = new List<string>();
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == ".." || part.Any(char.IsControl)) return null;
            parts.Add(part);
        }
        return parts.Count == 0 ? null : string.Join('/', parts);
    }
}
