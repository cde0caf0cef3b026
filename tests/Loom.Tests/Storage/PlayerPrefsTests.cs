/*
 * Tests the static PlayerPrefs store against a real file in a temporary data folder. Set calls
 * change the store in memory, and the file is written by Save, by the end of an engine frame, or
 * when the application pauses or quits. Restart unloads the store, so that the next access reads
 * the file again as a new process would. Because store and application state are static, each test
 * gets a new folder and Dispose resets the lifecycle.
 */
using Loom.Tests.Support;

namespace Loom.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    readonly TempDataFolder data = new();
    string PrefsPath => data.File(PlayerPrefs.FileName);

    /// <summary>
    /// Some tests raise pause and quit on the static Application, and that state would otherwise
    /// carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        Application.ResetLifecycleForTests();
        data.Dispose();
    }

    /// <summary>
    /// Callers save first, so a value read afterwards has been through the file and not just
    /// through memory.
    /// </summary>
    static void Restart() => PlayerPrefs.Unload();

    [Fact]
    public void Typed_conveniences_store_text_and_survive_a_restart()
    {
        PlayerPrefs.SetInt("count", -42);
        PlayerPrefs.SetFloat("z", -0.0001f);
        PlayerPrefs.SetString("name", "Ünï \"q\"");
        PlayerPrefs.SetString("bad", "abc");
        // Half of a surrogate pair has no UTF-8 form, so after the restart it must read as the
        // replacement character U+FFFD and not make the save fail.
        PlayerPrefs.SetString("cut", "emoji \uD83D");
        PlayerPrefs.Save();
        Restart();

        Assert.Equal(-42, PlayerPrefs.GetInt("count"));
        Assert.Equal(-0.0001f, PlayerPrefs.GetFloat("z"));
        Assert.Equal("Ünï \"q\"", PlayerPrefs.GetString("name"));
        Assert.Equal("-42", PlayerPrefs.GetString("count"));
        // Text that is no number gives the caller's default, just as a missing key does. The
        // number -42, in turn, can be read back as the text "-42".
        Assert.Equal(7, PlayerPrefs.GetInt("bad", 7));
        Assert.Equal("emoji \uFFFD", PlayerPrefs.GetString("cut"));
        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        Assert.Equal("d", PlayerPrefs.GetString("missing", "d"));

        Assert.True(PlayerPrefs.HasKey("name"));
        PlayerPrefs.DeleteKey("name");
        Assert.False(PlayerPrefs.HasKey("name"));
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Restart();
        Assert.Empty(PlayerPrefs.Keys);
    }

    [Fact]
    public void Changes_are_written_once_at_the_end_of_the_frame_and_not_when_nothing_changed()
    {
        using var engine = Engine.Create(new ManualClock());
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        // Setting values does not touch the disk; the first frame step writes both changes
        // together.
        Assert.False(File.Exists(PrefsPath));
        engine.StepFrames(1);
        Assert.Contains("\"b\"", File.ReadAllText(PrefsPath));

        var written = File.GetLastWriteTimeUtc(PrefsPath);
        // Moves the file's time back an hour, so that any rewrite would show, however coarse the
        // file system's clock.
        File.SetLastWriteTimeUtc(PrefsPath, written.AddHours(-1));
        PlayerPrefs.SetInt("a", 1); // same value: nothing to write
        engine.StepFrames(1);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(PrefsPath));
    }

    [Fact]
    public void Quitting_and_going_to_the_background_write_pending_changes()
    {
        PlayerPrefs.SetString("k", "paused");
        // No engine runs in this test, so the write can only come from the pause event. The value
        // is then changed again to show that quitting writes on its own account.
        Application.RaisePause(true);
        Assert.Contains("paused", File.ReadAllText(PrefsPath));
        PlayerPrefs.SetString("k", "quit");
        Application.RaiseQuitting();
        Assert.Contains("quit", File.ReadAllText(PrefsPath));
    }

    /// <summary>
    /// A valid file is a JSON object whose values are all strings. The last two rows are
    /// well-formed JSON and still count as damaged, one for being an array and one for holding a
    /// number.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "truncated", "{\"a\":\"1\",\"b\":\"2"u8.ToArray() },
        { "random bytes", RandomBytes() },
        { "empty", Array.Empty<byte>() },
        { "array instead of object", "[\"a\",\"1\"]"u8.ToArray() },
        { "number values", "{\"a\":1}"u8.ToArray() },
    };

    /// <summary>
    /// The constant seed gives the same 300 bytes in every run, so a failure can be repeated.
    /// </summary>
    static byte[] RandomBytes() { var b = new byte[300]; new Random(3).NextBytes(b); return b; }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_store_starts_empty(string kind, byte[] bad)
    {
        // The bytes must be in place before the first PlayerPrefs call, because that call loads
        // the file. The log capture starts before it too, as loading is what gives the warning.
        File.WriteAllBytes(PrefsPath, bad);
        using var log = new LogCapture();

        Assert.False(PlayerPrefs.HasKey("a"), kind);
        Assert.True(log.Has(LogType.Warning, "damaged"));
        // Just one file is set aside, and it holds the damaged bytes unchanged, so they could
        // still be looked into by hand.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Directory.GetFiles(data.Path, PlayerPrefs.FileName + ".corrupt-*"))));

        PlayerPrefs.SetString("a", "fresh");
        PlayerPrefs.Save();
        Restart();
        Assert.Equal("fresh", PlayerPrefs.GetString("a"));
    }
}
