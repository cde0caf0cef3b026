using System.Diagnostics;
using System.Globalization;
using Loom;
using Lumira.Tests.Shell;
using Xunit.Abstractions;

namespace Lumira.Tests.Composer;

/// <summary>
/// The main screen across real runs of the app: a script places and drags stickers while the process is killed
/// at random moments; every run after a kill opens the scene, and the save file always lists each saved object
/// once, with its record.
/// </summary>
[Collection("app processes")]
public sealed class ComposerProcessTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "lumira-composer-" + Guid.NewGuid().ToString("N"));
    string DataDir => Path.Combine(root, "data");
    string SavePath => Path.Combine(DataDir, SaveFile.DefaultFileName);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Places stickers and drags whatever lies under random points of the scene, without end.</summary>
    static string Script(Random random)
    {
        var lines = new List<string> { "waitnode StickerItemsToggle" };
        for (int i = 0; i < 400; i++)
        {
            // A drag that starts on the background closes the panel: open it again each time.
            lines.Add("tapnode StickerItemsToggle");
            lines.Add("wait 0.7");
            lines.Add($"tapnode StickerItems/{1 + i % 5}");
            lines.Add("wait 0.05");
            int x1 = random.Next(120, 420), y1 = random.Next(380, 900), x2 = random.Next(80, 450), y2 = random.Next(300, 980);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"drag {x1} {y1} {x2} {y2} 0.15"));
            // The tabs ignore taps while they slide.
            lines.Add("wait 0.65");
        }
        return string.Join("\n", lines) + "\n";
    }

    [Fact]
    public async Task Killed_while_placing_and_dragging_fifty_times_the_scene_always_loads_with_each_saved_object_once()
    {
        var random = new Random(20261224);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var watch = Stopwatch.StartNew();
        const int Kills = 50;
        for (int kill = 0; kill < Kills; kill++)
        {
            await RunAndKill(Script(random), random.Next(50, 1500));

            // What the next start reads: each listed object once, each with its whole record; nothing saved before is lost.
            var list = File.Exists(SavePath) ? SaveFile.Load(DUSerialization.ObjectDictionary, new Dictionary<string, object>(), Direct) : new();
            foreach (var (id, template) in list)
            {
                var record = Stored(id);
                Assert.True(record.ContainsKey("localPosition"), $"kill {kill}: {id} has no placement");
                Assert.StartsWith("sticker_", (string)template);
            }
            Assert.Superset(seen, list.Keys.ToHashSet());
            seen.UnionWith(list.Keys);
        }

        // The game itself, started on that folder, shows every listed object once.
        using var run = ShellRun.WithoutGpu(DataDir);
        var world = new ComposerWorld(run);
        var placed = ComposerWorld.Placed.Select(o => o.Key).ToList();
        Assert.Equal(placed.Count, placed.Distinct().Count());
        Assert.Equal(seen.OrderBy(k => k), placed.OrderBy(k => k));
        Assert.Empty(run.Errors);
        output.WriteLine($"{Kills} kills, {seen.Count} objects saved, {watch.Elapsed.TotalSeconds:0.0} s");
    }

    SaveFileSettings Direct => new(SavePath, SaveLocation.File);

    Dictionary<string, object> Stored(string key) => SaveFile.Load<Dictionary<string, object>>(key, Direct);

    static string AppDll => Path.Combine(AppContext.BaseDirectory, "Lumira.dll");

    ProcessStartInfo StartInfo(string script)
    {
        Directory.CreateDirectory(root);
        var scriptPath = Path.Combine(root, "script.txt");
        File.WriteAllText(scriptPath, script);
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { AppDll, "--headless", "--trace", "--scene", "Main", "--data-dir", DataDir, "--script", scriptPath }) info.ArgumentList.Add(arg);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment.Remove("DISPLAY");
        return info;
    }

    async Task RunAndKill(string script, int delayMs)
    {
        using var process = Process.Start(StartInfo(script))!;
        var stderr = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var opened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var reader = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                lock (lines) lines.Add(line);
                if (line == "scene Main") opened.TrySetResult();
            }
        });
        await opened.Task.WaitAsync(TimeSpan.FromSeconds(60));
        await Task.Delay(delayMs);
        if (process.HasExited)
        {
            await reader;
            Assert.Fail($"the script ended before the kill ({process.ExitCode}): {await stderr}\n{string.Join("\n", lines.Where(l => !l.StartsWith("analytics")).TakeLast(5))}");
        }
        process.Kill(); // SIGKILL: nothing is flushed or finished
        await process.WaitForExitAsync();
        await reader;
    }
}
