using System.Diagnostics;
using Loom;

namespace Lumira.Tests.Shell;

/// <summary>The app itself, run headless twice on one data folder with a script, as from the command line.</summary>
public sealed class AppProcessTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "lumira-app-" + Guid.NewGuid().ToString("N"));
    readonly string script;

    public AppProcessTests()
    {
        Directory.CreateDirectory(data);
        script = Path.Combine(data, "start.txt");
        File.WriteAllText(script, "wait 14\ntapnode StartButton\nwait 8\n");
    }

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    List<string> RunApp()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Lumira.dll"), "--headless", "--data-dir", data, "--script", script, "--trace" })
            psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the app did not finish");
        Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + ": " + errors.WaitResult(TimeSpan.FromSeconds(30)));
        return output.WaitResult(TimeSpan.FromSeconds(30)).Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("scene ", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void The_first_run_opens_the_creator_and_the_second_the_main_screen()
    {
        Assert.Equal(new[] { "scene Start", "scene Splash", "scene PlayerCreator" }, RunApp());
        Assert.Equal(new[] { "scene Start", "scene Splash", "scene Main" }, RunApp());
    }
}
