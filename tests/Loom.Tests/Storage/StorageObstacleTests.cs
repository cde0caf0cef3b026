/*
 * Puts awkward file-system objects at the names SaveFile and PlayerPrefs use, then checks that
 * loading falls back to the backup and that saving continues. The Plant helpers create the
 * obstacles and the theory tables pair them with a name. TwoRounds first leaves round 2 in the
 * main file and round 1 in the backup, so the number that is loaded shows which file was read.
 * Helpers record FIFOs and the outside file on the test instance, where Dispose releases them.
 * Further tests cover unreadable files, a write that cannot succeed, and the data folder lock.
 */
using System.Diagnostics;
using Loom.Tests.Support;

namespace Loom.Tests.Storage;

/// <summary>
/// What a clumsy user or a broken disk leaves at the names the stores use: folders, FIFOs, devices, links,
/// huge and unreadable files. Each case runs against real files in a fresh data folder: the store must start
/// from the good backup without hanging or growing without bound, keep the odd thing aside with a warning,
/// and go on saving.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StorageObstacleTests : IDisposable
{
    readonly TempDataFolder data = new();
    readonly LogCapture log = new();
    /// <summary>
    /// Filled by Fifo and read by Dispose, which opens each one for writing to release a blocked
    /// reader.
    /// </summary>
    readonly List<string> fifos = new();
    /// <summary>
    /// Lies outside the data folder so a test can tell whether a write followed a link. Only
    /// LinkOutside creates it, which is why later checks first ask whether it exists.
    /// </summary>
    readonly string outside = Path.Combine(Path.GetTempPath(), "loom-outside-" + Guid.NewGuid().ToString("N"));

    string Main => data.File(SaveFile.DefaultFileName);

    public void Dispose()
    {
        // A read that wrongly opened a FIFO is blocked until a writer comes; free it so the run can end.
        foreach (var fifo in fifos) Task.Run(() => { try { using var w = new FileStream(fifo, FileMode.Open, FileAccess.Write); } catch (IOException) { } });
        log.Dispose();
        data.Dispose();
        // Deleting a file that is not there does not throw, so this also works for cases that
        // never planted the outside link.
        try { File.Delete(outside); } catch (IOException) { }
    }

    /// <summary>What to put at a name: it receives the full path.</summary>
    public delegate void Plant(StorageObstacleTests t, string path);

    /// <summary>
    /// The inner folder keeps the obstacle from being empty, so a plain non-recursive delete cannot
    /// remove it.
    /// </summary>
    static void Folder(StorageObstacleTests t, string path) { Directory.CreateDirectory(Path.Combine(path, "inner")); }
    static void Fifo(StorageObstacleTests t, string path) { MakeFifo(path); t.fifos.Add(path); }
    /// <summary>
    /// Reading this device never reaches an end, so a reader that waits for end of file would go on
    /// taking memory.
    /// </summary>
    static void ZeroDevice(StorageObstacleTests t, string path) => File.CreateSymbolicLink(path, "/dev/zero");
    static void Dangling(StorageObstacleTests t, string path) => File.CreateSymbolicLink(path, path + ".nowhere");
    /// <summary>
    /// The target gets a known text, which the tests compare afterwards to prove that nothing was
    /// written through the link.
    /// </summary>
    static void LinkOutside(StorageObstacleTests t, string path)
    {
        File.WriteAllText(t.outside, "not the game's");
        File.CreateSymbolicLink(path, t.outside);
    }
    static void Huge(StorageObstacleTests t, string path)
    {
        // One byte above AtomicFile.MaxReadBytes is the smallest size that breaks the limit.
        using var fs = new FileStream(path, FileMode.Create);
        fs.SetLength(AtomicFile.MaxReadBytes + 1); // sparse: no disk space used
    }

    /// <summary>
    /// .NET has no call for creating a FIFO, so the mkfifo tool is run. The path is passed as a
    /// separate argument and needs no quoting.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        // The exit code may be read only after the process has ended, so the wait comes first.
        Assert.True(p.WaitForExit(10_000), "mkfifo did not finish");
        Assert.Equal(0, p.ExitCode);
    }

    public static TheoryData<string, Plant> AtTheMainFile => new()
    {
        { "folder", Folder },
        { "FIFO", Fifo },
        { "link to /dev/zero", ZeroDevice },
        { "dangling link", Dangling },
        { "link to a file elsewhere", LinkOutside },
        { "file over 64 MiB", Huge },
    };

    /// <summary>Two saves on disk: the main file holds round 2, the backup round 1.</summary>
    void TwoRounds()
    {
        // The second store moves round 1 into the backup. Unload then forces the next load to go
        // to disk, where the obstacle will be.
        SaveFile.Save("round", 1);
        Assert.True(SaveFile.StoreCachedFile());
        SaveFile.Save("round", 2);
        Assert.True(SaveFile.StoreCachedFile());
        SaveFile.Unload();
    }

    [Theory]
    [MemberData(nameof(AtTheMainFile))]
    public async Task Something_odd_at_the_save_file_is_kept_aside_and_the_backup_is_used_then_saving_goes_on(string kind, Plant plant)
    {
        TwoRounds();
        // The name must be free before planting, because neither a link nor a FIFO can be created
        // over an existing file.
        File.Delete(Main);
        plant(this, Main);

        // A FIFO must not hang the start and /dev/zero must not fill the memory: the read ends promptly.
        var round = await Task.Run(() => SaveFile.Load("round", -1)).WaitAsync(TimeSpan.FromSeconds(20));
        // 1 can come only from the backup: 2 would be the removed main file, and -1 the default
        // for a store without the key.
        Assert.Equal(1, round);
        Assert.True(log.Lines.Any(l => l.type == LogType.Warning && l.message.Contains(Main, StringComparison.Ordinal)), $"{kind}: no warning names {Main}");
        // File system entries are listed, not just files, because the object set aside may be a
        // folder.
        Assert.Single(Directory.GetFileSystemEntries(data.Path, SaveFile.DefaultFileName + ".corrupt-*"));

        SaveFile.Save("round", 3);
        Assert.True(SaveFile.StoreCachedFile(), kind + ": " + SaveFile.LastWriteError);
        // Stored twice without a new save: the second write moves round 3 into the backup, which
        // is checked below, so even an unchanged store is written again.
        Assert.True(SaveFile.StoreCachedFile());
        SaveFile.Unload();
        Assert.Equal(3, SaveFile.Load("round", -1));
        Assert.Equal(3, SaveValueCodec.Decode(File.ReadAllBytes(Main + ".bak"))["round"]);
        if (File.Exists(outside)) Assert.Equal("not the game's", File.ReadAllText(outside));
    }

    /// <summary>
    /// The middle value is added to the save file's path: ".tmp" and ".bak" are the names a write
    /// uses beside it, and an empty suffix means the save file itself.
    /// </summary>
    public static TheoryData<string, string, Plant> InTheWayOfAWrite => new()
    {
        { "folder at .tmp", ".tmp", Folder },
        { "FIFO at .tmp", ".tmp", Fifo },
        { "link at .tmp to a file elsewhere", ".tmp", LinkOutside },
        { "dangling link at .tmp", ".tmp", Dangling },
        { "folder at .bak", ".bak", Folder },
        { "FIFO at .bak", ".bak", Fifo },
        { "folder at the save file", "", Folder },
        { "FIFO at the save file", "", Fifo },
        { "dangling link at the save file", "", Dangling },
    };

    [Theory]
    [MemberData(nameof(InTheWayOfAWrite))]
    public void Something_odd_at_a_name_a_write_uses_is_moved_aside_and_the_write_succeeds(string kind, string suffix, Plant plant)
    {
        TwoRounds();
        Assert.Equal(2, SaveFile.Load("round", -1)); // the store is in memory before the obstacle appears
        var at = Main + suffix;
        // Clears the regular file that TwoRounds left at the main or backup name, so that the
        // obstacle can take its place.
        if (File.Exists(at)) File.Delete(at);
        plant(this, at);

        SaveFile.Save("round", 3);
        Assert.True(SaveFile.StoreCachedFile(), kind + ": " + SaveFile.LastWriteError);
        Assert.True(log.Lines.Any(l => l.type == LogType.Warning && l.message.Contains(at, StringComparison.Ordinal)), $"{kind}: no warning names {at}");
        // A second write shows that the first one really freed the name and did not just get past
        // the obstacle once.
        SaveFile.Save("round", 4);
        Assert.True(SaveFile.StoreCachedFile(), kind + ": second write: " + SaveFile.LastWriteError);

        SaveFile.Unload();
        Assert.Equal(4, SaveFile.Load("round", -1));
        Assert.False(File.Exists(Main + ".tmp"));
        if (File.Exists(outside)) Assert.Equal("not the game's", File.ReadAllText(outside));
    }

    public static TheoryData<string, Plant> AtThePreferences => new()
    {
        { "folder", Folder },
        { "FIFO", Fifo },
        { "link to /dev/zero", ZeroDevice },
        { "dangling link", Dangling },
    };

    [Theory]
    [MemberData(nameof(AtThePreferences))]
    public async Task Something_odd_at_the_preferences_is_kept_aside_and_they_are_saved_again(string kind, Plant plant)
    {
        // Two saves put 0.5 in the backup and 0.7 in the main file, so reading 0.5 later proves
        // that the backup was used.
        var prefs = data.File(PlayerPrefs.FileName);
        PlayerPrefs.SetString("volume", "0.5");
        PlayerPrefs.Save();
        PlayerPrefs.SetString("volume", "0.7");
        PlayerPrefs.Save();
        PlayerPrefs.Unload();
        File.Delete(prefs);
        plant(this, prefs);

        // The read runs on another thread with a limit of 20 seconds, so a blocked FIFO fails the
        // test and does not hang the run.
        var volume = await Task.Run(() => PlayerPrefs.GetString("volume")).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal("0.5", volume);
        PlayerPrefs.SetString("volume", "0.9");
        PlayerPrefs.Save();
        PlayerPrefs.Unload();
        Assert.True(PlayerPrefs.GetString("volume") == "0.9", kind);

        // And at the preference backup.
        File.Delete(prefs + ".bak");
        // The preferences were loaded again by the check above, so this obstacle is met while
        // saving, not while reading.
        plant(this, prefs + ".bak");
        PlayerPrefs.SetString("volume", "1");
        PlayerPrefs.Save();
        PlayerPrefs.Unload();
        // After the Unload the value has to come from disk, which shows that the save completed
        // despite the obstacle at the backup.
        Assert.True(PlayerPrefs.GetString("volume") == "1", kind + " at .bak");
    }

    /// <summary>True when file permissions bind this process (not so for root).</summary>
    static bool PermissionsApply()
    {
        var probe = Path.Combine(Path.GetTempPath(), "loom-probe-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "x");
        try
        {
            // Takes away all permission bits and then simply tries to read: success means the bits
            // do not bind this user. The probe can still be deleted afterwards, since that depends
            // on the folder's permissions and not the file's.
            File.SetUnixFileMode(probe, UnixFileMode.None);
            try { File.ReadAllBytes(probe); return false; }
            catch (UnauthorizedAccessException) { return true; }
        }
        finally { File.Delete(probe); }
    }

    public sealed class UnprivilegedFactAttribute : FactAttribute
    {
        /// <summary>
        /// A non-null Skip makes xUnit report the test as skipped, so the probe runs whenever the
        /// attribute is constructed.
        /// </summary>
        public UnprivilegedFactAttribute()
        {
            if (!PermissionsApply()) Skip = "file permissions do not bind this user (root): an unreadable file cannot be made";
        }
    }

    [UnprivilegedFact]
    public void An_unreadable_save_file_is_kept_aside_and_never_rotated_into_the_backup()
    {
        TwoRounds();
        File.SetUnixFileMode(Main, UnixFileMode.None);
        Assert.Equal(1, SaveFile.Load("round", -1)); // the backup stands in
        // Renaming needs rights on the folder only, so a file that cannot be read can still be
        // moved aside.
        var aside = Assert.Single(Directory.GetFiles(data.Path, SaveFile.DefaultFileName + ".corrupt-*"));

        // Two more writes push the backup through two rotations, which would have overwritten
        // round 2 had it been placed there.
        for (int r = 3; r <= 4; r++)
        {
            SaveFile.Save("round", r);
            Assert.True(SaveFile.StoreCachedFile());
        }
        // The unreadable newer file is still there for the player to rescue, holding round 2.
        File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(2, SaveValueCodec.Decode(File.ReadAllBytes(aside))["round"]);
    }

    [UnprivilegedFact]
    public void A_save_file_that_becomes_unreadable_while_the_game_runs_is_not_rotated_into_the_backup()
    {
        TwoRounds();
        // Unlike in the test above, the store is loaded while the file is still readable, so only
        // the write can discover the lost permission.
        Assert.Equal(2, SaveFile.Load("round", -1));
        File.SetUnixFileMode(Main, UnixFileMode.None);
        SaveFile.Save("round", 3);
        Assert.True(SaveFile.StoreCachedFile());
        var aside = Assert.Single(Directory.GetFiles(data.Path, SaveFile.DefaultFileName + ".corrupt-*"));
        File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(2, SaveValueCodec.Decode(File.ReadAllBytes(aside))["round"]);
        // Still round 1: the unreadable file was set aside and the older, readable backup was left
        // in place.
        Assert.Equal(1, SaveValueCodec.Decode(File.ReadAllBytes(Main + ".bak"))["round"]);
    }

    [Fact]
    public void A_write_that_cannot_happen_reports_failure_with_the_reason_and_tells_listeners()
    {
        var blocked = data.File("blocked");
        // A regular file takes the name that the path "blocked/inner.sav" needs as a folder, so
        // the write cannot succeed whatever the user's rights are.
        File.WriteAllText(blocked, "a file where a folder should be");
        var settings = new SaveFileSettings("blocked/inner.sav", SaveLocation.Cache);
        var seen = new List<StorageError>();
        void Listen(StorageError e) { lock (seen) seen.Add(e); }
        // The event is static and outlives this test, so the finally block has to remove the
        // listener or it would keep receiving failures from other tests.
        StorageErrors.Failed += Listen;
        try
        {
            SaveFile.Save("k", 1, settings);
            Assert.False(SaveFile.StoreCachedFile(settings));
            Assert.NotNull(SaveFile.LastWriteError);
            // A single error covers both calls: the Save with SaveLocation.Cache reports nothing,
            // and the failed store reports once.
            var error = Assert.Single(seen);
            Assert.Equal(settings.FullPath, error.Path);
            Assert.Equal(SaveFile.LastWriteError, error.Reason);
            Assert.True(log.Has(LogType.Error, settings.FullPath));

            // A successful write to the default file clears LastWriteError, although the failure
            // belonged to another file.
            SaveFile.Save("k", 2);
            Assert.True(SaveFile.StoreCachedFile());
            Assert.Null(SaveFile.LastWriteError);
        }
        finally { StorageErrors.Failed -= Listen; }
    }

    [Fact]
    public void The_data_folder_lock_can_be_taken_again_by_its_own_process_and_is_let_go_with_the_last_hold()
    {
        Assert.True(DataFolderLock.TryAcquire(data.Path, out var first, out var problem), problem);
        // The added "/." spells the same folder differently, so the lock has to recognise it as
        // the one already held.
        Assert.True(DataFolderLock.TryAcquire(data.Path + "/.", out var second, out problem), problem);
        first!.Dispose();
        // Disposing the same hold twice must count once. With two holds, a second decrement would
        // bring the count to zero and release the lock while second still relies on it.
        first.Dispose();
        Assert.True(DataFolderLock.IsHeld(data.Path));
        second!.Dispose();
        Assert.False(DataFolderLock.IsHeld(data.Path));
        // Releasing the lock leaves its file in place, so the file's presence does not mean that
        // the folder is locked.
        Assert.True(File.Exists(data.File(DataFolderLock.FileName)));
    }
}
