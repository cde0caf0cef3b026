namespace Lumira.App;

/// <summary>
/// The .NET runtime opens a diagnostic socket and two debugger pipes in the temporary folder as it starts, and a
/// killed game leaves them behind (three entries per kill). The game ships with them off: the
/// "Lumira.EnableDiagnostics" setting of its runtime configuration (Lumira.runtimeconfig.json) is false. The
/// runtime reads its own switch only from the environment, before any of our code runs, so the first thing the
/// game does is remove its own three entries: no tool can reach the process through them any more, and a kill
/// leaves nothing behind. To debug or trace, set <c>DOTNET_EnableDiagnostics=1</c> (any value set by the user is
/// left to the runtime), or set the setting to true. With <c>DOTNET_EnableDiagnostics=0</c> the runtime makes
/// no entries at all.
/// </summary>
internal static class RuntimeDiagnostics
{
    public const string Setting = "Lumira.EnableDiagnostics";
    public const string Variable = "DOTNET_EnableDiagnostics";

    /// <summary>Removes this process's diagnostic entries unless diagnostics are wanted.</summary>
    public static void TurnOffUnlessWanted()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        if (Environment.GetEnvironmentVariable(Variable) is not null) return;
        if (AppContext.GetData(Setting) is { } wanted && !string.Equals(wanted.ToString(), "false", StringComparison.OrdinalIgnoreCase)) return;
        RemoveOwnEntries();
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
