/*
 * Starts the app as child processes that share one data folder, so anything a later run knows has
 * come from disk. RunApp plays a script to its end and returns its output, while RunAndKill starts
 * an endless-looking save loop, kills it and returns the saves it had announced. Between runs the
 * tests open the save file directly through StoredRecord and StoredList, which happens only after
 * the child has exited. One test compares records and captured pixels across runs, the other
 * checks that announced saves survive repeated kills.
 */
using System.Diagnostics;
using Loom;
using Xunit.Abstractions;

namespace Lumira.Tests.Creator;

/// <summary>
/// The character across real runs of the app (headless, one data folder): dressed and saved in one process,
/// opened in the next; and saved in a loop while the process is killed at random moments.
/// </summary>
[Collection("app processes")]
public sealed class CharacterProcessTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "lumira-character-" + Guid.NewGuid().ToString("N"));
    string DataDir => Path.Combine(root, "data");
    string SavePath => Path.Combine(DataDir, SaveFile.DefaultFileName);

    public void Dispose()
    {
        // A root that was never created raises DirectoryNotFoundException, which is an IOException
        // and so is ignored here; other kinds of exception still surface.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    const string Id = "1766450000000";

    static readonly (string slot, string label)[] Outfit =
    [
        ("SetFrontHair", "clothes3"), ("SetBackHair", "clothes2"), ("SetUpClothes", "clothes2"), ("SetShoe", "clothes1"),
        ("SetHeadgear", "clothes1"), ("SetDownClothes", "clothes1"),
    ];

    [Fact]
    public void A_character_dressed_and_saved_in_one_run_opens_in_the_next_with_its_whole_record_and_the_same_pixels()
    {
        var a = Path.Combine(root, "dressed-in-run-a.png");
        var b = Path.Combine(root, "opened-in-run-b.png");
        var fresh = Path.Combine(root, "new-character.png");
        var dress = string.Join("\n", Outfit.Select(o => $"dress {o.slot} {o.label}"));
        // The body entry carries a label and a colour: "clothes4" is expected back as bodyLabel
        // and #EBAF88 as handColor.
        var runA = RunApp($"creator {Id}\n{dress}\ndress SetBodyAndHandColor clothes4 #EBAF88\nhaircolor #C0487A\neyebrowcolor #5A2A3A\nsavecharacter\ncapture {a}\n");
        Assert.Contains($"saved {Id}", runA);

        var record = StoredRecord(Id);
        // Keys are compared in order: the record's own entries first, then the four that describe
        // the parent and transform.
        Assert.Equal([.. DUSelectPlayer.RecordEntries, "parent", "localPosition", "localRotation", "localScale"], record.Keys);
        foreach (var (slot, label) in Outfit)
            Assert.Equal(label, record[DUSelectPlayer.Slots.Single(s => s.Setter == slot).LabelKey]);
        Assert.Equal("clothes4", record["bodyLabel"]);
        Assert.Equal(Color.Hex("#C0487A"), record["hairColor"]);
        Assert.Equal(Color.Hex("#5A2A3A"), record["eyebrowColor"]);
        Assert.Equal(Color.Hex("#EBAF88"), record["handColor"]);
        Assert.Equal("PlayerPoint", record["parent"]);
        Assert.IsType<System.Numerics.Vector3>(record["localPosition"]);
        Assert.IsType<System.Numerics.Quaternion>(record["localRotation"]);
        Assert.Equal("PlayerBase", StoredList()[Id]);

        var runB = RunApp($"creator {Id}\ncharacters\ncapture {b}\n");
        Assert.Contains($"character {Id} clothes3 clothes2 clothes1", runB);
        // Without an id the creator shows a new character. It serves as the contrast: two equally
        // blank captures would pass the zero-difference check, but not the one against this
        // picture.
        RunApp($"creator\ncapture {fresh}\n");

        var (pixelsA, pixelsB, pixelsNew) = (Pixels(a), Pixels(b), Pixels(fresh));
        // Copied before the pixel checks, so the pictures remain after a failure and after Dispose
        // deletes the root.
        Keep(a, b, fresh);
        // The lengths must match first, because the count below indexes both arrays with one
        // range.
        Assert.Equal(pixelsA.Length, pixelsB.Length);
        int differing = Enumerable.Range(0, pixelsA.Length).Count(i => !pixelsA[i].Equals(pixelsB[i]));
        Assert.Equal(0, differing);
        Assert.True(Enumerable.Range(0, pixelsA.Length).Count(i => !pixelsA[i].Equals(pixelsNew[i])) > 10_000, "a new character should not look like the dressed one");
    }

    [Fact]
    public async Task Every_character_written_before_a_kill_is_there_after_the_restart()
    {
        // The fixed seed repeats the same delays on each run of the test; where a kill lands
        // within a save still depends on process timing.
        var random = new Random(20261223);
        var announced = new SortedDictionary<long, string>();
        long next = 0;
        var watch = Stopwatch.StartNew();
        const int Kills = 6;
        for (int kill = 0; kill < Kills; kill++)
        {
            // Half the kills land right after a completed write, the others anywhere in the following saves.
            int delayMs = kill % 2 == 0 ? 0 : random.Next(1, 120);
            // Even rounds pass 0 and odd ones 1 to 119 ms, as the upper bound of Next is
            // exclusive.
            var written = await RunAndKill($"creator\nsaveloop {next} 100000\n", delayMs);
            Assert.NotEmpty(written);
            foreach (var (n, id) in written) announced[n] = id;
            // Continues after the last announced number, so if 41 was the last, the next loop
            // starts at 42 and no entry in announced is replaced.
            next = written[^1].n + 1;

            // What a restart reads: every announced character is listed and has its whole record.
            var list = StoredList();
            // Goes through the characters of earlier rounds as well, since a kill during a later
            // save could also damage what was stored before.
            foreach (var (n, id) in announced)
            {
                Assert.True(list.ContainsKey(id), $"kill {kill}: character {n} ({id}) was announced as written but is not listed");
                var record = StoredRecord(id);
                // Take compares only the leading keys, so further keys after them are accepted.
                Assert.Equal(DUSelectPlayer.RecordEntries, record.Keys.Take(DUSelectPlayer.RecordEntries.Count));
                // The labels follow from the number, so a record mixed up with another would show.
                // Number 7 expects clothes2 here (1 + 7 % 3) and clothes3 below (1 + 7 % 5).
                Assert.Equal("clothes" + (1 + n % 3), record["frontHairLabel"]);
                Assert.Equal("clothes" + (1 + n % 5), record["upClothesLabel"]);
            }
        }

        // And the game itself, started again, lists them all.
        var listed = RunApp("characters\n").Split('\n').Where(l => l.StartsWith("character ")).Select(l => l.Split(' ')[1]).ToHashSet();
        // The listed ids may exceed the announced ones, because a kill can fall between a finished
        // write and its announcement.
        Assert.Superset(announced.Values.ToHashSet(), listed);
        output.WriteLine($"{Kills} kills, {announced.Count} characters announced, {listed.Count} listed after the restart, {watch.Elapsed.TotalSeconds:0.0} s");
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    ProcessStartInfo StartInfo(string script) => AppProcess.Headless("--data-dir", DataDir, "--script", AppProcess.Script(root, script));

    string RunApp(string script)
    {
        using var process = Process.Start(StartInfo(script))!;
        // Stderr is drained in the background while stdout is read; a child that filled an unread
        // pipe would block and never finish.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the app did not finish");
        Assert.True(process.ExitCode == 0, $"the app failed ({process.ExitCode}): {stderr.WaitResult(TimeSpan.FromSeconds(30))}\n{stdout}");
        return stdout;
    }

    async Task<List<(long n, string id)>> RunAndKill(string script, int delayMs)
    {
        using var process = Process.Start(StartInfo(script))!;
        _ = process.StandardError.ReadToEndAsync();
        var written = new List<(long n, string id)>();
        // Asynchronous continuations keep the waiting test from resuming inside the reader's loop,
        // which has to go on collecting lines.
        var first = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var reader = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                if (!line.StartsWith("wrote ")) continue;
                var parts = line.Split(' ');
                lock (written) written.Add((long.Parse(parts[1]), parts[2]));
                // Runs for each announced save, so TrySetResult is used: SetResult would throw
                // from the second line on.
                first.TrySetResult();
            }
        });
        // Guarantees at least one announced save before the kill, and throws TimeoutException if
        // none arrives within 60 seconds.
        await first.Task.WaitAsync(TimeSpan.FromSeconds(60));
        if (delayMs > 0) await Task.Delay(delayMs);
        process.Kill(); // SIGKILL: nothing is flushed or finished
        await process.WaitForExitAsync();
        // Lines already in the pipe when the process died are still read, so saves announced just
        // before the kill are counted too.
        await reader;
        lock (written) return written.ToList();
    }

    SaveFileSettings Direct => new(SavePath, SaveLocation.File);

    Dictionary<string, object> StoredRecord(string key) => SaveFile.Load<Dictionary<string, object>>(key, Direct);

    Dictionary<string, object> StoredList() => SaveFile.Load<Dictionary<string, object>>(DUSerialization.PlayerDictionary, Direct);

    static Color32[] Pixels(string png)
    {
        var texture = new Texture2D(2, 2);
        Assert.True(texture.LoadImage(File.ReadAllBytes(png)), $"{png} is not a picture");
        return texture.GetPixels32();
    }

    /// <summary>Copies the captures next to the test binaries, to be looked at.</summary>
    static void Keep(params string[] files)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "captures");
        Directory.CreateDirectory(dir);
        foreach (var f in files) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)), overwrite: true);
    }
}
