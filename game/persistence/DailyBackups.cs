using System.Globalization;
using System.Text.RegularExpressions;
using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// A copy of the save file and the preferences for each day the game is played, in
/// "&lt;data&gt;/Backups/YYYY-MM-DD/" (the files as they were when that day's first game started), the last
/// <see cref="Kept"/> days kept. <see cref="Restore"/> brings a day back after moving the current files into
/// "Backups/replaced-TIME/".
/// </summary>
public static partial class DailyBackups
{
    public const string Folder = "Backups";
    public const int Kept = 7;
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>The files a backup holds, by their names in the data folder.</summary>
    public static readonly string[] Files = [SaveFile.DefaultFileName, PlayerPrefs.FileName];

    [GeneratedRegex("^[0-9]{4}-[0-9]{2}-[0-9]{2}$")]
    private static partial Regex DayName();

    /// <summary>
    /// Makes today's backup unless there is one, then drops all but the newest <see cref="Kept"/>. Files that are
    /// missing, not regular or too large are left out; a failure is logged and never stops the game. Returns the
    /// folder made, or none.
    /// </summary>
    public static string? KeepToday(string dataDir, DateOnly today)
    {
        try
        {
            var root = Path.Combine(dataDir, Folder);
            var day = Path.Combine(root, today.ToString(DateFormat, CultureInfo.InvariantCulture));
            string? made = null;
            var present = Files.Where(f => DataFiles.WhyNotReadable(Path.Combine(dataDir, f)) is null).ToList();
            if (DataFiles.IsMissing(day) && present.Count > 0)
            {
                // Built beside its name and renamed: a half-made backup never counts as the day's.
                var part = day + ".part";
                if (Directory.Exists(part)) Directory.Delete(part, recursive: true);
                Directory.CreateDirectory(part);
                foreach (var f in present) File.WriteAllBytes(Path.Combine(part, f), DataFiles.Read(Path.Combine(dataDir, f)));
                Directory.Move(part, day);
                made = day;
            }
            foreach (var old in Days(dataDir).SkipLast(Kept)) Directory.Delete(Path.Combine(root, old), recursive: true);
            return made;
        }
        // .NET reports a write past a file size limit (EFBIG) as an argument out of range.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            Log.Warning($"the day's backup could not be made in {dataDir}: {e.Message}");
            return null;
        }
    }

    /// <summary>The days that have a backup, oldest first.</summary>
    public static IReadOnlyList<string> Days(string dataDir)
    {
        var root = Path.Combine(dataDir, Folder);
        if (!Directory.Exists(root)) return [];
        return Directory.GetDirectories(root).Select(Path.GetFileName).OfType<string>()
            .Where(n => DayName().IsMatch(n) && new DirectoryInfo(Path.Combine(root, n)).LinkTarget is null)
            .Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Brings back the backup of <paramref name="date"/> (YYYY-MM-DD). The current save file (with its ".bak") and
    /// preferences are moved to "Backups/replaced-TIME/" first. Returns that folder.
    /// </summary>
    /// <exception cref="ArgumentException">No such backup, or a file in it cannot be used; nothing changed.</exception>
    /// <exception cref="IOException">The files could not be moved or written.</exception>
    public static string Restore(string dataDir, string date, DateTime now)
    {
        if (!DayName().IsMatch(date) || !DateOnly.TryParseExact(date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            throw new ArgumentException($"'{date}' is not a date (YYYY-MM-DD)");
        if (!Days(dataDir).Contains(date))
        {
            var days = Days(dataDir);
            throw new ArgumentException($"there is no backup of {date} in {Path.Combine(dataDir, Folder)}" + (days.Count > 0 ? $" (there are: {string.Join(", ", days)})" : " (there are none)"));
        }
        var day = Path.Combine(dataDir, Folder, date);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var f in Files)
        {
            var path = Path.Combine(day, f);
            if (DataFiles.IsMissing(path)) continue;
            if (DataFiles.WhyNotReadable(path) is { } why) throw new ArgumentException($"the backup cannot be used: {why}");
            files[f] = DataFiles.Read(path);
        }
        if (files.Count == 0) throw new ArgumentException($"the backup of {date} holds no files");

        var aside = Path.Combine(dataDir, Folder, "replaced-" + now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture));
        for (int n = 1; !DataFiles.IsMissing(aside); n++) aside = aside.Split("~")[0] + "~" + n.ToString(CultureInfo.InvariantCulture);
        Directory.CreateDirectory(aside);
        foreach (var f in Files.SelectMany(f => new[] { f, f + ".bak" }))
        {
            var current = Path.Combine(dataDir, f);
            if (!DataFiles.IsMissing(current)) Directory.Move(current, Path.Combine(aside, f));
        }
        foreach (var (f, bytes) in files) DataFiles.WriteWhole(Path.Combine(dataDir, f), bytes);
        return aside;
    }
}
