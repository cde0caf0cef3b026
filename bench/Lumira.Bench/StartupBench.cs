using System.Diagnostics;
using Loom;

namespace Lumira.Bench;

/// <summary>
/// Time from launching the app to its first drawn frame, over several launches of the headless app as a child
/// process (the app prints the moment of its first frame with --exit-after-first-frame): the plain build, and a
/// ReadyToRun publish as a player would get it.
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
            // The build `dotnet run` makes, JIT-compiled at start.
            Bench.Print("startup", "firstframe", TimeLaunches(app, Path.Combine(scratch, "data")));
            // A shipped build: the same app published ReadyToRun (precompiled), when the SDK can make one.
            if (PublishReadyToRun(Path.Combine(scratch, "r2r")) is { } r2r)
                Bench.Print("startup", "firstframe_readytorun", TimeLaunches(r2r, Path.Combine(scratch, "data")));
        }
        finally
        {
            try { Directory.Delete(scratch, true); } catch (IOException) { }
        }
    }

    static List<double> TimeLaunches(string app, string data)
    {
        var samples = new List<double>();
        Launch(app, data); // fills the disk cache; not counted
        for (int i = 0; i < Runs; i++) samples.Add(Launch(app, data));
        return samples;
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
