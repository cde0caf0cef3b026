using System.Diagnostics;

namespace Lumira.Tests;

/// <summary>The built game started as a process of its own: headless, with no display and no sound device.</summary>
static class AppProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Lumira.dll");

    /// <summary>
    /// The game's start, headless, with <paramref name="args"/> after "--headless"; its output and errors are
    /// redirected. It runs on the host running the tests.
    /// </summary>
    public static ProcessStartInfo Headless(params string[] args)
    {
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Dll);
        info.ArgumentList.Add("--headless");
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment.Remove("DISPLAY");
        return info;
    }

    /// <summary>Writes a game script of <paramref name="text"/> under a new name in <paramref name="folder"/> (made when missing); returns its path.</summary>
    public static string Script(string folder, string text)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "script-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(path, text);
        return path;
    }
}
