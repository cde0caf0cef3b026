/*
 * Carries out the one data command the parser let through and turns its outcome into an exit code:
 * 0 for done, 1 for a file or access failure, 2 for refused input. The options exclude one
 * another, so the order of the branches has no effect. Main calls it while holding the lock on the
 * data folder.
 */
namespace Lumira.App;

/// <summary>The command line's work on the data folder without the game: moving saves and bringing back backups.</summary>
internal static class DataCommands
{
    public static int Run(AppOptions o, string dataDir)
    {
        try
        {
            if (o.Export is { } export)
            {
                // The full path is resolved against the current directory, while the message
                // repeats the path as typed.
                var s = SaveTransfer.Export(dataDir, Path.GetFullPath(export));
                Console.WriteLine($"exported {s.Characters} characters and {s.Objects} scene objects{(s.Background ? " and the background" : "")} to {export}");
                return 0;
            }
            if (o.Import is { } import)
            {
                SaveTransfer.Summary s;
                // InvalidDataException is no IOException, so the outer handler would let it
                // escape; here it becomes a refusal.
                try { s = SaveTransfer.Import(dataDir, Path.GetFullPath(import)); }
                catch (InvalidDataException e)
                {
                    Console.Error.WriteLine($"Lumira: --import {import} refused: {e.Message}. Nothing was changed.");
                    return 2;
                }
                Console.WriteLine($"imported {s.Characters} characters and {s.Objects} scene objects{(s.Background ? " and the background" : "")}"
                                  + $" ({s.AlreadyThere} already there, {s.Renamed} under new identifiers)");
                return 0;
            }
            if (o.RestoreBackup is { } date)
            {
                string aside;
                try { aside = DailyBackups.Restore(dataDir, date, DateTime.UtcNow); }
                catch (ArgumentException e)
                {
                    Console.Error.WriteLine($"Lumira: --restore-backup {date}: {e.Message}. Nothing was changed.");
                    return 2;
                }
                Console.WriteLine($"restored the backup of {date}; the files it replaced are in {aside}");
                return 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Lumira: {e.Message}");
            return 1;
        }
        // Reached only when none of the three options is set, which Main rules out by testing
        // IsDataCommand.
        return 2;
    }
}
