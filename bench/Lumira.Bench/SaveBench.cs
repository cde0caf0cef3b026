/*
 * Fills the save cache with generated records, then times the file and codec steps on it, first at
 * one size and then over a range of sizes. Populate returns the keys it saved, and the load
 * timings ask for each of them after re-reading the file. The steps lean on each other: storing
 * puts on disk what loading and the raw byte read need, and decoding those bytes gives the entries
 * that encoding takes. Sweep comes last because it deletes the file.
 */
using System.Numerics;
using Loom;

namespace Lumira.Bench;

/// <summary>
/// The save file at a heavy but real size: 20 character records and 200 placed objects of 20 to 40 mixed
/// entries, plus the two object lists. Measures storing the cached file (encode, write, flush to disk,
/// replace) and reading it back at start-up (read, verify, decode, then load every record); encode and
/// decode are the in-memory parts of those two.
/// </summary>
public static class SaveBench
{
    public static void Run(string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lumira-bench-save-" + Guid.NewGuid().ToString("N"));
        Application.SetDataPathForTests(dir);
        try
        {
            // 222 keys come back: 20 characters, 200 objects and the two lists. Nothing is on disk
            // until StoreCachedFile runs, so the write timing has to precede the load timing.
            var keys = Populate(200);
            var write = Bench.Measure(60, () => SaveFile.StoreCachedFile());
            var load = Bench.Measure(60, () =>
            {
                SaveFile.CacheFile();
                foreach (var k in keys) SaveFile.Load<Dictionary<string, object?>>(k);
            });
            var bytes = File.ReadAllBytes(Path.Combine(dir, SaveFile.DefaultFileName));
            var entries = SaveValueCodec.Decode(bytes);
            var encode = Bench.Measure(60, () => SaveValueCodec.Encode(entries));
            var decode = Bench.Measure(60, () => SaveValueCodec.Decode(bytes));
            Bench.Report("save", "write", write);
            Bench.Report("save", "load", load);
            Bench.Report("save", "encode", encode);
            Bench.Report("save", "decode", decode);
            Bench.ReportValue("save", "fileSize", new FileInfo(Path.Combine(dir, SaveFile.DefaultFileName)).Length / 1024.0, "KiB");
            Sweep(dir);
        }
        finally
        {
            Application.SetDataPathForTests(null);
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Decode and load against the number of placed objects, per object (µs): flat figures mean the cost grows
    /// linearly with the file. Each size starts from a fresh file and a collected heap.
    /// </summary>
    static void Sweep(string dir)
    {
        foreach (int objects in new[] { 250, 500, 1000, 2000 })
        {
            // Deleting the file and caching again drops the previous size's records. Populate
            // makes new GUIDs for its objects on each call, so old ones would otherwise stay
            // beside the new and inflate the count.
            SaveFile.DeleteFile();
            SaveFile.CacheFile();
            var keys = Populate(objects);
            SaveFile.StoreCachedFile();
            var bytes = File.ReadAllBytes(Path.Combine(dir, SaveFile.DefaultFileName));
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            // Fewer passes as the file grows, with a floor of 10: 250 objects give 32, 500 give
            // 16, and 1000 and 2000 both give 10.
            int iterations = Math.Max(10, 8000 / objects);
            var decode = Bench.Measure(iterations, () => SaveValueCodec.Decode(bytes), warmup: 5);
            var load = Bench.Measure(iterations, () =>
            {
                SaveFile.CacheFile();
                foreach (var k in keys) SaveFile.Load<Dictionary<string, object?>>(k);
            }, warmup: 5);
            // Turns milliseconds per pass into microseconds per object: at 250 objects the factor
            // is 4, so a 2 ms decode reads as 8 µs. The 20 characters are part of the timed work
            // but not of the divisor, so they weigh more on the small sizes.
            double per = 1000.0 / objects;
            // This counter only grows and covers this thread alone, so the difference is what one
            // decode allocated, whether or not a collection runs meanwhile.
            long before = GC.GetAllocatedBytesForCurrentThread();
            SaveValueCodec.Decode(bytes);
            Bench.ReportValue("save", $"decode_alloc_per_object_n{objects}", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)objects, "B");
            Bench.Report("save", $"decode_per_object_n{objects}", new Bench.Result(decode.Median * per, decode.P95 * per, decode.Min * per, decode.Iterations), "us");
            Bench.Report("save", $"load_per_object_n{objects}", new Bench.Result(load.Median * per, load.P95 * per, load.Min * per, load.Iterations), "us");
        }
    }

    static List<string> Populate(int objectCount)
    {
        // The fixed seed repeats the same values and record sizes on each run, which keeps figures
        // comparable. Adding, removing or reordering a draw shifts the values after it; only the
        // GUIDs differ between runs.
        var random = new Random(42);
        var keys = new List<string>();
        var players = new Dictionary<string, object?>();
        for (int i = 0; i < 20; i++)
        {
            // Steps of 1000 keep the 20 ids distinct. Each character record ends up with 26
            // entries: 4 from Transform, 3 colours, 18 slot labels and the sprite path.
            var id = (1766448000000L + i * 1000L).ToString();
            var record = Transform(random, "PlayerPoint");
            foreach (var c in new[] { "handColor", "eyebrowColor", "hairColor" }) record[c] = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1);
            foreach (var slot in Slots) record[slot + "Label"] = "clothes" + random.Next(0, 40);
            record["spritePath"] = $"/data/SaveSprite/{Guid.NewGuid()}.png";
            SaveFile.Save(id, record);
            players[id] = "PlayerBase";
            keys.Add(id);
        }
        var objects = new Dictionary<string, object?>();
        for (int i = 0; i < objectCount; i++)
        {
            var id = Guid.NewGuid().ToString();
            var record = Transform(random, "StickerParent");
            record["boxSize"] = new Vector2(random.NextSingle() * 3, random.NextSingle() * 3);
            record["childLocalScale"] = new Vector3(1, 1, 1);
            record["childFlipx"] = random.Next(2) == 0;
            // The upper bound is exclusive, so 13 to 33 extras join the 7 entries above, for 20 to
            // 40 in all. The e % 5 cycle mixes five value types evenly: 13 extras are 3 strings, 3
            // ints, 3 floats, 2 colours and 2 vectors.
            int extra = random.Next(13, 34);
            for (int e = 0; e < extra; e++)
                record["extra" + e] = (e % 5) switch
                {
                    0 => "text " + random.Next(),
                    1 => random.Next(),
                    2 => random.NextSingle(),
                    3 => new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1),
                    _ => new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()),
                };
            SaveFile.Save(id, record);
            objects[id] = "Sticker" + random.Next(1, 60);
            keys.Add(id);
        }
        SaveFile.Save("PlayerDictionary", players);
        SaveFile.Save("objectDictionary", objects);
        keys.Add("PlayerDictionary");
        keys.Add("objectDictionary");
        return keys;
    }

    /// <summary>
    /// Supplies the 4 entries that character and object records share; callers add their own to the
    /// new dictionary it returns.
    /// </summary>
    static Dictionary<string, object?> Transform(Random random, string parent) => new()
    {
        ["parent"] = parent,
        ["localPosition"] = new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() * 6 - 3, -0.001f * random.Next(1, 400)),
        ["localRotation"] = Quaternion.CreateFromYawPitchRoll(0, 0, random.NextSingle() * 6.28f),
        ["localScale"] = new Vector3(1, 1, 1),
    };

    static readonly string[] Slots =
    {
        "frontHair", "backHair", "eyebrow", "eye", "mouth", "blush", "skin", "top", "bottom", "dress", "shoes",
        "socks", "headgear", "earring", "face", "necklace", "bag", "wings",
    };
}
