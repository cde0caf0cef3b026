using System.Diagnostics;
using System.Globalization;
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;
using Lumira.App;
using Tavik;

namespace Lumira.Bench;

/// <summary>
/// Memory of the game as a player meets it, in a fresh process per run: the peak working set so far and the
/// managed heap after a full collection, once the title screen shows, once the creator has opened on a new
/// character, and after the catalog contact sheet has been rendered. Set against the bare MonoGame program
/// drawing 1000 sprites for 300 frames. "…_540x960" is the title and the creator drawn as the window opens, at
/// 540 × 960 (three quarters of the screen's size, the art made at that scale).
/// </summary>
public static class MemoryBench
{
    const int Runs = 3;
    static readonly string[] Stages = ["title", "creator", "catalogsheet"];

    public static void Run(string[] options)
    {
        if (options.Contains("--probe")) { Probe(options.Contains("--window") ? 0.75f : 1f); return; }

        var bare = new List<(double peak, double managed)>();
        for (int i = 0; i < Runs; i++)
        {
            var (lines, _) = BareProgram.Run(1000, 300);
            bare.Add((BareProgram.Field(lines, "memory", "peak"), BareProgram.Field(lines, "memory", "managed")));
        }
        Bench.Print("memory", "bare_peak", bare.Select(b => b.peak).ToList(), "MiB");

        var runs = new List<string[]>();
        for (int i = 0; i < Runs; i++) runs.Add(LaunchProbe());
        foreach (var stage in Stages)
        {
            Bench.Print("memory", stage + "_peak", runs.Select(r => BareProgram.Field(r, "memory " + stage, "peak")).ToList(), "MiB");
            Bench.Print("memory", stage + "_managed", runs.Select(r => BareProgram.Field(r, "memory " + stage, "managed")).ToList(), "MiB");
        }
        double creator = Bench.Median(runs.Select(r => BareProgram.Field(r, "memory creator", "peak")).ToList());
        Bench.ReportValue("memory", "creator_peak_vs_bare", creator / Bench.Median(bare.Select(b => b.peak).ToList()), "x");

        var window = new List<string[]>();
        for (int i = 0; i < Runs; i++) window.Add(LaunchProbe("--window"));
        foreach (var stage in new[] { "title", "creator" })
            Bench.Print("memory", stage + "_peak_540x960", window.Select(r => BareProgram.Field(r, "memory " + stage, "peak")).ToList(), "MiB");
        double creatorWindow = Bench.Median(window.Select(r => BareProgram.Field(r, "memory creator", "peak")).ToList());
        Bench.ReportValue("memory", "creator_peak_540x960_vs_bare", creatorWindow / Bench.Median(bare.Select(b => b.peak).ToList()), "x");
    }

    static string[] LaunchProbe(params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Lumira.Bench.dll"), "memory", "--probe" }.Concat(extra)) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the memory probe");
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the memory probe did not exit within 3 min");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the memory probe failed (exit {p.ExitCode}): {errors.WaitResult(TimeSpan.FromMinutes(1))}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    // The app's own start (data folder, device on the main thread, boot), then the player's way to the creator,
    // drawn at the given scale of the screen.
    static void Probe(float scale)
    {
        var data = Path.Combine(Path.GetTempPath(), "lumira-bench-memory-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        NativeEnvironment.Set("LUMIRA_DATA_DIR", data);
        try
        {
            _ = SvgSprites.WarmUpAsync();
            var gpu = HeadlessGpu.CreateHere();
            using var host = HeadlessHost.Create(gpu);
            if (scale != 1f) host.Resize(scale);
            LumiraGame.Boot(host.Engine);
            var watch = Stopwatch.StartNew();
            while (!(Consts.currentSceneName == ShellScenes.Splash && !ShellArt.IsWarming) && watch.Elapsed < TimeSpan.FromSeconds(90)) host.StepFrame();
            host.StepFrames(60);
            Report("title");

            GameScript.Run(new ScriptRunner(host), "creator\nwait 2", "memory");
            Report("creator");
            if (scale != 1f) return;

            var sheet = Path.Combine(data, "sheet.png");
            if (CatalogCaptures.WriteSheet(sheet) != 0) throw new InvalidOperationException("the catalog sheet could not be written");
            Report("catalogsheet");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static void Report(string stage)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        double managed = GC.GetTotalMemory(false) / 1048576.0;
        using var self = Process.GetCurrentProcess();
        double peak = self.PeakWorkingSet64 / 1048576.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory {stage} peak={peak:0.0} managed={managed:0.0}"));
    }
}
