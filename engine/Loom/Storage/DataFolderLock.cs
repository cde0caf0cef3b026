using System.Runtime.InteropServices;

namespace Loom;

/// <summary>
/// One running game per data folder: an exclusive lock (flock) on <see cref="FileName"/> in the folder. The
/// kernel drops the lock when the process ends in any way, a crash or SIGKILL included, so a stale lock never
/// keeps the game out. Within one process the folder may be taken more than once (tests boot the game
/// several times over); the lock is released when the last holder lets go.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lumira.lock";

    const int LockExclusive = 2, LockNonBlocking = 4, LockUnlock = 8;

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    static extern int flock(int fd, int operation);

    // Reading the holder's number must not go through FileStream: .NET takes a shared flock on open, which the
    // holder's exclusive lock refuses.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    static extern unsafe nint read(int fd, byte* buffer, nint count);
    [DllImport("libc", EntryPoint = "close")]
    static extern int close(int fd);

    sealed class Held(FileStream stream)
    {
        public readonly FileStream Stream = stream;
        public int Count;
    }

    static readonly object gate = new();
    static readonly Dictionary<string, Held> held = new(StringComparer.Ordinal);

    readonly string key;
    bool disposed;

    DataFolderLock(string key) => this.key = key;

    /// <summary>The folder this lock holds.</summary>
    public string Folder => key;

    /// <summary>
    /// Takes the folder's lock. False, with a message fit for the player, when another process holds it or the
    /// lock file cannot be made.
    /// </summary>
    public static bool TryAcquire(string folder, out DataFolderLock? folderLock, out string? problem)
    {
        var full = Path.GetFullPath(folder);
        folderLock = null;
        problem = null;
        lock (gate)
        {
            if (held.TryGetValue(full, out var mine))
            {
                mine.Count++;
                folderLock = new DataFolderLock(full);
                return true;
            }
            var file = Path.Combine(full, FileName);
            FileStream stream;
            try
            {
                Directory.CreateDirectory(full);
                var share = OperatingSystem.IsWindows() ? FileShare.None : FileShare.ReadWrite | FileShare.Delete;
                stream = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, share, 1);
            }
            catch (IOException e) when (IsSharingViolation(e))
            {
                problem = AlreadyRunning(full, file);
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"the data folder {full} cannot be locked: {e.Message}";
                return false;
            }
            if (!TryLock(stream, out var refused))
            {
                stream.Dispose();
                problem = refused ? AlreadyRunning(full, file) : $"the data folder {full} cannot be locked";
                return false;
            }
            WriteOwner(stream);
            held[full] = new Held(stream) { Count = 1 };
            folderLock = new DataFolderLock(full);
            return true;
        }
    }

    /// <summary>Whether this process holds the lock of <paramref name="folder"/>.</summary>
    public static bool IsHeld(string folder)
    {
        lock (gate) return held.ContainsKey(Path.GetFullPath(folder));
    }

    static bool TryLock(FileStream stream, out bool refused)
    {
        refused = false;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return true; // FileShare.None excludes others there
        try
        {
            if (flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return true;
            refused = true; // EWOULDBLOCK: another process has it
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    // .NET itself takes a shared flock when it opens a file; that fails while another process holds ours.
    static bool IsSharingViolation(IOException e) => e.HResult is 32 or unchecked((int)0x80070020) || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    // The holder's process number, for the message a second instance shows.
    static void WriteOwner(FileStream stream)
    {
        try
        {
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException) { /* the number is only for the message */ }
    }

    static string AlreadyRunning(string folder, string file)
    {
        var holder = Holder(file);
        string owner = holder is null ? "" : $" (process {holder})";
        return $"Lumira is already running with the data folder {folder}{owner}. Close it first, or use another folder with --data-dir.";
    }

    /// <summary>The process number the holder of <paramref name="folder"/>'s lock wrote into it, or none.</summary>
    public static string? HolderOf(string folder) => Holder(Path.Combine(Path.GetFullPath(folder), FileName));

    static string? Holder(string file)
    {
        var text = ReadOwner(file);
        return text is { Length: > 0 and < 12 } && text.All(char.IsAsciiDigit) ? text : null;
    }

    static unsafe string? ReadOwner(string file)
    {
        try
        {
            int fd = open(file, 0 /* O_RDONLY */);
            if (fd < 0) return null;
            try
            {
                byte* buffer = stackalloc byte[32];
                var n = read(fd, buffer, 32);
                return n <= 0 ? null : System.Text.Encoding.ASCII.GetString(buffer, (int)n).Trim();
            }
            finally { close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Lets go of this hold; the lock itself is released with the last one.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            if (!held.TryGetValue(key, out var h) || --h.Count > 0) return;
            held.Remove(key);
            try { flock((int)h.Stream.SafeFileHandle.DangerousGetHandle(), LockUnlock); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            h.Stream.Dispose();
        }
    }
}
