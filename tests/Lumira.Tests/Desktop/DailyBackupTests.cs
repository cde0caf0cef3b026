/*
 * Runs DailyBackups against real files in a temporary folder, which each test gets to itself
 * because xUnit builds a new instance per test and disposes of it afterwards. Play stands in for a
 * session by overwriting the save and the preferences. KeepToday takes its date as an argument, so
 * Day can move the calendar on without waiting for the clock. Results are read back from the
 * Backups folder on disk.
 */
using Loom;

namespace Lumira.Tests.Desktop;

/// <summary>The day's copies of the save and the preferences, and bringing one back.</summary>
public sealed class DailyBackupTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("lumira-backups-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    string SavePath => Path.Combine(data, SaveFile.DefaultFileName);
    string PrefsPath => Path.Combine(data, PlayerPrefs.FileName);

    void Play(string save, string prefs)
    {
        File.WriteAllText(SavePath, save);
        File.WriteAllText(PrefsPath, prefs);
    }

    /// <summary>
    /// Day(0) is 2026-12-01. The refusal test spells that date out and uses 2026-11-30 as the day
    /// without a backup, so a new start date must be changed there too.
    /// </summary>
    static DateOnly Day(int n) => new DateOnly(2026, 12, 1).AddDays(n);

    [Fact]
    public void Each_day_played_keeps_the_files_as_that_day_began_and_only_the_last_seven_days_stay()
    {
        for (int d = 0; d < 10; d++)
        {
            Play($"save of day {d} morning", $"prefs {d}");
            Assert.NotNull(DailyBackups.KeepToday(data, Day(d)));
            Play($"save of day {d} evening", $"prefs {d} evening");
            Assert.Null(DailyBackups.KeepToday(data, Day(d)));   // a second start the same day keeps the morning's copy
        }
        var days = DailyBackups.Days(data);
        // Days 0 to 9 were played and seven stay, so 3 to 9 are left: 2026-12-04 to 2026-12-10,
        // oldest first, which makes days[^1] day 9.
        Assert.Equal(Enumerable.Range(3, 7).Select(d => Day(d).ToString("yyyy-MM-dd")), days);
        Assert.Equal("save of day 9 morning", File.ReadAllText(Path.Combine(data, "Backups", days[^1], SaveFile.DefaultFileName)));
        Assert.Equal("prefs 9", File.ReadAllText(Path.Combine(data, "Backups", days[^1], PlayerPrefs.FileName)));
    }

    [Fact]
    public void A_first_run_with_nothing_saved_makes_no_backup_and_a_save_that_is_no_file_is_left_out()
    {
        Assert.Null(DailyBackups.KeepToday(data, Day(0)));
        Assert.Empty(DailyBackups.Days(data));
        File.WriteAllText(PrefsPath, "prefs");
        // The link leads out of the data folder. Neither the link nor its target's content may
        // land in the backup, so the preferences are the one file expected there.
        File.CreateSymbolicLink(SavePath, "/etc/hostname");
        var day = DailyBackups.KeepToday(data, Day(1))!;
        Assert.Equal([PlayerPrefs.FileName], Directory.GetFiles(day).Select(Path.GetFileName));
    }

    [Fact]
    public void Restoring_a_day_keeps_the_current_files_aside_first()
    {
        Play("old save", "old prefs");
        DailyBackups.KeepToday(data, Day(0));
        Play("new save", "new prefs");
        // Written after the day's backup, so the backup holds no .bak: Restore has to move this
        // one aside rather than replace it.
        File.WriteAllText(SavePath + ".bak", "new save backup");

        var aside = DailyBackups.Restore(data, Day(0).ToString("yyyy-MM-dd"), new DateTime(2026, 12, 24, 13, 0, 0));

        Assert.Equal(("old save", "old prefs"), (File.ReadAllText(SavePath), File.ReadAllText(PrefsPath)));
        Assert.False(File.Exists(SavePath + ".bak"), "the current save's own backup would bring the replaced save back");
        Assert.Equal("new save", File.ReadAllText(Path.Combine(aside, SaveFile.DefaultFileName)));
        Assert.Equal("new save backup", File.ReadAllText(Path.Combine(aside, SaveFile.DefaultFileName + ".bak")));
        Assert.Equal("new prefs", File.ReadAllText(Path.Combine(aside, PlayerPrefs.FileName)));
    }

    /// <summary>
    /// The first date is well formed but has no folder. The others must fail as dates before being
    /// used as a path: one climbs out of Backups, one has a month 13, one carries a prefix.
    /// </summary>
    [Theory]
    [InlineData("2026-11-30", "no backup of 2026-11-30")]
    [InlineData("../../etc", "not a date")]
    [InlineData("2026-13-45", "not a date")]
    [InlineData("replaced-20261224T130000", "not a date")]
    public void Restoring_a_day_that_has_no_backup_is_refused_and_changes_nothing(string date, string reason)
    {
        Play("old save", "old prefs");
        DailyBackups.KeepToday(data, Day(0));
        Play("new save", "new prefs");
        var e = Assert.Throws<ArgumentException>(() => DailyBackups.Restore(data, date, DateTime.UtcNow));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.Equal(("new save", "new prefs"), (File.ReadAllText(SavePath), File.ReadAllText(PrefsPath)));
        // A refusal has to come before the aside folder is made, so the day's own folder is still
        // alone here.
        Assert.Equal(["2026-12-01"], Directory.GetDirectories(Path.Combine(data, "Backups")).Select(Path.GetFileName));
    }
}
