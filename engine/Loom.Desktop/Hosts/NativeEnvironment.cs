using System.Runtime.InteropServices;

namespace Loom.Desktop.Hosts;

/// <summary>
/// Sets variables in the process's native environment as well as .NET's copy. SDL and Mesa read the native one
/// with getenv, which <see cref="Environment.SetEnvironmentVariable(string, string)"/> does not change on Unix.
/// </summary>
public static class NativeEnvironment
{
    [DllImport("libc", EntryPoint = "setenv")] static extern int setenv(string name, string value, int overwrite);
    [DllImport("libc", EntryPoint = "unsetenv")] static extern int unsetenv(string name);

    public static void Set(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            if (value is null) unsetenv(name);
            else setenv(name, value, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to talk to: the managed copy is all we can change.
        }
    }

    /// <summary>Makes SDL pick its offscreen video driver: no window, no X server, GL through Mesa's EGL.</summary>
    public static void UseOffscreenVideo()
    {
        Set("DISPLAY", null);
        Set("WAYLAND_DISPLAY", null);
        Set("SDL_VIDEODRIVER", "offscreen");
    }
}
