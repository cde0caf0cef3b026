/*
 * Binds SDL2 functions at run time and wraps them for the hosts. The static constructor runs
 * before the first use, finds the library and fills one function pointer per export, leaving null
 * where something is missing. Each wrapper tests the pointers it needs before calling and
 * otherwise returns null, false or zero, so callers must check the result.
 */
using System.Runtime.InteropServices;

namespace Loom.Desktop.Hosts;

/// <summary>
/// The few SDL2 calls MonoGame does not wrap (clipboard, window state). It binds to the SDL2 library MonoGame
/// ships and has already loaded; when that cannot be found every call reports failure instead of throwing.
/// </summary>
static unsafe class Sdl
{
    /// <summary>
    /// A bit to test against the result of WindowFlags with a bitwise and, since other flags can be
    /// set at the same time.
    /// </summary>
    public const uint WindowMinimized = 0x00000040;

    static readonly delegate* unmanaged<byte*> getClipboardText;
    static readonly delegate* unmanaged<byte*, int> setClipboardText;
    static readonly delegate* unmanaged<void*, void> free;
    static readonly delegate* unmanaged<IntPtr, uint> getWindowFlags;
    static readonly delegate* unmanaged<byte*, IntPtr> glGetProcAddress;
    static readonly delegate* unmanaged<IntPtr, IntPtr, void> addEventWatch;
    static readonly delegate* unmanaged<int> getNumTouchDevices;
    static readonly delegate* unmanaged<void*, int, int, int, int, uint, IntPtr> createSurfaceFrom;
    static readonly delegate* unmanaged<IntPtr, void> freeSurface;
    static readonly delegate* unmanaged<IntPtr, IntPtr, void> setWindowIcon;
    static readonly delegate* unmanaged<IntPtr, int, int, void> setWindowMinimumSize;

    static Sdl()
    {
        // Returning leaves the pointers null, which the wrappers handle. An exception here would
        // instead make every later use of the class throw TypeInitializationException.
        if (!TryLoad(out var lib)) return;
        getClipboardText = (delegate* unmanaged<byte*>)Export(lib, "SDL_GetClipboardText");
        setClipboardText = (delegate* unmanaged<byte*, int>)Export(lib, "SDL_SetClipboardText");
        free = (delegate* unmanaged<void*, void>)Export(lib, "SDL_free");
        getWindowFlags = (delegate* unmanaged<IntPtr, uint>)Export(lib, "SDL_GetWindowFlags");
        glGetProcAddress = (delegate* unmanaged<byte*, IntPtr>)Export(lib, "SDL_GL_GetProcAddress");
        addEventWatch = (delegate* unmanaged<IntPtr, IntPtr, void>)Export(lib, "SDL_AddEventWatch");
        getNumTouchDevices = (delegate* unmanaged<int>)Export(lib, "SDL_GetNumTouchDevices");
        createSurfaceFrom = (delegate* unmanaged<void*, int, int, int, int, uint, IntPtr>)Export(lib, "SDL_CreateRGBSurfaceWithFormatFrom");
        freeSurface = (delegate* unmanaged<IntPtr, void>)Export(lib, "SDL_FreeSurface");
        setWindowIcon = (delegate* unmanaged<IntPtr, IntPtr, void>)Export(lib, "SDL_SetWindowIcon");
        setWindowMinimumSize = (delegate* unmanaged<IntPtr, int, int, void>)Export(lib, "SDL_SetWindowMinimumSize");
    }

    /// <summary>
    /// A missing export gives zero rather than an exception, so a library without one function
    /// loses only the wrappers that depend on it.
    /// </summary>
    static IntPtr Export(IntPtr lib, string name) => NativeLibrary.TryGetExport(lib, name, out var p) ? p : IntPtr.Zero;

    static bool TryLoad(out IntPtr lib)
    {
        var asm = typeof(Microsoft.Xna.Framework.Game).Assembly;
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2.dylib", "libSDL2-2.0.0.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        // The first hit wins. Each name is tried beside MonoGame's assembly, then in the runtimes
        // folder under the application, for example runtimes/linux-x64/native/libSDL2-2.0.so.0,
        // and last through the system's default search.
        foreach (var n in names)
        {
            if (NativeLibrary.TryLoad(n, asm, null, out lib)) return true;
            var local = Path.Combine(AppContext.BaseDirectory, "runtimes", OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx" : "linux-x64", "native", n);
            if (File.Exists(local) && NativeLibrary.TryLoad(local, out lib)) return true;
            if (NativeLibrary.TryLoad(n, out lib)) return true;
        }
        lib = IntPtr.Zero;
        return false;
    }

    /// <summary>
    /// The free function counts too, because text read from the clipboard could not be released
    /// without it.
    /// </summary>
    public static bool HasClipboard => getClipboardText != null && setClipboardText != null && free != null;

    public static string? GetClipboardText()
    {
        if (!HasClipboard) return null;
        byte* p = getClipboardText();
        if (p == null) return null;
        // The text is copied into a managed string before SDL's buffer is released; the finally
        // block releases it even if the conversion throws.
        try { return Marshal.PtrToStringUTF8((IntPtr)p); }
        finally { free(p); }
    }

    public static bool SetClipboardText(string text)
    {
        if (!HasClipboard) return false;
        // SDL reads up to a zero byte, which GetBytes does not add by itself.
        var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
        // SDL returns 0 for success, hence the comparison.
        fixed (byte* p = bytes) return setClipboardText(p) == 0;
    }

    /// <summary>A GL entry point of the current context, or zero.</summary>
    public static IntPtr GLProc(string name)
    {
        if (glGetProcAddress == null) return IntPtr.Zero;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return glGetProcAddress(p);
    }

    /// <summary>Registers a callback that sees every SDL event as it is queued (on the thread that pumps events).</summary>
    public static bool AddEventWatch(delegate* unmanaged<IntPtr, IntPtr, int> watch)
    {
        if (addEventWatch == null) return false;
        // The second argument is the user data handed back to the callback, which is unused here.
        addEventWatch((IntPtr)watch, IntPtr.Zero);
        return true;
    }

    public static int TouchDevices => getNumTouchDevices == null ? 0 : getNumTouchDevices();

    // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on little-endian machines, as Color32 lays them out.
    const uint PixelFormatRgba32 = 0x16762004;

    /// <summary>Gives the window an icon of straight-alpha pixels (top row first); SDL keeps its own copy.</summary>
    public static bool SetWindowIcon(IntPtr window, int width, int height, Color32[] pixels)
    {
        if (createSurfaceFrom == null || freeSurface == null || setWindowIcon == null || window == IntPtr.Zero) return false;
        // SDL will read width * height pixels from the pinned array, so a shorter one would be
        // read past its end. The byte order matters because the format constant describes packed
        // 32-bit values.
        if (!BitConverter.IsLittleEndian || pixels.Length != width * height) return false;
        fixed (Color32* p = pixels)
        {
            // Each pixel takes 32 bits, so a row is width * 4 bytes: 128 for an icon 32 wide. The
            // surface borrows the array's memory, so it must be freed before the pin ends.
            var surface = createSurfaceFrom(p, width, height, 32, width * 4, PixelFormatRgba32);
            if (surface == IntPtr.Zero) return false;
            setWindowIcon(window, surface);
            freeSurface(surface);
        }
        return true;
    }

    /// <summary>
    /// True means the call was made, as SDL reports no result for it.
    /// </summary>
    public static bool SetWindowMinimumSize(IntPtr window, int width, int height)
    {
        if (setWindowMinimumSize == null || window == IntPtr.Zero) return false;
        setWindowMinimumSize(window, width, height);
        return true;
    }

    /// <summary>
    /// Zero also stands for a missing function or window, so a test for the minimized bit then
    /// reads as not minimized.
    /// </summary>
    public static uint WindowFlags(IntPtr window) => getWindowFlags == null || window == IntPtr.Zero ? 0 : getWindowFlags(window);
}
