/*
 * Starts desktop programs without waiting for them to finish, optionally feeding bytes to their
 * standard input, and looks programs up on the PATH. Launch reports only whether the start worked,
 * not how the program ended.
 */
using System.Diagnostics;

namespace Loom;

/// <summary>Starts programs directly (no shell), each argument passed separately through ArgumentList.</summary>
public sealed class ProcessLauncher : IExternalLauncher
{
    public bool Launch(string program, IReadOnlyList<string> arguments, byte[]? standardInput = null)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = standardInput is not null,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            var process = Process.Start(info);
            if (process is null) return false;
            // Disposing releases only our handle; the program keeps running.
            if (standardInput is null) { process.Dispose(); return true; }
            // Clipboard tools read the whole image before they detach; feed it off the main thread.
            _ = Task.Run(() =>
            {
                // Closing the stream signals end of input, without which a tool reading to the end
                // would keep waiting. A write that fails because the program quit early is
                // dropped, as Launch has already returned true.
                try { process.StandardInput.BaseStream.Write(standardInput); process.StandardInput.Close(); }
                catch (IOException) { }
                finally { process.Dispose(); }
            });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"could not start {program}: {e.Message}");
            return false;
        }
    }

    public bool IsAvailable(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A malformed PATH entry is skipped so the later folders still get searched.
            try { if (File.Exists(Path.Combine(dir, program))) return true; }
            catch (ArgumentException) { }
        }
        return false;
    }
}
