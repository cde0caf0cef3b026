using System.Runtime.InteropServices;
using System.Text;

namespace Lumira.App;

/// <summary>
/// The .NET runtime opens a diagnostic socket and two debugger pipes in the temporary folder at start-up, and a
/// killed game leaves them behind. The game ships with them off: the "Lumira.EnableDiagnostics" setting of its
/// runtime configuration (Lumira.runtimeconfig.json) is false. The runtime reads its own switch only from the
/// environment, before any of our code runs, so the first thing the game does is start itself over, in the same
/// process (exec), with <c>DOTNET_EnableDiagnostics=0</c>. To debug or trace, set
/// <c>DOTNET_EnableDiagnostics=1</c> (any value set by the user is kept as it is), or set the setting to true.
/// </summary>
internal static class RuntimeDiagnostics
{
    public const string Setting = "Lumira.EnableDiagnostics";
    public const string Variable = "DOTNET_EnableDiagnostics";

    [DllImport("libc", SetLastError = true)] static extern int setenv(string name, string value, int overwrite);
    [DllImport("libc", SetLastError = true)] static extern int execv(string path, string?[] argv);

    /// <summary>Restarts the process with diagnostics off when they should be; returns only when no restart happens.</summary>
    public static void TurnOffUnlessWanted()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return;
        if (AppContext.GetData(Setting) is { } wanted && !string.Equals(wanted.ToString(), "false", StringComparison.OrdinalIgnoreCase)) return;
        try
        {
            var argv = File.ReadAllBytes("/proc/self/cmdline");
            var args = Encoding.UTF8.GetString(argv).TrimEnd('\0').Split('\0');
            var exe = File.ResolveLinkTarget("/proc/self/exe", returnFinalTarget: true)?.FullName;
            if (exe is null || args.Length == 0) return;
            if (setenv(Variable, "0", 1) != 0) return;
            // The runtime that started this process made its entries already, and exec ends it without cleaning up.
            RemoveOwnEntries();
            execv(exe, [.. args, null]);
            // Still here: the restart failed. Run on with diagnostics on rather than not at all.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // dotnet-diagnostic-PID-KEY-socket, clr-debug-pipe-PID-KEY-in and -out: only this process's own.
    static void RemoveOwnEntries()
    {
        var tmp = Environment.GetEnvironmentVariable("TMPDIR") is { Length: > 0 } t ? t : "/tmp";
        var pid = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var pattern in new[] { $"dotnet-diagnostic-{pid}-*-socket", $"clr-debug-pipe-{pid}-*-in", $"clr-debug-pipe-{pid}-*-out" })
        {
            try
            {
                foreach (var entry in Directory.EnumerateFileSystemEntries(tmp, pattern)) File.Delete(entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
