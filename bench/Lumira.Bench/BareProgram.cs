using Loom;
using System.Diagnostics;
using System.Globalization;

namespace Lumira.Bench;

/// <summary>
/// Launches the bare MonoGame program (bench/Bare: SpriteBatch alone on the same offscreen 720 × 1280 screen),
/// the yardstick the app's start-up and memory figures are set against.
/// </summary>
public static class BareProgram
{
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "LumiraBare.dll");

    /// <summary>Runs it and returns its output lines; the moment of launch in unix milliseconds comes back too.</summary>
    public static (string[] lines, long launched) Run(int sprites, int frames)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", Path, sprites.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["SDL_VIDEODRIVER"] = "offscreen";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        long launched = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the bare program");
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the bare program did not exit within 3 min");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the bare program failed (exit {p.ExitCode}): {errors.WaitResult(TimeSpan.FromMinutes(1))}");
        return (output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), launched);
    }

    /// <summary>The value of <paramref name="key"/>= in the first line starting with <paramref name="prefix"/>.</summary>
    public static double Field(IEnumerable<string> lines, string prefix, string key)
    {
        foreach (var line in lines)
        {
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            foreach (var part in line.Split(' '))
                if (part.StartsWith(key + "=", StringComparison.Ordinal))
                    return double.Parse(part[(key.Length + 1)..], CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"no '{prefix} … {key}=' line in: {string.Join(" | ", lines)}");
    }
}
