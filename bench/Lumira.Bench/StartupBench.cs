using System.Diagnostics;

namespace Lumira.Bench;

/// <summary>
/// Time from launching the app to its first drawn frame, over several launches of the headless app as a child
/// process (the app prints the moment of its first frame with --exit-after-first-frame).
/// </summary>
public static class StartupBench
{
    const int Launches = 8;

    public static void Run()
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Lumira.dll");
        if (!File.Exists(app)) throw new FileNotFoundException("the app is not built next to the bench", app);
        var data = Path.Combine(Path.GetTempPath(), "lumira-bench-startup-" + Environment.ProcessId);
        var samples = new List<double>();
        try
        {
            Launch(app, data); // fills the disk cache; not counted
            for (int i = 0; i < Launches; i++) samples.Add(Launch(app, data));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        Bench.Print("startup", "firstframe", samples);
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
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith("first-frame at=", StringComparison.Ordinal)) continue;
            var at = long.Parse(line["first-frame at=".Length..].Split(' ')[0]);
            return at - launched;
        }
        throw new InvalidOperationException($"the app printed no first-frame line (exit {p.ExitCode}): {errors}");
    }
}
