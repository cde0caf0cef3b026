/*
 * Starts the built Lumira.dll as a separate process and judges it by exit code, output and the
 * files it leaves. Script writes a step file, Headless turns it into arguments, App prepares the
 * start info, and Run starts the process and collects both streams. Two tests start the process
 * themselves because they must act while it is still running. Processes within a test share one
 * data folder, while each test has its own.
 */
using System.Diagnostics;

namespace Lumira.Tests.Shell;

/// <summary>
/// The app from the command line when things go wrong: a second instance on the same data folder, a disk that
/// takes no more bytes, broken content, no display. Each ends in one clear message and a stated exit code,
/// and nothing the player made is lost.
/// </summary>
public sealed class AppHardeningTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests apart; the game refuses a data folder that is already in use, so
    /// a shared one would make them block each other.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "lumira-hard-" + Guid.NewGuid().ToString("N"));
    string Data => Path.Combine(root, "data");

    /// <summary>
    /// Creates root as well, which Script relies on when it writes there.
    /// </summary>
    public AppHardeningTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        // A folder that cannot be removed yet must not fail a test that passed. The recursive
        // delete removes the links made by SpoilableContent without following them into the real
        // content.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    string Script(string name, string text)
    {
        var path = Path.Combine(root, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Entries in env are applied last, so they override the defaults set here, and a null value
    /// removes the variable. Pass fileLimitBytes as a multiple of 512, because the division drops
    /// any remainder.
    /// </summary>
    static ProcessStartInfo App(IEnumerable<string> args, Dictionary<string, string?>? env = null, int? fileLimitBytes = null)
    {
        var lumira = Path.Combine(AppContext.BaseDirectory, "Lumira.dll");
        ProcessStartInfo psi;
        if (fileLimitBytes is { } limit)
        {
            // A file size limit stands in for a full disk. The shell ignores SIGXFSZ (that stays so across exec),
            // so a write past the limit fails with EFBIG instead of killing the game.
            psi = new ProcessStartInfo("/bin/sh");
            psi.ArgumentList.Add("-c");
            // ulimit -f counts blocks of 512 bytes, so a limit of 512 becomes 1. The exec replaces
            // the shell, so the process id and exit code are those of dotnet.
            psi.ArgumentList.Add($"trap '' XFSZ; ulimit -f {limit / 512}; exec dotnet exec \"$@\"");
            // The first argument after the command text becomes $0; without this filler, the path
            // of the dll would be taken for it and be missing from "$@".
            psi.ArgumentList.Add("sh");
            psi.Environment["DOTNET_EnableWriteXorExecute"] = "0"; // the runtime maps code through a file otherwise
        }
        else
        {
            psi = new ProcessStartInfo("dotnet");
            psi.ArgumentList.Add("exec");
        }
        psi.ArgumentList.Add(lumira);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        // Together with the null audio driver, this makes runs behave alike on a desktop and on a
        // machine without screen or sound.
        psi.Environment.Remove("DISPLAY");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (k, v) in env ?? new())
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        return psi;
    }

    static async Task<(int code, string output, string errors)> Run(ProcessStartInfo psi, int timeoutMs = 120_000)
    {
        using var p = Process.Start(psi)!;
        // Both reads start before the wait. A child that fills a pipe nobody reads would block and
        // never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMilliseconds(timeoutMs));
        return (p.ExitCode, await output, await errors);
    }

    string[] Headless(string script) => new[] { "--headless", "--data-dir", Data, "--script", script };

    [Fact]
    public async Task A_second_instance_on_the_same_data_folder_is_refused_and_the_first_saves_every_character()
    {
        // The first instance saves 100 characters, then stays open a while.
        var first = Process.Start(App(Headless(Script("first.txt", "creator\nsaveloop 0 100\nwait 20\n"))))!;
        var wrote = new List<string>();
        // The reader completes this from its loop; running continuations asynchronously keeps the
        // rest of the test from executing inside that loop.
        var looping = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var firstErrors = first.StandardError.ReadToEndAsync();
        var reader = Task.Run(async () =>
        {
            while (await first.StandardOutput.ReadLineAsync() is { } line)
            {
                if (!line.StartsWith("wrote ", StringComparison.Ordinal)) continue;
                // The third word of a "wrote" line is the character's id.
                lock (wrote) wrote.Add(line.Split(' ')[2]);
                // Runs for every such line, so it has to be the Try form: SetResult would throw on
                // the second one.
                looping.TrySetResult();
            }
        });
        try
        {
            // The first "wrote" line proves that the first instance has the folder open. Starting
            // the second any earlier would make it a race which of them is refused.
            await looping.Task.WaitAsync(TimeSpan.FromSeconds(120));

            var second = await Run(App(Headless(Script("second.txt", "creator\nsaveloop 500 100\n"))));
            Assert.Equal(2, second.code);
            Assert.Contains($"already running with the data folder {Data}", second.errors);
            Assert.DoesNotContain("wrote ", second.output);

            await first.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
            // The process can exit before its last lines are read; waiting for the reader makes
            // the list complete and free of concurrent writes.
            await reader;
            Assert.True(first.ExitCode == 0, "first: exit " + first.ExitCode + ": " + await firstErrors);
        }
        finally
        {
            // Reached with a live process only if something above failed; a survivor would keep
            // using the folder that Dispose deletes.
            if (!first.HasExited) first.Kill();
            first.Dispose();
        }
        Assert.Equal(100, wrote.Count);

        // Every character the first instance announced is in the save file.
        var listed = await Run(App(Headless(Script("list.txt", "characters\n"))));
        Assert.True(listed.code == 0, listed.errors);
        var ids = listed.output.Split('\n').Where(l => l.StartsWith("character ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).ToHashSet();
        Assert.All(wrote, id => Assert.Contains(id, ids));
    }

    public static TheoryData<string, string, string> FailingSaves => new()
    {
        { "savecharacter", "creator\nsavecharacter\n", "saved " },
        { "saveloop", "creator\nsaveloop 0 3\n", "wrote " },
    };

    [Theory]
    [MemberData(nameof(FailingSaves))]
    public async Task A_save_the_disk_refuses_fails_the_script_with_the_reason_and_leaves_no_partial_file(string command, string script, string success)
    {
        // A character's save file is some 850 bytes; the preferences are smaller than the limit.
        var run = await Run(App(Headless(Script(command + ".txt", script)), fileLimitBytes: 512));
        Assert.True(run.code == 1, $"{command}: exit {run.code}: {run.errors}");
        Assert.DoesNotContain(success, run.output);
        Assert.Contains($"{command}.txt:2: ", run.errors);
        Assert.Contains($"the save file could not be written in {Data}", run.errors);
        // Saving goes through a temporary file, which has to be removed when the write fails
        // halfway.
        Assert.False(File.Exists(Path.Combine(Data, "SaveFile.sav.tmp")), "a partial temporary file was left");
    }

    /// <summary>A copy of the content folder whose data can be spoiled; the art is linked, not copied.</summary>
    string SpoilableContent(Action<string> spoil)
    {
        var content = Path.Combine(root, "content");
        var real = Tavik.Scriptables.ContentCatalog.FindContentRoot()!;
        Directory.CreateDirectory(content);
        foreach (var entry in Directory.EnumerateFileSystemEntries(real))
        {
            var name = Path.GetFileName(entry);
            // The data folder is copied below instead; through a link, spoil would damage the real
            // content.
            if (name == "data") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(content, name), entry);
            else File.CreateSymbolicLink(Path.Combine(content, name), entry);
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(real, "data"), "*", SearchOption.AllDirectories))
        {
            // The path is taken relative to the content root, so it keeps its data prefix:
            // data/lists/BackHairItems.json lands in the same place in the copy.
            var target = Path.Combine(content, Path.GetRelativePath(real, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        spoil(Path.Combine(content, "data"));
        return content;
    }

    /// <summary>
    /// Each row gives a label for failures, the damage to do to the copied data folder, and the
    /// part of the message that names the file.
    /// </summary>
    public static TheoryData<string, Action<string>, string> BrokenContent => new()
    {
        { "no character layout", data => File.Delete(Path.Combine(data, "character.json")), "character.json: missing" },
        { "a list that is not JSON", data => File.WriteAllText(Path.Combine(data, "lists", "BackHairItems.json"), "{ broken"), "data/lists/BackHairItems.json: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public async Task Broken_content_ends_in_one_message_naming_the_file_and_exit_code_2(string kind, Action<string> spoil, string message)
    {
        var content = SpoilableContent(spoil);
        var run = await Run(App(new[] { "--headless", "--data-dir", Data, "--exit-after-first-frame" }, new() { ["LUMIRA_CONTENT_DIR"] = content }));
        Assert.True(run.code == 2, $"{kind}: exit {run.code}: {run.errors}");
        Assert.Contains("Lumira: the content cannot be used: ", run.errors);
        Assert.Contains(message, run.errors);
        Assert.DoesNotContain("   at ", run.errors); // no stack trace
        // The run asks to exit after its first frame, so the missing line shows that it stopped
        // before drawing one.
        Assert.DoesNotContain("first-frame", run.output);
    }

    [Fact]
    public async Task A_killed_game_leaves_no_runtime_diagnostic_entries_in_the_temporary_folder()
    {
        var psi = App(new[] { "--headless", "--data-dir", Data, "--trace", "--script", Script("long.txt", "wait 600\n") });
        // The test runner may have this variable set and pass it on; without it, the result
        // depends on what the app does itself.
        psi.Environment.Remove("DOTNET_EnableDiagnostics");
        using var p = Process.Start(psi)!;
        // Nobody looks at the errors, but they must be drained so that the process cannot stall on
        // a full pipe.
        _ = p.StandardError.ReadToEndAsync();
        try
        {
            // Reads until the first scene is traced, when the runtime is fully up and any entries
            // would exist. The end of the output also ends the loop.
            while (await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(120)) is { } line && !line.StartsWith("scene ", StringComparison.Ordinal)) { }
            // Both kinds of entry carry the process id in their name, so those of other .NET
            // processes, such as the test host, are left out.
            string[] Entries() => Directory.GetFileSystemEntries(Path.GetTempPath(), $"*-{p.Id}-*")
                .Where(e => Path.GetFileName(e).StartsWith("dotnet-diagnostic-", StringComparison.Ordinal) || Path.GetFileName(e).StartsWith("clr-debug-pipe-", StringComparison.Ordinal)).ToArray();
            Assert.Empty(Entries());
            // A killed process gets no chance to clean up, so the folder stays tidy only if the
            // entries were never created.
            p.Kill();
            await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Empty(Entries());
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
    }

    [Fact]
    public async Task A_window_without_a_display_says_so_suggests_headless_and_exits_1()
    {
        // App has already removed DISPLAY; dropping these two keeps a Wayland session or a chosen
        // SDL driver from supplying a display after all.
        var run = await Run(App(new[] { "--data-dir", Data }, new() { ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null }), 60_000);
        Assert.Equal(1, run.code);
        Assert.Contains("no display is available", run.errors);
        Assert.Contains("--headless", run.errors);
    }
}
