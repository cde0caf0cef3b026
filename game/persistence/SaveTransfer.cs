using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Loom;

namespace Lumira;

/// <summary>
/// Moving saves between data folders: <see cref="Export"/> writes every saved character with its picture and the
/// composed scene (placed objects and background) into one zip; <see cref="Import"/> merges such a zip into a data
/// folder without overwriting anything. The archive holds a save file of its own ("SaveFile.sav", the game's
/// format) with just those keys, and the pictures under "SaveSprite/".
/// <para>
/// An archive is checked whole before anything is written: it must be a zip; every entry must be one of those
/// names (no folders, no absolute paths, no "..", no links); no entry may be larger than
/// <see cref="MaxEntryBytes"/> nor all together larger than <see cref="MaxTotalBytes"/>, counted as they are
/// unpacked, not as the archive claims. A refused archive changes nothing.
/// </para>
/// </summary>
public static partial class SaveTransfer
{
    public const string SaveEntry = "SaveFile.sav";
    public const string PictureFolder = "SaveSprite";
    public const string BackgroundKey = "Background";
    public const long MaxEntryBytes = DataFiles.MaxReadBytes;
    public const long MaxTotalBytes = 512L * 1024 * 1024;
    public const int MaxEntries = 20_000;
    const string SpritePathEntry = "spritePath";

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]{0,99}\\.png$")]
    private static partial Regex PictureName();

    public sealed record Summary(int Characters, int Objects, int AlreadyThere, int Renamed, bool Background);

    static string SavePath(string dataDir) => Path.Combine(dataDir, SaveFile.DefaultFileName);

    static SaveFileSettings Direct(string path) => new(path, SaveLocation.File);

    // ---- export -----------------------------------------------------------------------------------------------

    /// <summary>Writes the archive (whole or not at all). Returns what went in.</summary>
    /// <exception cref="IOException">The save file or the archive could not be read or written.</exception>
    public static Summary Export(string dataDir, string zipPath)
    {
        var save = LoadSave(dataDir);
        var temp = Directory.CreateTempSubdirectory("lumira-export-");
        try
        {
            var keys = new List<string>();
            var pictures = new Dictionary<string, string>(StringComparer.Ordinal);   // picture name -> file
            int characters = 0, objects = 0;
            foreach (var (list, isCharacters) in new[] { (DUSerialization.PlayerDictionary, true), (DUSerialization.ObjectDictionary, false) })
            {
                if (!save.Lists.TryGetValue(list, out var ids)) continue;
                keys.Add(list);
                foreach (var id in ids.Keys)
                {
                    if (!save.Records.TryGetValue(id, out var record)) continue;
                    keys.Add(id);
                    if (isCharacters) characters++; else objects++;
                    if (PictureOf(dataDir, record) is { } picture) pictures.TryAdd(Path.GetFileName(picture), picture);
                }
            }
            bool background = save.Records.ContainsKey(BackgroundKey);
            if (background) keys.Add(BackgroundKey);

            var inner = Path.Combine(temp.FullName, SaveEntry);
            var source = Direct(SavePath(dataDir));
            foreach (var key in keys) SaveFile.Save(key, SaveFile.Load<Dictionary<string, object>>(key, source), Direct(inner));

            var part = zipPath + ".part";
            try
            {
                using (var stream = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
                using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
                {
                    Add(zip, SaveEntry, File.Exists(inner) ? DataFiles.Read(inner) : []);
                    foreach (var (name, file) in pictures) Add(zip, PictureFolder + "/" + name, DataFiles.Read(file));
                }
                File.Move(part, zipPath, overwrite: true);
            }
            finally
            {
                if (File.Exists(part)) File.Delete(part);
            }
            return new Summary(characters, objects, 0, 0, background);
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        using var s = entry.Open();
        s.Write(bytes);
    }

    /// <summary>The picture of a character or placed character: a checked file in the data folder's picture folder.</summary>
    static string? PictureOf(string dataDir, Dictionary<string, object> record)
    {
        if (!record.TryGetValue(SpritePathEntry, out var v) || v is not string path || path.Length == 0) return null;
        var name = Path.GetFileName(path);
        if (!PictureName().IsMatch(name)) return null;
        var file = Path.Combine(dataDir, PictureFolder, name);
        return DataFiles.WhyNotReadable(file, MaxEntryBytes) is null ? file : null;
    }

    // ---- import -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Merges the archive into the data folder: characters and placed objects that are not there yet come in,
    /// under new identifiers where theirs are taken; the background only when the folder has none. Nothing is
    /// overwritten, and an item that is already there (same record, same picture) is not added again.
    /// </summary>
    /// <exception cref="InvalidDataException">The archive is refused; the message says why. Nothing changed.</exception>
    /// <exception cref="IOException">The data folder could not be read or written. Nothing changed.</exception>
    public static Summary Import(string dataDir, string zipPath)
    {
        var (saveBytes, archivePictures) = ReadArchive(zipPath);
        var temp = Directory.CreateTempSubdirectory("lumira-import-");
        try
        {
            var innerPath = Path.Combine(temp.FullName, "archive-" + SaveEntry);
            File.WriteAllBytes(innerPath, saveBytes);
            Save incoming;
            try { incoming = LoadSave(innerPath, isFile: true); }
            catch (Exception e) when (e is InvalidCastException or KeyNotFoundException or IOException)
            {
                throw new InvalidDataException($"the archive's save file is damaged ({e.Message})");
            }
            // The save reader moves a file it cannot read aside and reports nothing in it.
            if (saveBytes.Length > 0 && !File.Exists(innerPath)) throw new InvalidDataException("the archive's save file is damaged");
            CheckIdentifiers(incoming);

            var target = LoadSave(dataDir);
            var merged = Path.Combine(temp.FullName, SaveEntry);
            if (File.Exists(SavePath(dataDir))) File.WriteAllBytes(merged, DataFiles.Read(SavePath(dataDir)));
            var into = Direct(merged);

            var pictureFolder = Path.Combine(dataDir, PictureFolder);
            var newPictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);   // file in the data folder -> bytes
            var pictureMap = new Dictionary<string, string>(StringComparer.Ordinal);    // archive name -> path in the data folder
            var takenKeys = new HashSet<string>(target.Records.Keys.Concat(target.Lists.Keys), StringComparer.Ordinal);
            int characters = 0, objects = 0, already = 0, renamed = 0;

            string? PicturePath(Dictionary<string, object> record)
            {
                if (!record.TryGetValue(SpritePathEntry, out var v) || v is not string p || p.Length == 0) return null;
                var name = Path.GetFileName(p);
                if (pictureMap.TryGetValue(name, out var mapped)) return mapped;
                if (!archivePictures.TryGetValue(name, out var bytes)) return null;
                // The same picture already in the folder is used as it is; another one under that name gets a new name.
                var existing = Path.Combine(pictureFolder, name);
                string path;
                if (DataFiles.WhyNotReadable(existing, MaxEntryBytes) is null && SameBytes(DataFiles.Read(existing, MaxEntryBytes), bytes)) path = existing;
                else
                {
                    path = DataFiles.IsMissing(existing) && !newPictures.ContainsKey(existing) ? existing : Path.Combine(pictureFolder, Guid.NewGuid().ToString("D") + ".png");
                    newPictures[path] = bytes;
                }
                pictureMap[name] = path;
                return path;
            }

            foreach (var (list, isCharacters) in new[] { (DUSerialization.PlayerDictionary, true), (DUSerialization.ObjectDictionary, false) })
            {
                if (!incoming.Lists.TryGetValue(list, out var entries)) continue;
                var targetList = target.Lists.TryGetValue(list, out var l) ? new Dictionary<string, object>(l, StringComparer.Ordinal) : new Dictionary<string, object>(StringComparer.Ordinal);
                var present = targetList.Keys.Where(target.Records.ContainsKey)
                    .Select(id => Signature(target.Records[id], PictureBytes(dataDir, target.Records[id]))).ToHashSet(StringComparer.Ordinal);
                bool changed = false;
                foreach (var (id, template) in entries)
                {
                    if (!incoming.Records.TryGetValue(id, out var record)) continue;
                    var picture = archivePictures.GetValueOrDefault(record.TryGetValue(SpritePathEntry, out var sp) && sp is string s ? Path.GetFileName(s) : "");
                    var signature = Signature(record, picture);
                    if (!present.Add(signature)) { already++; continue; }
                    var key = id;
                    if (takenKeys.Contains(key))
                    {
                        key = isCharacters ? FreeCharacterId(id, takenKeys) : Guid.NewGuid().ToString("D");
                        renamed++;
                    }
                    takenKeys.Add(key);
                    var copy = new Dictionary<string, object>(record, StringComparer.Ordinal);
                    if (copy.ContainsKey(SpritePathEntry)) copy[SpritePathEntry] = PicturePath(record) ?? "";
                    SaveFile.Save(key, copy, into);
                    targetList[key] = template;
                    changed = true;
                    if (isCharacters) characters++; else objects++;
                }
                if (changed) SaveFile.Save(list, targetList, into);
            }
            bool background = false;
            if (!target.Records.ContainsKey(BackgroundKey) && incoming.Records.TryGetValue(BackgroundKey, out var bg))
            {
                SaveFile.Save(BackgroundKey, bg, into);
                background = true;
            }

            if (characters + objects > 0 || background)
            {
                // Pictures first, under names nothing uses; the save file last, in one replacement. A failure takes the new pictures away again.
                var written = new List<string>();
                try
                {
                    foreach (var (path, bytes) in newPictures)
                    {
                        DataFiles.WriteWhole(path, bytes);
                        written.Add(path);
                    }
                    DataFiles.WriteWhole(SavePath(dataDir), DataFiles.Read(merged));
                }
                catch
                {
                    foreach (var p in written) { try { File.Delete(p); } catch (IOException) { } }
                    throw;
                }
            }
            return new Summary(characters, objects, already, renamed, background);
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Every listed identifier must be one the game makes (a character's digits, an object's GUID) and every
    /// template name a text: an archive must not bring records in under the names of the lists or the global values.
    /// </summary>
    static void CheckIdentifiers(Save incoming)
    {
        foreach (var (list, isCharacters) in new[] { (DUSerialization.PlayerDictionary, true), (DUSerialization.ObjectDictionary, false) })
        {
            if (!incoming.Lists.TryGetValue(list, out var entries)) continue;
            foreach (var (id, template) in entries)
            {
                bool good = isCharacters
                    ? id.Length is > 0 and <= 18 && id.All(char.IsAsciiDigit)
                    : Guid.TryParseExact(id, "D", out var g) && g.ToString("D") == id;
                if (!good) throw new InvalidDataException($"the archive lists '{id}' in {list}, which is no identifier the game makes");
                if (template is not string t || t.Length == 0) throw new InvalidDataException($"the archive lists '{id}' in {list} without a template name");
            }
        }
    }

    static bool SameBytes(byte[] a, byte[] b) => a.AsSpan().SequenceEqual(b);

    static byte[]? PictureBytes(string dataDir, Dictionary<string, object> record) =>
        PictureOf(dataDir, record) is { } file ? DataFiles.Read(file, MaxEntryBytes) : null;

    /// <summary>What makes two records the same item: every entry but the picture's path, and the picture itself.</summary>
    static string Signature(Dictionary<string, object> record, byte[]? picture)
    {
        var parts = record.Where(e => e.Key != SpritePathEntry).OrderBy(e => e.Key, StringComparer.Ordinal)
            .Select(e => e.Key + "=" + Text(e.Value));
        var hash = picture is null ? "-" : Convert.ToHexString(SHA256.HashData(picture));
        return string.Join("\u0001", parts) + "\u0001picture=" + hash;
    }

    static string Text(object? v) => v switch
    {
        null => "null",
        Color c => string.Create(CultureInfo.InvariantCulture, $"rgba({c.r:R},{c.g:R},{c.b:R},{c.a:R})"),
        IFormattable f => f.GetType().Name + ":" + f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.GetType().Name + ":" + v,
    };

    /// <summary>A character identifier that is not taken: the same time moved on by whole seconds.</summary>
    static string FreeCharacterId(string id, HashSet<string> taken)
    {
        long n = long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : DateTimeOffset.UtcNow.ToUnixTimeSeconds() * 1000;
        string candidate;
        do { n += 1000; candidate = n.ToString(CultureInfo.InvariantCulture); } while (taken.Contains(candidate));
        return candidate;
    }

    /// <summary>Unpacks and checks every entry of the archive into memory; throws <see cref="InvalidDataException"/> saying why it is refused.</summary>
    static (byte[] save, Dictionary<string, byte[]> pictures) ReadArchive(string zipPath)
    {
        if (DataFiles.WhyNotReadable(zipPath, MaxTotalBytes) is { } why) throw new InvalidDataException(why);
        byte[]? save = null;
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long total = 0;
        try
        {
            using var zip = ZipFile.OpenRead(zipPath);
            if (zip.Entries.Count > MaxEntries) throw new InvalidDataException($"it has {zip.Entries.Count} entries, more than {MaxEntries}");
            foreach (var entry in zip.Entries)
            {
                var name = entry.FullName;
                if (name.StartsWith('/') || name.StartsWith('\\') || name.Contains('\\') || name.Contains(':') || name.Split('/').Any(p => p is ".." or "."))
                    throw new InvalidDataException($"the entry '{name}' points outside the archive");
                int unixType = (entry.ExternalAttributes >> 16) & 0xF000;
                if (unixType == 0xA000) throw new InvalidDataException($"the entry '{name}' is a symbolic link");
                if (unixType != 0 && unixType != 0x8000) throw new InvalidDataException($"the entry '{name}' is not a plain file");
                bool isSave = name == SaveEntry;
                bool isPicture = name.StartsWith(PictureFolder + "/", StringComparison.Ordinal) && PictureName().IsMatch(name[(PictureFolder.Length + 1)..]);
                if (!isSave && !isPicture) throw new InvalidDataException($"the entry '{name}' is nothing a Lumira export holds");
                if (entry.Length > MaxEntryBytes) throw new InvalidDataException($"the entry '{name}' is {entry.Length} bytes, more than {MaxEntryBytes}");
                var bytes = ReadBounded(entry, name, ref total);
                if (isSave)
                {
                    if (save is not null) throw new InvalidDataException($"the entry '{name}' is there twice");
                    save = bytes;
                }
                else if (!pictures.TryAdd(name[(PictureFolder.Length + 1)..], bytes)) throw new InvalidDataException($"the entry '{name}' is there twice");
            }
        }
        catch (InvalidDataException e) when (e.Message.StartsWith("the entry", StringComparison.Ordinal) || e.Message.StartsWith("it has", StringComparison.Ordinal) || e.Message.StartsWith("the archive", StringComparison.Ordinal))
        {
            throw;
        }
        catch (InvalidDataException e) { throw new InvalidDataException($"it is not a readable zip archive ({e.Message})"); }
        return (save ?? throw new InvalidDataException($"it holds no {SaveEntry}, so it is no Lumira export"), pictures);
    }

    static byte[] ReadBounded(ZipArchiveEntry entry, string name, ref long total)
    {
        using var s = entry.Open();
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = s.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > MaxEntryBytes) throw new InvalidDataException($"the entry '{name}' unpacks to more than {MaxEntryBytes} bytes");
            total += n;
            if (total > MaxTotalBytes) throw new InvalidDataException($"the archive unpacks to more than {MaxTotalBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    // ---- the save file, read directly ---------------------------------------------------------------------------

    sealed record Save(Dictionary<string, Dictionary<string, object>> Lists, Dictionary<string, Dictionary<string, object>> Records);

    static Save LoadSave(string dataDir) => LoadSave(SavePath(dataDir), isFile: true);

    static Save LoadSave(string path, bool isFile)
    {
        _ = isFile;
        var lists = new Dictionary<string, Dictionary<string, object>>(StringComparer.Ordinal);
        var records = new Dictionary<string, Dictionary<string, object>>(StringComparer.Ordinal);
        if (DataFiles.IsMissing(path)) return new Save(lists, records);
        var settings = Direct(path);
        foreach (var key in SaveFile.GetKeys(settings))
        {
            if (!SaveFile.TryLoad<Dictionary<string, object>>(key, out var dict, settings)) continue;
            if (key is DUSerialization.PlayerDictionary or DUSerialization.ObjectDictionary) lists[key] = dict;
            else records[key] = dict;
        }
        return new Save(lists, records);
    }
}
