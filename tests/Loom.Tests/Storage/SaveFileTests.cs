/*
 * Checks that values given to SaveFile survive the trip to disk and back, and that damaged files
 * are recovered from. Most tests follow one path: Save changes the store in memory,
 * StoreCachedFile writes it out, Restart drops the memory, and the next Load or KeyExists has to
 * read the disk again. Leaving out the Restart tests the memory copy instead. Some tests go past
 * the store and hand file bytes straight to SaveValueCodec.Decode. SaveFile is static, so the
 * tests share it and depend on the per-test data folder for a clean start.
 */
using System.Numerics;
using System.Text;
using Loom.Tests.Support;

namespace Loom.Tests.Storage;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so every theory row gets its
    /// own TempDataFolder and Dispose ends it.
    /// </summary>
    readonly TempDataFolder data = new();
    string MainPath => data.File(SaveFile.DefaultFileName);

    public void Dispose() => data.Dispose();

    /// <summary>Forgets the in-memory copy, as a restart would.</summary>
    static void Restart() => SaveFile.Unload();

    /// <summary>
    /// The rows serve twice: as theory cases, and as the fields of each record in the large file
    /// test. There the name becomes a dictionary key, so two rows with the same name would silently
    /// collapse into one field.
    /// </summary>
    public static TheoryData<string, object?> Values => new()
    {
        { "string", "Ünïcødé \"quoted\" \\ 字 \n tab\t" },
        { "empty string", "" },
        { "true", true },
        { "false", false },
        { "int max", int.MaxValue },
        { "int min", int.MinValue },
        { "long", long.MinValue + 1 },
        { "float tenth", 0.1f },
        { "float negative zero", -0f },
        { "float epsilon", float.Epsilon },
        { "float max", float.MaxValue },
        { "float NaN", float.NaN },
        { "float -inf", float.NegativeInfinity },
        { "double", Math.PI },
        { "vector2", new Vector2(-1.5f, 1e-7f) },
        { "vector3", new Vector3(0.1f, -2.25f, 1e30f) },
        { "quaternion", Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 2.9f) },
        { "color", new Color(0.1f, 0.2f, 0.3f, 0.4f) },
        { "null", null },
        { "mixed dictionary", new Dictionary<string, object?>
            {
                ["parent"] = "StickerParent", ["localPosition"] = new Vector3(1, 2, -0.001f),
                ["localRotation"] = new Quaternion(0, 0, 0.7071068f, 0.7071068f), ["boxSize"] = new Vector2(3, 4),
                ["childFlipx"] = true, ["Index"] = 7, ["scale"] = 1.25f, ["Color"] = Color.Hex("#FF8FB1"),
                ["empty"] = new Dictionary<string, object?>(), ["nested"] = new Dictionary<string, object?> { ["deep"] = -3 },
                ["none"] = null,
            } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_kind_comes_back_with_its_type_from_the_cached_and_the_direct_file(string name, object? value)
    {
        SaveFile.Save("k", value);
        // Storing has to come before Restart, because until then the value exists only in memory
        // and the load below would find nothing.
        Assert.True(SaveFile.StoreCachedFile());
        Restart();
        AssertSame(value, SaveFile.Load<object?>("k"), name);

        // With these settings the value is loaded back without any StoreCachedFile call. The test
        // does not create the "other" folder itself.
        var direct = new SaveFileSettings("other/direct.sav");
        SaveFile.Save("k", value, direct);
        AssertSame(value, SaveFile.Load<object?>("k", direct), name);
    }

    /// <summary>
    /// Compares by exact type first and then by value, calling itself for nested dictionaries. The
    /// text in what grows into a path on the way down, such as "mixed dictionary/Color", so a
    /// failed colour check says where it was.
    /// </summary>
    static void AssertSame(object? expected, object? actual, string what)
    {
        if (expected is null) { Assert.Null(actual); return; }
        Assert.NotNull(actual);
        // Without this check a stored int that came back as a long could be mistaken for a
        // faithful copy, or fail later with a less helpful cast error.
        Assert.Equal(expected.GetType(), actual!.GetType());
        switch (expected)
        {
            // Bits are compared because -0f equals 0f as a number: their patterns are 0x80000000
            // and 0, so a lost sign is noticed only here.
            case float f: Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)actual)); break;
            case Dictionary<string, object?> d:
                var a = (Dictionary<string, object?>)actual;
                // Sorting makes the check independent of key order, while a missing or an extra
                // key still fails before the values are visited.
                Assert.Equal(d.Keys.OrderBy(k => k), a.Keys.OrderBy(k => k));
                foreach (var (k, v) in d) AssertSame(v, a[k], what + "/" + k);
                break;
            case Color c: Assert.True(c.Equals((Color)actual), what); break;
            default: Assert.Equal(expected, actual); break;
        }
    }

    [Fact]
    public void A_large_file_of_many_records_reads_back_whole_and_leaves_the_collector_as_it_was()
    {
        // Past the size at which the decode runs without collections; names repeat, some need escaping, some
        // are too long to share, and every value kind appears.
        var records = new Dictionary<string, object?>(StringComparer.Ordinal);
        for (int i = 0; i < 1500; i++)
        {
            var record = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var row in Values) record[(string)row[0]] = row[1];
            // The remainder limits this to twelve different texts, "clothes0" to "clothes11", so
            // values repeat across the records.
            record["label"] = "clothes" + (i % 12);
            // Three key names, each with quotes that need escaping, are spread over the records,
            // while the value is different in each one.
            record["say \"hi\" " + (i % 3)] = "é\n" + i;
            // Seventy letters plus the index give a key of 71 to 74 characters that occurs in a
            // single record.
            record[new string('k', 70) + i] = i;
            records[Guid.NewGuid().ToString()] = record;
        }
        // Each record becomes a top-level key of the store, so the decoded file can be compared
        // with records as a whole. That works only if the store held nothing else before.
        foreach (var (key, value) in records) SaveFile.Save(key, value);
        Assert.True(SaveFile.StoreCachedFile());
        var file = File.ReadAllBytes(MainPath);
        // Guards the test itself: 1500 records need about 700 bytes each to pass 1 MiB, so
        // shrinking Values too far would fail here and not quietly skip the large file path.
        Assert.True(file.Length > 1024 * 1024, $"{file.Length} bytes is not a large file");
        // Read before decoding, so that both the successful and the failing decode can be compared
        // with the same starting mode.
        var mode = System.Runtime.GCSettings.LatencyMode;

        var back = SaveValueCodec.Decode(file);
        AssertSame(records, back, "file");
        Assert.Equal(mode, System.Runtime.GCSettings.LatencyMode);

        // A damaged large file fails cleanly, with the collector back to normal as well.
        var body = Encoding.UTF8.GetString(file);
        // The replacement is as long as the text it replaces, so the file keeps its size and only
        // its content is wrong. If no "v3" were present, nothing would be damaged and the decode
        // would not throw.
        var broken = Encoding.UTF8.GetBytes(body.Replace("\"v3\"", "\"v9\""));
        Assert.ThrowsAny<Exception>(() => SaveValueCodec.Decode(broken));
        Assert.Equal(mode, System.Runtime.GCSettings.LatencyMode);
    }

    [Fact]
    public void A_save_is_a_snapshot_and_a_load_is_the_callers_own_copy()
    {
        var dict = new Dictionary<string, object?> { ["Text"] = "before", ["inner"] = new Dictionary<string, object?> { ["n"] = 1 } };
        SaveFile.Save("obj", dict);
        // Both the outer and the nested dictionary are changed after the save, so a copy of only
        // the top level would be caught by the second check below.
        dict["Text"] = "after";
        ((Dictionary<string, object?>)dict["inner"]!)["n"] = 2;

        // There is no Restart here, so this load is answered from memory, where a shared reference
        // would show up.
        var loaded = SaveFile.Load<Dictionary<string, object?>>("obj");
        Assert.Equal("before", loaded["Text"]);
        Assert.Equal(1, ((Dictionary<string, object?>)loaded["inner"]!)["n"]);

        // The other direction: a change to a loaded dictionary must not leak back into the store
        // and appear in the next load.
        loaded["Text"] = "changed by caller";
        Assert.Equal("before", SaveFile.Load<Dictionary<string, object?>>("obj")["Text"]);
    }

    [Fact]
    public void The_default_store_exists_only_after_a_file_was_read_or_something_was_saved()
    {
        Assert.False(SaveFile.FileExists());
        Assert.False(SaveFile.KeyExists("a"));
        // With nothing read and nothing saved there is no store to write, so the call returns
        // false and creates no file.
        Assert.False(SaveFile.StoreCachedFile());
        Assert.False(File.Exists(MainPath));

        SaveFile.Save("a", 1);
        // FileExists reports on the store and not on the disk: it is true here although the next
        // line finds no file.
        Assert.True(SaveFile.FileExists());
        Assert.False(File.Exists(MainPath)); // saving alone never touches the disk
        SaveFile.StoreCachedFile();
        Restart();
        SaveFile.CacheFile();
        Assert.True(SaveFile.FileExists());
        Assert.True(SaveFile.KeyExists("a"));

        // The delete changes only the memory copy. After the Restart, KeyExists reads the old file
        // again by itself, without a CacheFile call.
        SaveFile.DeleteKey("a");
        Assert.False(SaveFile.KeyExists("a"));
        Restart();
        Assert.True(SaveFile.KeyExists("a")); // the delete was not stored
    }

    [Fact]
    public void Loads_report_missing_keys_and_other_kinds_clearly_and_only_widen_numbers()
    {
        SaveFile.Save("n", 3);
        SaveFile.Save("v", new Vector3(1, 2, 3));
        Assert.Throws<KeyNotFoundException>(() => SaveFile.Load<int>("missing"));
        Assert.Equal(9, SaveFile.Load("missing", 9));
        var e = Assert.Throws<InvalidCastException>(() => SaveFile.Load<string>("v"));
        Assert.Contains("Vector3", e.Message);
        // The stored int 3 may be read as float or long, but the float 2.5 saved below is refused
        // as int, since narrowing would lose the fraction.
        Assert.Equal(3f, SaveFile.Load<float>("n"));
        Assert.Equal(3L, SaveFile.Load<long>("n"));
        SaveFile.Save("f", 2.5f);
        Assert.False(SaveFile.TryLoad<int>("f", out _));
        // 2.5 is exact in both float and double, so plain equality works; 0.1f would widen to a
        // double that differs from 0.1.
        Assert.True(SaveFile.TryLoad<double>("f", out var d) && d == 2.5);
    }

    [Fact]
    public void Values_the_file_cannot_hold_are_refused_when_saved_not_when_written()
    {
        Assert.Throws<NotSupportedException>(() => SaveFile.Save("bad", new List<int> { 1 }));
        // The DateTime sits inside a dictionary, so the check at save time has to look into nested
        // values too.
        Assert.Throws<NotSupportedException>(() => SaveFile.Save("bad", new Dictionary<string, object?> { ["when"] = DateTime.Now }));
        Assert.False(SaveFile.KeyExists("bad"));
    }

    [Fact]
    public void Every_save_that_is_accepted_can_be_written_and_read_back()
    {
        // A text box that cuts its text by length can split an emoji; the rest of the text must still be saved.
        SaveFile.Save("obj", new Dictionary<string, object?> { ["Text"] = "hi \uD83D", ["ok"] = "\uD83D\uDE00" });
        Assert.True(SaveFile.StoreCachedFile());
        Restart();
        var loaded = SaveFile.Load<Dictionary<string, object?>>("obj");
        Assert.Equal("hi \uFFFD", loaded["Text"]);
        Assert.Equal("\uD83D\uDE00", loaded["ok"]);

        // Builds a chain of 71 dictionaries, the outer one and 70 inside it. Nesting this deep
        // must be refused by Save, before it can reach a write.
        var deep = new Dictionary<string, object?>();
        var inner = deep;
        for (int i = 0; i < 70; i++) { var next = new Dictionary<string, object?>(); inner["d"] = next; inner = next; }
        Assert.Throws<NotSupportedException>(() => SaveFile.Save("deep", deep));
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_backup_and_leaves_no_temp_file()
    {
        SaveFile.Save("gen", 1);
        SaveFile.StoreCachedFile();
        SaveFile.Save("gen", 2);
        SaveFile.StoreCachedFile();
        // The second store moved the file of the first to .bak, so the backup is one generation
        // behind the main file.
        Assert.Equal(1, SaveValueCodec.Decode(File.ReadAllBytes(MainPath + ".bak"))["gen"]);
        Assert.Equal(2, SaveValueCodec.Decode(File.ReadAllBytes(MainPath))["gen"]);
        Assert.False(File.Exists(MainPath + ".tmp"));
    }

    /// <summary>
    /// Each entry takes the good file's bytes and returns what to write in their place. The last
    /// three carry a correct header from WithHeader, so only the content can give them away. The
    /// random bytes use a fixed seed and are the same on every run.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "truncated", good => good[..(good.Length / 2)] },
        { "empty", _ => Array.Empty<byte>() },
        { "random bytes", _ => { var b = new byte[700]; new Random(5).NextBytes(b); return b; } },
        { "one byte flipped", good => { var b = (byte[])good.Clone(); b[^3] ^= 0x20; return b; } },
        { "plain JSON without header", _ => "{\"gen\":[\"i\",9]}"u8.ToArray() },
        { "valid JSON of the wrong shape", _ => WithHeader("[1,2,3]") },
        { "untagged number", _ => WithHeader("{\"gen\":9}") },
        { "unknown tag", _ => WithHeader("{\"gen\":[\"zz\",9]}") },
    };

    /// <summary>
    /// Frames a body with the mark LSAV1, its length in UTF-8 bytes, its SHA-256 in lower-case hex
    /// and a newline. For "[1,2,3]" the length is 7.
    /// </summary>
    static byte[] WithHeader(string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes));
        return Encoding.ASCII.GetBytes($"LSAV1 {bytes.Length} {hash}\n").Concat(bytes).ToArray();
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_kept_aside_and_the_store_falls_back_to_the_backup(string kind, Func<byte[], byte[]> damage)
    {
        // Two stores leave 2 in the main file and 1 in the backup, so the value loaded after the
        // damage tells which file was used.
        SaveFile.Save("gen", 1);
        SaveFile.StoreCachedFile();
        SaveFile.Save("gen", 2);
        SaveFile.StoreCachedFile();
        var bad = damage(File.ReadAllBytes(MainPath));
        File.WriteAllBytes(MainPath, bad);
        Restart();

        // The capture must be open before the load, because the damaged file is first read, and
        // the warning logged, inside that call.
        using var log = new LogCapture();
        Assert.Equal(1, SaveFile.Load<int>("gen"));
        Assert.True(log.Has(LogType.Warning, "damaged"), kind);
        var kept = Directory.GetFiles(data.Path, SaveFile.DefaultFileName + ".corrupt-*");
        // Exactly one file is set aside, and it holds the damaged bytes unchanged.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(kept)));

        // The store carries on normally from the recovered copy.
        SaveFile.Save("gen", 3);
        Assert.True(SaveFile.StoreCachedFile());
        Restart();
        Assert.Equal(3, SaveFile.Load<int>("gen"));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_without_backup_starts_an_empty_store(string kind, Func<byte[], byte[]> damage)
    {
        // A single store creates no backup, so there is nothing to fall back to once the main file
        // is damaged.
        SaveFile.Save("gen", 1);
        SaveFile.StoreCachedFile();
        var bad = damage(File.ReadAllBytes(MainPath));
        File.WriteAllBytes(MainPath, bad);
        Restart();

        using var log = new LogCapture();
        // This call triggers the read. Since no usable content is found, the store does not count
        // as existing, and the second query below must not set aside another copy.
        Assert.False(SaveFile.FileExists(), kind);
        Assert.False(SaveFile.KeyExists("gen"));
        Assert.Single(Directory.GetFiles(data.Path, SaveFile.DefaultFileName + ".corrupt-*"));

        var direct = new SaveFileSettings("direct.sav");
        File.WriteAllBytes(direct.FullPath, bad);
        // The default comes back in place of an exception, and the damaged file is moved aside by
        // this load, so the save that follows starts a new one.
        Assert.Equal(-1, SaveFile.Load("gen", -1, direct));
        SaveFile.Save("gen", 5, direct);
        Assert.Equal(5, SaveFile.Load<int>("gen", direct));
        Assert.Single(Directory.GetFiles(data.Path, "direct.sav.corrupt-*"));
    }
}
