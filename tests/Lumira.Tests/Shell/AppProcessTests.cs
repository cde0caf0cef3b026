using System.Diagnostics;
using Loom;

namespace Lumira.Tests.Shell;

/// <summary>The app itself, run headless with a script and --trace, as from the command line.</summary>
public sealed class AppProcessTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "lumira-app-" + Guid.NewGuid().ToString("N"));
    readonly string script;

    public AppProcessTests()
    {
        Directory.CreateDirectory(data);
        script = Path.Combine(data, "start.txt");
        File.WriteAllText(script, "waitnode StartButton\ntapnode StartButton\nwait 8\n");
    }

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    List<string> RunApp()
    {
        var (code, output, errors) = Run(script);
        Assert.True(code == 0, "exit " + code + ": " + errors);
        return output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("scene ", StringComparison.Ordinal)).ToList();
    }

    (int code, string output, string errors) Run(string scriptPath, IReadOnlyDictionary<string, string?>? locale = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Lumira.dll"), "--headless", "--data-dir", data, "--script", scriptPath, "--trace" })
            psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (locale is not null)
        {
            // Only the locale the case gives, not the one the tests happen to run under.
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" }) psi.Environment.Remove(name);
            foreach (var (name, value) in locale) if (value is not null) psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the app did not finish");
        return (p.ExitCode, output.WaitResult(TimeSpan.FromSeconds(30)), errors.WaitResult(TimeSpan.FromSeconds(30)));
    }

    // The second run's flow is played in-process by the startup flow tests; this run checks the executable's script and trace.
    [Fact]
    public void A_script_that_waits_for_the_start_button_and_taps_it_reaches_the_creator()
    {
        Assert.Equal(new[] { "scene Start", "scene Splash", "scene PlayerCreator" }, RunApp());
    }

    [Theory]
    [InlineData("ja_JP.UTF-8", null, "ゲームを終了しますか？")]
    [InlineData("ja_JP.UTF-8", "fr_FR.UTF-8", "Quitter le jeu ?")]  // LC_ALL wins over LANG
    [InlineData("de_DE.UTF-8", null, "Quit the game?")]            // no German table: the default language
    public void With_no_stored_choice_the_game_speaks_the_language_of_LANG_or_LC_ALL(string lang, string? lcAll, string question)
    {
        var path = Path.Combine(data, "quit.txt");
        File.WriteAllText(path, "waitnode StartButton\nkey Escape\nwaitnode QuitPanel/cancelBtn\ntexts\n");
        var (code, output, errors) = Run(path, new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = lcAll });
        Assert.True(code == 0, "exit " + code + ": " + errors);
        var texts = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("text ", StringComparison.Ordinal)).ToList();
        Assert.Contains("text Canvas/QuitPanel/Window/tips " + question, texts);
    }

    [Theory]
    // a label no item list has is refused before the game starts, as --dress refuses it
    [InlineData("creator\ndress SetFrontHair clothes99\n", 2, "2: no item 'clothes99' in the categories of SetFrontHair")]
    // errors while the script runs name the file and line like the parse errors do
    [InlineData("wait 1\ntapnode Nope\n", 1, "2: no active node named 'Nope'")]
    [InlineData("wait 0.5\nundo\n", 1, "2: the creator is not open")]
    public void A_failing_script_names_its_file_and_line_and_exits_with_the_failure_code(string text, int code, string error)
    {
        var path = Path.Combine(data, "steps.txt");
        File.WriteAllText(path, text);
        var (exit, _, errors) = Run(path);
        Assert.Equal(code, exit);
        Assert.Contains("steps.txt:" + error, errors);
    }
}
