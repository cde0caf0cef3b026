/*
 * Builds small data folders with saved characters, objects and a background, exports one to a zip
 * and checks what importing that zip does elsewhere. Exported makes the source folder and the
 * archive, AddCharacter and AddObject write entries through SaveFile, and Record, List and
 * Snapshot read the result back for the assertions. The refusal theory takes the save file out of
 * a good export, packs it into a hand-made archive and expects an InvalidDataException with the
 * folder's bytes unchanged. Everything lives under one temporary root that Dispose removes.
 */
using System.IO.Compression;
using System.Numerics;
using Loom;

namespace Lumira.Tests.Desktop;

/// <summary>Exporting a data folder to a zip, importing it into another, and the archives that are refused.</summary>
public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own root
    /// and fixed names such as "export.zip" or "a" can't collide between cases. The folder itself
    /// appears only with the first Dir call.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "lumira-transfer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing root throws DirectoryNotFoundException, which is an IOException, so a test
        // that failed before making any folder still ends with its own error.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Creates the root along with the folder, which is why Exported can write its zip straight
    /// into the root afterwards.
    /// </summary>
    string Dir(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;

    /// <summary>
    /// Names the save file inside the given folder explicitly, so that several data folders can be
    /// used side by side in one test.
    /// </summary>
    static SaveFileSettings Direct(string dataDir) => new(Path.Combine(dataDir, SaveFile.DefaultFileName), SaveLocation.File);

    /// <summary>
    /// The seed makes the pictures differ, so comparing bytes tells whose picture a record ended up
    /// with. Seed 1 gives red values 40 to 55; seed 7 gives 280 to 295, which the byte cast wraps
    /// to 24 to 39, while green still holds the seed.
    /// </summary>
    static byte[] PictureBytes(int seed)
    {
        var t = new Texture2D(4, 4);
        var pixels = Enumerable.Range(0, 16).Select(i => new Color32((byte)(seed * 40 + i), (byte)seed, 9, 255)).ToArray();
        t.SetPixels32(pixels);
        return t.EncodeToPNG();
    }

    /// <summary>A saved character as the creator leaves it: a record with its picture, listed as a character.</summary>
    static void AddCharacter(string dataDir, string id, string frontHair, int pictureSeed)
    {
        // The record stores this full path, which starts with the data folder. An import therefore
        // has to rewrite it, or the record would go on pointing into the source folder.
        var picture = Path.Combine(dataDir, SaveTransfer.PictureFolder, Guid.NewGuid().ToString("D") + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        File.WriteAllBytes(picture, PictureBytes(pictureSeed));
        var record = new Dictionary<string, object>
        {
            ["handColor"] = new Color(1f, 0.815f, 0.78f, 1f), ["eyebrowColor"] = Color.Hex("#5A2A3A"), ["hairColor"] = Color.Hex("#C0487A"),
            ["frontHairLabel"] = frontHair, ["spritePath"] = picture, ["parent"] = "PlayerPoint",
            ["localPosition"] = new Vector3(0, -0.81f, 0), ["localRotation"] = Quaternion.Identity, ["localScale"] = Vector3.One,
        };
        SaveFile.Save(id, record, Direct(dataDir));
        // The record and the list entry are separate keys in the save. The list is loaded,
        // extended and saved again, so characters added earlier stay in it; on a new folder the
        // load falls back to the empty dictionary.
        var list = SaveFile.Load(DUSerialization.PlayerDictionary, new Dictionary<string, object>(), Direct(dataDir));
        list[id] = "PlayerBase";
        SaveFile.Save(DUSerialization.PlayerDictionary, list, Direct(dataDir));
    }

    static void AddObject(string dataDir, string id, string text, string? spritePath = null)
    {
        var record = new Dictionary<string, object>
        {
            ["parent"] = "StickerContainer", ["localPosition"] = new Vector3(1, 2, 0), ["localRotation"] = Quaternion.Identity,
            ["localScale"] = Vector3.One, ["Text"] = text,
        };
        // Only an object that shows a picture carries this key; plain text boxes are saved without
        // it.
        if (spritePath is not null) record["spritePath"] = spritePath;
        SaveFile.Save(id, record, Direct(dataDir));
        var list = SaveFile.Load(DUSerialization.ObjectDictionary, new Dictionary<string, object>(), Direct(dataDir));
        list[id] = "TextBox";
        SaveFile.Save(DUSerialization.ObjectDictionary, list, Direct(dataDir));
    }

    static Dictionary<string, object> Record(string dataDir, string key) => SaveFile.Load<Dictionary<string, object>>(key, Direct(dataDir));

    /// <summary>
    /// Falls back to an empty dictionary when the list was never saved, whereas Record passes no
    /// default for its key.
    /// </summary>
    static Dictionary<string, object> List(string dataDir, string key) => SaveFile.Load(key, new Dictionary<string, object>(), Direct(dataDir));

    /// <summary>Every file of the folder with its bytes, to tell that nothing changed.</summary>
    static string Snapshot(string dataDir) =>
        string.Join("\n", Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(dataDir, f) + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));

    /// <summary>
    /// Makes the archive the tests import: two characters, two objects and a background, all with
    /// fixed identifiers so that a test can occupy some of them beforehand. The summary is asserted
    /// here, so a broken export fails before any import is tried.
    /// </summary>
    string Exported()
    {
        var a = Dir("a");
        AddCharacter(a, "1766450000000", "clothes3", 1);
        AddCharacter(a, "1766450005000", "clothes2", 2);
        // The second object reuses the first character's picture path, giving two records that
        // share one file. The import test checks that they still share it afterwards.
        var placedPicture = (string)Record(a, "1766450000000")["spritePath"];
        AddObject(a, "0b7c8d2e-1111-4a4a-9a9a-000000000001", "hello");
        AddObject(a, "0b7c8d2e-1111-4a4a-9a9a-000000000002", "placed character", placedPicture);
        SaveFile.Save(SaveTransfer.BackgroundKey, new Dictionary<string, object> { ["key"] = "background_3" }, Direct(a));
        var zip = Path.Combine(root, "export.zip");
        var s = SaveTransfer.Export(a, zip);
        Assert.Equal((2, 2, true), (s.Characters, s.Objects, s.Background));
        return zip;
    }

    [Fact]
    public void Everything_exported_arrives_in_a_fresh_folder_with_its_pictures_and_a_second_import_adds_nothing()
    {
        var zip = Exported();
        var b = Dir("b");
        var s = SaveTransfer.Import(b, zip);
        // In an empty folder nothing can be skipped or renamed, so both of those counts must be
        // zero.
        Assert.Equal((2, 2, 0, 0, true), (s.Characters, s.Objects, s.AlreadyThere, s.Renamed, s.Background));

        Assert.Equal(["1766450000000", "1766450005000"], List(b, DUSerialization.PlayerDictionary).Keys.Order());
        Assert.Equal(2, List(b, DUSerialization.ObjectDictionary).Count);
        Assert.Equal("background_3", Record(b, SaveTransfer.BackgroundKey)["key"]);
        var character = Record(b, "1766450000000");
        Assert.Equal("clothes3", character["frontHairLabel"]);
        Assert.Equal(Color.Hex("#C0487A"), character["hairColor"]);
        var picture = (string)character["spritePath"];
        // Folder "a" still exists at this point, so a path left unchanged would open without
        // complaint. Only the prefix check shows that the picture was really brought into "b".
        Assert.StartsWith(Path.Combine(b, SaveTransfer.PictureFolder), picture);
        Assert.Equal(PictureBytes(1), File.ReadAllBytes(picture));
        // The placed character points at the same picture in its new home.
        Assert.Equal(picture, Record(b, "0b7c8d2e-1111-4a4a-9a9a-000000000002")["spritePath"]);

        // Taken after the first import, so the comparison below shows that the second one neither
        // rewrote the save nor left another copy of a picture.
        var before = Snapshot(b);
        var again = SaveTransfer.Import(b, zip);
        // The four already there are the two characters and two objects; the background isn't
        // taken again either.
        Assert.Equal((0, 0, 4, false), (again.Characters + again.Objects, again.Renamed, again.AlreadyThere, again.Background));
        Assert.Equal(before, Snapshot(b));
    }

    [Fact]
    public void Identifiers_already_taken_get_new_ones_and_what_was_there_is_left_as_it_was()
    {
        var zip = Exported();
        var c = Dir("c");
        // Same identifier as an exported character but different hair and picture, so the import
        // can't treat it as already there and has to find another identifier.
        AddCharacter(c, "1766450000000", "clothes1", 7);
        AddObject(c, "0b7c8d2e-1111-4a4a-9a9a-000000000001", "mine");
        SaveFile.Save(SaveTransfer.BackgroundKey, new Dictionary<string, object> { ["key"] = "background_1" }, Direct(c));
        var mine = Record(c, "1766450000000");
        var myPicture = File.ReadAllBytes((string)mine["spritePath"]);

        var s = SaveTransfer.Import(c, zip);

        // One character and one object clash, hence two renamed. They still count as imported, so
        // both totals stay at two, and the background is false because the folder had its own.
        Assert.Equal((2, 2, 2, false), (s.Characters, s.Objects, s.Renamed, s.Background));
        Assert.Equal("clothes1", Record(c, "1766450000000")["frontHairLabel"]);
        Assert.Equal(myPicture, File.ReadAllBytes((string)Record(c, "1766450000000")["spritePath"]));
        Assert.Equal("mine", Record(c, "0b7c8d2e-1111-4a4a-9a9a-000000000001")["Text"]);
        Assert.Equal("background_1", Record(c, SaveTransfer.BackgroundKey)["key"]);
        var characters = List(c, DUSerialization.PlayerDictionary).Keys.ToList();
        Assert.Equal(3, characters.Count);
        // With one character of its own and two imported, the folder holds three. Leaving out the
        // two known identifiers must leave exactly one, since Single throws on none or several.
        var moved = characters.Single(id => id != "1766450000000" && id != "1766450005000");
        Assert.Matches("^[0-9]+$", moved);
        Assert.Equal("clothes3", Record(c, moved)["frontHairLabel"]);
        Assert.Equal(PictureBytes(1), File.ReadAllBytes((string)Record(c, moved)["spritePath"]));
        var objects = List(c, DUSerialization.ObjectDictionary).Keys.ToList();
        Assert.Equal(3, objects.Count);
        // The new object identifier must again be a GUID. The constant pattern compares the text
        // by value, where == on an object would compare references.
        Assert.Contains(objects, id => Guid.TryParse(id, out _) && Record(c, id)["Text"] is "hello");
    }

    // ---- refused archives -------------------------------------------------------------------------------------

    static void Zip(string path, params (string name, byte[] bytes, int unixMode)[] entries)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, bytes, mode) in entries)
        {
            var e = zip.CreateEntry(name, CompressionLevel.Fastest);
            if (mode != 0) e.ExternalAttributes = mode << 16;
            // Disposed at the end of each pass, because an archive in Create mode allows only one
            // entry to be open for writing at a time.
            using var s = e.Open();
            s.Write(bytes);
        }
    }

    /// <summary>
    /// Each row pairs a case label with a fragment of the expected message. The label must match a
    /// case of the switch in the theory exactly, otherwise no bad.zip is written.
    /// </summary>
    public static TheoryData<string, string> Bad => new()
    {
        { "not a zip", "not a readable zip" },
        { "a path out of the archive", "outside the archive" },
        { "an absolute path", "outside the archive" },
        { "a symbolic link", "symbolic link" },
        { "an entry that unpacks past the limit", "more than" },
        { "an entry no export has", "nothing a Lumira export holds" },
        { "no save file", "no Lumira export" },
        { "a damaged save file", "damaged" },
        { "the save file twice", "twice" },
        { "a character named like a list", "no identifier the game makes" },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_archive_is_refused_with_its_reason_and_the_data_folder_is_untouched(string what, string reason)
    {
        var good = Exported();
        // A genuine save goes into most of the archives below, so the one odd entry is what gets
        // them refused and not a missing or broken save.
        var save = ReadEntry(good, SaveTransfer.SaveEntry);
        var png = PictureBytes(3);
        var zip = Path.Combine(root, "bad.zip");
        switch (what)
        {
            // Starts with the signature of a zip entry but has no central directory, so looking at
            // the first bytes alone would not reveal it.
            case "not a zip": File.WriteAllBytes(zip, "PK\u0003\u0004 this is no archive"u8.ToArray()); break;
            // Begins in a picture folder and then climbs two levels. Unpacked into root/d it would
            // land at root/evil.png, the file the last assertion looks for.
            case "a path out of the archive": Zip(zip, (SaveTransfer.SaveEntry, save, 0), ("SaveSprite/../../evil.png", png, 0)); break;
            case "an absolute path": Zip(zip, (SaveTransfer.SaveEntry, save, 0), ("/tmp/evil.png", png, 0)); break;
            // 0xA1FF is the Unix mode of a symbolic link (0xA000) with permissions 0777 (0x1FF);
            // the entry's content is the link's target.
            case "a symbolic link": Zip(zip, (SaveTransfer.SaveEntry, save, 0), ("SaveSprite/link.png", "/etc/passwd"u8.ToArray(), 0xA1FF)); break;
            // One byte over the limit. The zeros compress to very little, so the size of the
            // archive gives no hint of it.
            case "an entry that unpacks past the limit": Zip(zip, (SaveTransfer.SaveEntry, save, 0), ("SaveSprite/big.png", new byte[SaveTransfer.MaxEntryBytes + 1], 0)); break;
            case "an entry no export has": Zip(zip, (SaveTransfer.SaveEntry, save, 0), ("run.sh", "rm -rf ~"u8.ToArray(), 0)); break;
            case "no save file": Zip(zip, ("SaveSprite/a.png", png, 0)); break;
            case "a damaged save file": Zip(zip, (SaveTransfer.SaveEntry, "{ not a save"u8.ToArray(), 0)); break;
            case "the save file twice": Zip(zip, (SaveTransfer.SaveEntry, save, 0), (SaveTransfer.SaveEntry, save, 0)); break;
            case "a character named like a list":
            {
                var other = Dir("crafted");
                // Written by the ordinary helper, so the save itself is readable and only the
                // character's identifier gives a reason to refuse it.
                AddCharacter(other, "_GLOBAL_DATA_", "clothes1", 4);
                Zip(zip, (SaveTransfer.SaveEntry, File.ReadAllBytes(Path.Combine(other, SaveFile.DefaultFileName)), 0));
                break;
            }
        }
        // The target already holds a character, so the snapshot would show a damaged or replaced
        // save as well as added files.
        var d = Dir("d");
        AddCharacter(d, "1766459990000", "clothes1", 5);
        var before = Snapshot(d);

        // Accepts exactly this exception type, so a different error from the zip reader or the
        // save parser fails the test.
        var e = Assert.Throws<InvalidDataException>(() => SaveTransfer.Import(d, zip));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(d));
        Assert.False(File.Exists(Path.Combine(root, "evil.png")));
    }

    static byte[] ReadEntry(string zip, string name)
    {
        using var z = ZipFile.OpenRead(zip);
        using var s = z.GetEntry(name)!.Open();
        // Copied through memory because the stream of a compressed entry can't seek or be asked
        // for its length in advance.
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }
}
