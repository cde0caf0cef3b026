using System.Runtime.InteropServices;

namespace Loom.Desktop.Hosts;

/// <summary>Facts about the current GL context and a way to wait for it, for diagnostics and benchmarks.</summary>
public static unsafe class GLInfo
{
    const uint GL_VENDOR = 0x1F00, GL_RENDERER = 0x1F01, GL_VERSION = 0x1F02;

    /// <summary>"vendor / renderer / version" of the context current on this thread.</summary>
    public static string Describe()
    {
        var get = (delegate* unmanaged<uint, byte*>)Sdl.GLProc("glGetString");
        if (get == null) return "unknown GL";
        string S(uint what) => Marshal.PtrToStringUTF8((IntPtr)get(what)) ?? "?";
        return $"{S(GL_VENDOR)} / {S(GL_RENDERER)} / {S(GL_VERSION)}";
    }

    /// <summary>Blocks until the GPU has finished all submitted work. Returns false when glFinish is unavailable.</summary>
    public static bool Finish()
    {
        var finish = (delegate* unmanaged<void>)Sdl.GLProc("glFinish");
        if (finish == null) return false;
        finish();
        return true;
    }
}
