using System.Runtime.InteropServices;

namespace Loom;

/// <summary>What sits at a path, looked at without following a symbolic link.</summary>
internal enum FileKind { Missing, Regular, Directory, SymbolicLink, Other }

/// <summary>
/// Looks at a path without opening it: opening a FIFO blocks until someone writes to it, and a device such as
/// <c>/dev/zero</c> never ends. On Linux this asks the kernel (statx, which has the same layout on every
/// architecture); elsewhere it falls back to what .NET reports, which cannot tell a FIFO from a file.
/// </summary>
internal static class FileInspector
{
    const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1, StatxSize = 0x200;
    const int ModeOffset = 28, SizeOffset = 40, BufferSize = 256;
    const int IfMt = 0xF000, IfReg = 0x8000, IfDir = 0x4000, IfLnk = 0xA000;
    const int ENOENT = 2, ENOTDIR = 20;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    static bool kernelUnavailable = !OperatingSystem.IsLinux();

    /// <summary>The kind of entry at <paramref name="path"/> and, for a regular file, its size in bytes.</summary>
    public static (FileKind kind, long size) Inspect(string path)
    {
        if (!kernelUnavailable)
        {
            try { return InspectWithKernel(path); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { kernelUnavailable = true; }
        }
        return InspectManaged(path);
    }

    static unsafe (FileKind, long) InspectWithKernel(string path)
    {
        byte* buffer = stackalloc byte[BufferSize];
        new Span<byte>(buffer, BufferSize).Clear();
        if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxSize, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR) return (FileKind.Missing, 0);
            // Something is there but cannot even be looked at (a folder on the way denies it): reading will say why.
            return (FileKind.Regular, 0);
        }
        int mode = *(ushort*)(buffer + ModeOffset) & IfMt;
        long size = *(long*)(buffer + SizeOffset);
        return mode switch
        {
            IfReg => (FileKind.Regular, size),
            IfDir => (FileKind.Directory, 0),
            IfLnk => (FileKind.SymbolicLink, 0),
            _ => (FileKind.Other, 0),
        };
    }

    static (FileKind, long) InspectManaged(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return (FileKind.SymbolicLink, 0);
        if (Directory.Exists(path)) return (FileKind.Directory, 0);
        return info.Exists ? (FileKind.Regular, info.Length) : (FileKind.Missing, 0);
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Other => "a FIFO, socket or device",
        FileKind.Missing => "missing",
        _ => "a file",
    };
}
