using System.Diagnostics;
using Xunit.Abstractions;

namespace Loom.Tests.Storage;

/// <summary>
/// Kills a process that keeps saving a growing save file, at random moments, and checks after every kill that
/// the file holds the last complete save or the one before it.
/// </summary>
public sealed class SaveCrashTests(ITestOutputHelper output)
{
    const int Lanes = 4, KillsPerLane = 50;

    [Fact]
    public async Task A_save_file_survives_200_hard_kills_during_saving()
    {
        var root = Path.Combine(Path.GetTempPath(), "loom-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var results = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(Path.Combine(root, "lane" + lane), lane))));
            int kills = results.Sum(r => r.kills), unannounced = results.Sum(r => r.unannounced);
            output.WriteLine($"{kills} kills; {unannounced} landed after a write but before its announcement; final rounds {string.Join(", ", results.Select(r => r.round))}");
            Assert.Equal(Lanes * KillsPerLane, kills);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    static async Task<(int kills, int unannounced, int round)> RunLane(string dir, int seed)
    {
        Directory.CreateDirectory(dir);
        var random = new Random(seed * 7919 + 17);
        var file = Path.Combine(dir, SaveFile.DefaultFileName);
        int verifiedRound = 0, unannounced = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            int lastSaved = await RunAndKill(dir, verifiedRound, random.Next(0, 80), needOneSave: kill == 0);
            Assert.True(lastSaved >= verifiedRound);

            var entries = ReadAsTheGameWould(file);
            var round = Assert.IsType<int>(entries["round"]);
            Assert.True(round == lastSaved || round == lastSaved + 1, $"kill {kill}: file holds round {round}, last announced {lastSaved}");
            if (round == lastSaved + 1) unannounced++;
            for (int n = 1; n <= round; n++)
            {
                var record = Assert.IsType<Dictionary<string, object?>>(entries["record" + n]);
                Assert.Equal(n, record["n"]);
            }
            Assert.False(entries.ContainsKey("record" + (round + 1)), "a record from an unfinished round leaked in");
            verifiedRound = round;
        }
        return (KillsPerLane, unannounced, verifiedRound);
    }

    /// <summary>The main file must decode; only if it is missing (mid-rename) may the backup stand in.</summary>
    static Dictionary<string, object?> ReadAsTheGameWould(string file)
    {
        if (File.Exists(file)) return SaveValueCodec.Decode(File.ReadAllBytes(file));
        return SaveValueCodec.Decode(File.ReadAllBytes(file + ".bak"));
    }

    static async Task<int> RunAndKill(string dir, int expectedStart, int delayMs, bool needOneSave)
    {
        var worker = Path.Combine(AppContext.BaseDirectory, "SaveCrashWorker.dll");
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(worker);
        info.ArgumentList.Add(dir);
        using var process = Process.Start(info)!;
        int lastSaved = expectedStart;
        var started = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var firstSave = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var reader = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                if (line.StartsWith("start ")) started.TrySetResult(int.Parse(line[6..]));
                else if (line.StartsWith("saved ")) { Volatile.Write(ref lastSaved, int.Parse(line[6..])); firstSave.TrySetResult(); }
            }
        });
        var start = await started.Task.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(expectedStart, start);
        if (needOneSave) await firstSave.Task.WaitAsync(TimeSpan.FromSeconds(20));
        if (delayMs > 0) await Task.Delay(delayMs);
        process.Kill(); // SIGKILL: no finalisers, no flushing
        await process.WaitForExitAsync();
        await reader;
        return Volatile.Read(ref lastSaved);
    }
}
