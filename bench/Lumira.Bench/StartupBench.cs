using System.Diagnostics;
using Loom;

namespace Lumira.Bench;

/// <summary>
/// Time from launching the app to its first drawn frame, over several launches of the headless app as a child
/// process (the app prints the moment of its first frame with --exit-after-first-frame): the plain build, and a
/// ReadyToRun publish as a player would get it, each against the bare MonoGame program launched the same way.
/// </summary>
public static class StartupBench
{
    const int Runs = 8;

    public static void Run()
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Lumira.dll");
        if (!File.Exists(app)) throw new FileNotFoundException("the app is not built next to the bench", app);
        var scratch = Path.Combine(Path.GetTempPath(), "lumira-bench-startup-" + Environment.ProcessId);
        try
        {
            var data = Path.Combine(scratch, "data");
            // The build `dotnet run` makes (JIT-compiled at start), a shipped build (the same app published
            // ReadyToRun, when the SDK can make one) and the bare MonoGame program, launched in turn so that a
            // busy machine slows them alike.
            var r2r = PublishReadyToRun(Path.Combine(scratch, "r2r"));
            var cases = new List<(string name, Func<double> launch)> { ("firstframe", () => Launch(app, data)) };
            if (r2r is not null) cases.Add(("firstframe_readytorun", () => Launch(r2r, data)));
            cases.Add(("bare_firstframe", LaunchBare));
            var samples = cases.ToDictionary(c => c.name, _ => new List<double>());
            foreach (var (_, launch) in cases) launch(); // fills the disk cache; not counted
            for (int i = 0; i < Runs; i++)
                foreach (var (name, launch) in cases) samples[name].Add(launch());
            foreach (var (name, _) in cases) Bench.Print("startup", name, samples[name]);
            double bare = Bench.Median(samples["bare_firstframe"]);
            Bench.ReportValue("startup", "firstframe_vs_bare", Bench.Median(samples["firstframe"]) / bare, "x");
            if (r2r is not null) Bench.ReportValue("startup", "firstframe_readytorun_vs_bare", Bench.Median(samples["firstframe_readytorun"]) / bare, "x");
        }
        finally
        {
            try { Directory.Delete(scratch, true); } catch (IOException) { }
        }
    }

    static double LaunchBare()
    {
        var (lines, launched) = BareProgram.Run(1000, 1);
        return BareProgram.Field(lines, "first-frame", "at") - launched;
    }

    static string? PublishReadyToRun(string output)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Lumira.sln"))) dir = dir.Parent;
        if (dir is null) return null;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(dir.FullName, "app", "Lumira.csproj"), "-c", "Release", "-r", "linux-x64",
                     "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output, "-nologo", "-v", "q" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p is null) return null;
        var outText = p.StandardOutput.ReadToEndAsync();
        var errText = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            p.Kill(entireProcessTree: true);
            Console.Error.WriteLine("startup: the ReadyToRun publish took over 10 min; skipping that case.");
            return null;
        }
        var app = Path.Combine(output, "Lumira.dll");
        if (p.ExitCode == 0 && File.Exists(app)) return app;
        Console.Error.WriteLine($"startup: no ReadyToRun publish (exit {p.ExitCode}); skipping that case. {outText.WaitResult(TimeSpan.FromMinutes(1))}{errText.WaitResult(TimeSpan.FromMinutes(1))}".Trim());
        return null;
    }

    static double Launch(string app, string data)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", app, "--headless", "--data-dir", data, "--exit-after-first-frame" }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        long launched = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the app");
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the app did not exit within 2 min of its first frame");
        }
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith("first-frame at=", StringComparison.Ordinal)) continue;
            var at = long.Parse(line["first-frame at=".Length..].Split(' ')[0]);
            return at - launched;
        }
        throw new InvalidOperationException($"the app printed no first-frame line (exit {p.ExitCode}): {errors}");
    }
}
