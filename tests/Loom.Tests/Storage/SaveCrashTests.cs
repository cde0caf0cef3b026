/*
 * Runs SaveCrashWorker as separate processes and judges them by their printed lines, their exit
 * codes and the save file they leave. A worker prints "locked", then "start" with the round it
 * loaded, then "saved" with each round written, or "refused" if it cannot have the folder. RunLane
 * kills one worker after another on the same folder, through RunAndKill, and passes the round
 * found in the file on as the start expected of the next. Two more tests cover a second process on
 * a folder in use and a write that fails half way.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Loom.Tests.Storage;

/// <summary>
/// Kills a process that keeps saving a growing save file, at random moments, and checks after every kill that
/// the file holds the last complete save or the one before it. Some kills land while the process holds the data
/// folder's lock but has not read the file yet: the next process must get the lock all the same.
/// </summary>
public sealed class SaveCrashTests(ITestOutputHelper output)
{
    /// <summary>
    /// 4 × 50 makes the 200 kills that the first test is named after.
    /// </summary>
    const int Lanes = 4, KillsPerLane = 50;

    [Fact]
    public async Task A_save_file_survives_200_hard_kills_during_saving()
    {
        var root = Path.Combine(Path.GetTempPath(), "loom-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Lanes run side by side, each in its own folder because a folder admits one process
            // at a time. Within a lane the kills follow one another, since each worker goes on
            // from the file the last one left.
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

    [Fact]
    public async Task A_second_process_on_the_same_data_folder_is_refused_while_the_first_keeps_saving()
    {
        var dir = Path.Combine(Path.GetTempPath(), "loom-lock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var first = Process.Start(Worker(dir))!;
            // Drains the error stream; if nobody read it, a full pipe would block the worker.
            _ = first.StandardError.ReadToEndAsync();
            var saves = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            int lastSaved = 0;
            var reader = Task.Run(async () =>
            {
                while (await first.StandardOutput.ReadLineAsync() is { } line)
                    if (line.StartsWith("saved ")) { Volatile.Write(ref lastSaved, int.Parse(line[6..])); if (lastSaved >= 3) saves.TrySetResult(); }
            });
            // Waits for three announced saves, so that the second process meets one that is truly
            // at work, and gives up after 20 seconds instead of hanging.
            await saves.Task.WaitAsync(TimeSpan.FromSeconds(20));

            using var second = Process.Start(Worker(dir))!;
            var output = await second.StandardOutput.ReadToEndAsync();
            await second.WaitForExitAsync();
            // A refused worker ends by itself with exit code 2 and names the folder on its
            // standard output.
            Assert.Equal(2, second.ExitCode);
            Assert.Contains("already running with the data folder " + dir, output);
            Assert.False(first.HasExited, "the first process must not be disturbed");

            first.Kill();
            await first.WaitForExitAsync();
            // The reader ends when the pipe closes, so after this line lastSaved holds the last
            // announcement that got out before the kill.
            await reader;
            var entries = ReadAsTheGameWould(Path.Combine(dir, SaveFile.DefaultFileName));
            var round = Assert.IsType<int>(entries["round"]);
            // The file may be ahead of the announcements, as the kill can land between a write and
            // its "saved" line, but it may not be behind them.
            Assert.True(round >= Volatile.Read(ref lastSaved));
            for (int n = 1; n <= round; n++) Assert.True(entries.ContainsKey("record" + n), $"record {n} of the first process is lost");

            // The lock went with the killed process.
            using var third = Process.Start(Worker(dir, "once", "10"))!;
            var thirdOut = await third.StandardOutput.ReadToEndAsync();
            await third.WaitForExitAsync();
            Assert.True(third.ExitCode == 0, thirdOut);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task A_write_that_fails_part_way_says_so_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "loom-limit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A small save without a limit provides the good file, whose bytes must be unchanged
            // after the failure.
            var ok = await RunOnce(dir, 100, limitKiB: null);
            Assert.True(ok.code == 0, ok.output);
            var before = File.ReadAllBytes(Path.Combine(dir, SaveFile.DefaultFileName));

            // A file size limit stands in for a full disk: the write fails after some bytes reached the disk.
            var failed = await RunOnce(dir, 200_000, limitKiB: 64);
            Assert.Equal(1, failed.code);
            Assert.Contains("failed ", failed.output);
            Assert.DoesNotContain("saved", failed.output);
            Assert.False(File.Exists(Path.Combine(dir, SaveFile.DefaultFileName + ".tmp")), "the partial temporary file was left behind");
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, SaveFile.DefaultFileName)));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs the worker for a single save and returns its exit code with both output streams joined.
    /// With a limit, the worker is started through a shell that sets the limit first.
    /// </summary>
    static async Task<(int code, string output)> RunOnce(string dir, int bytes, int? limitKiB)
    {
        var direct = Worker(dir, "once", bytes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ProcessStartInfo info = direct;
        if (limitKiB is { } limit)
        {
            // The shell ignores SIGXFSZ (ignored signals stay ignored across exec), so the write gets EFBIG instead.
            info = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-c");
            // In sh, ulimit -f counts blocks of 512 bytes, so 64 KiB becomes 128. The first
            // argument after the script is $0, here the host program, and the rest are $@. Because
            // exec replaces the shell, the exit code is the worker's own.
            info.ArgumentList.Add($"trap '' XFSZ; ulimit -f {limit * 2}; exec \"$0\" \"$@\"");
            info.ArgumentList.Add(direct.FileName);
            foreach (var a in direct.ArgumentList) info.ArgumentList.Add(a);
            // The shell's start info is a new object and does not take over the environment that
            // Worker set, so the variable is set again.
            info.Environment["DOTNET_EnableDiagnostics"] = "0";
            // Without this the runtime maps its code through a file, which the limit forbids.
            info.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        }
        using var p = Process.Start(info)!;
        // Both streams are read at the same time; reading one to its end first could stall the
        // worker on the other's full pipe.
        var errors = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        return (p.ExitCode, output + await errors);
    }

    static async Task<(int kills, int unannounced, int round)> RunLane(string dir, int seed)
    {
        Directory.CreateDirectory(dir);
        // A different but repeatable series of delays for each lane: the seeds are 17, 7936 and so
        // on.
        var random = new Random(seed * 7919 + 17);
        var file = Path.Combine(dir, SaveFile.DefaultFileName);
        int verifiedRound = 0, unannounced = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            // Every fifth kill lands just after the lock was taken, before the file is read.
            bool duringLock = kill % 5 == 3;
            int lastSaved = await RunAndKill(dir, verifiedRound, random.Next(0, 80), needOneSave: kill == 0, duringLock);
            Assert.True(lastSaved >= verifiedRound);

            var entries = ReadAsTheGameWould(file);
            var round = Assert.IsType<int>(entries["round"]);
            // Two results are right: the last announced round, or the one after it if the kill
            // came between the write and its announcement. An older round would mean a lost save.
            Assert.True(round == lastSaved || round == lastSaved + 1, $"kill {kill}: file holds round {round}, last announced {lastSaved}");
            if (round == lastSaved + 1) unannounced++;
            // Each round adds one record, so a file at round n must hold records 1 to n, each with
            // its own number. A gap would show a mixture of two saves.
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
        // A main file that exists but does not decode throws here and fails the test; the backup
        // is not tried, as it would hide the damage.
        if (File.Exists(file)) return SaveValueCodec.Decode(File.ReadAllBytes(file));
        return SaveValueCodec.Decode(File.ReadAllBytes(file + ".bak"));
    }

    internal static ProcessStartInfo Worker(params string[] args)
    {
        var worker = Path.Combine(AppContext.BaseDirectory, "SaveCrashWorker.dll");
        // Uses the dotnet program that runs the tests if there is one, and otherwise the one found
        // on the path, as the test process may have a host of its own.
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(worker);
        foreach (var a in args) info.ArgumentList.Add(a);
        // A killed runtime leaves its diagnostic sockets and pipes behind in the temporary folder.
        info.Environment["DOTNET_EnableDiagnostics"] = "0";
        return info;
    }

    /// <summary>
    /// Starts one worker, kills it and returns the last round it announced, or expectedStart if it
    /// announced none. Progress is followed only through the worker's output lines, which the
    /// reader turns into three signals.
    /// </summary>
    static async Task<int> RunAndKill(string dir, int expectedStart, int delayMs, bool needOneSave, bool duringLock)
    {
        using var process = Process.Start(Worker(dir))!;
        _ = process.StandardError.ReadToEndAsync();
        int lastSaved = expectedStart;
        // The option keeps the waiting code from running inside the reader's loop at the moment a
        // signal is set, so the reader goes straight on to the next line.
        var locked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var firstSave = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var reader = Task.Run(async () =>
        {
            // ReadLineAsync gives null once the process has gone and its buffered lines are used
            // up, which ends the loop. A "refused" line becomes an exception at the wait for the
            // lock, so the test fails with the worker's own message.
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                if (line == "locked") locked.TrySetResult();
                else if (line.StartsWith("refused ")) locked.TrySetException(new InvalidOperationException(line));
                else if (line.StartsWith("start ")) started.TrySetResult(int.Parse(line[6..]));
                else if (line.StartsWith("saved ")) { Volatile.Write(ref lastSaved, int.Parse(line[6..])); firstSave.TrySetResult(); }
            }
        });
        await locked.Task.WaitAsync(TimeSpan.FromSeconds(20));
        // Kills on the "locked" line without waiting for "start", so the round reported is the one
        // the worker should have begun with.
        if (duringLock && !needOneSave)
        {
            process.Kill();
            await process.WaitForExitAsync();
            await reader;
            return expectedStart;
        }
        var start = await started.Task.WaitAsync(TimeSpan.FromSeconds(20));
        // The new worker must have loaded the round that was verified in the file after the last
        // kill.
        Assert.Equal(expectedStart, start);
        // Only the first kill of a lane needs this: without one finished save there would be no
        // file to read.
        if (needOneSave) await firstSave.Task.WaitAsync(TimeSpan.FromSeconds(20));
        if (delayMs > 0) await Task.Delay(delayMs);
        process.Kill(); // SIGKILL: no finalisers, no flushing
        await process.WaitForExitAsync();
        // Lines written before the kill may still be in the pipe. Leaving before they are read
        // would give too low a round and make a good file look wrong.
        await reader;
        return Volatile.Read(ref lastSaved);
    }
}
