using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Loom;

/// <summary>
/// Facts about the machine for the device report. The graphics facts are filled in by the window host once
/// its GPU device exists; before that they read as unknown.
/// </summary>
public static class SystemInfo
{
    static string? uniqueId, model, cpuType;
    static int? memoryMb, cpuMhz;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Name copied from the engine API")]
    public const string unsupportedIdentifier = "n/a";

    public static string deviceName => Environment.MachineName;

    /// <summary>The machine's product name from the firmware tables, or "PC" when they cannot be read.</summary>
    public static string deviceModel => model ??= ReadFirstLine("/sys/devices/virtual/dmi/id/product_name") is { Length: > 0 } m ? m : "PC";

    public static DeviceType deviceType => DeviceType.Desktop;

    /// <summary>
    /// A stable identifier of this installation: a digest of the machine id and the app identifier, so the
    /// raw machine id never leaves the device and two apps on one machine get different values.
    /// </summary>
    public static string deviceUniqueIdentifier => uniqueId ??= ComputeUniqueIdentifier();

    public static string operatingSystem => RuntimeInformation.OSDescription;
    public static int processorCount => Environment.ProcessorCount;
    public static string processorType => cpuType ??= ReadCpuInfo("model name") ?? RuntimeInformation.ProcessArchitecture.ToString();
    public static int processorFrequency => cpuMhz ??= (int)Math.Round(double.TryParse(ReadCpuInfo("cpu MHz"),
        System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var mhz) ? mhz : 0);

    /// <summary>Installed memory in megabytes.</summary>
    public static int systemMemorySize => memoryMb ??= ReadMemoryMb();

    public static string graphicsDeviceName { get; internal set; } = "unknown";
    public static string graphicsDeviceVendor { get; internal set; } = "unknown";
    public static string graphicsDeviceType { get; internal set; } = "OpenGLCore";
    /// <summary>Video memory in megabytes, 0 when unknown.</summary>
    public static int graphicsMemorySize { get; internal set; }
    public static int maxTextureSize { get; internal set; } = 4096;

    /// <summary>Called by the window host once the GPU device is known.</summary>
    internal static void SetGraphicsDevice(string name, string vendor, string type, int memoryMegabytes, int maxTexture)
    {
        graphicsDeviceName = name;
        graphicsDeviceVendor = vendor;
        graphicsDeviceType = type;
        graphicsMemorySize = memoryMegabytes;
        maxTextureSize = maxTexture;
    }

    static string ComputeUniqueIdentifier()
    {
        var machine = ReadFirstLine("/etc/machine-id") ?? ReadFirstLine("/var/lib/dbus/machine-id");
        if (string.IsNullOrEmpty(machine)) return unsupportedIdentifier;
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(machine + "|" + Application.identifier));
        return Convert.ToHexStringLower(digest.AsSpan(0, 20));
    }

    static int ReadMemoryMb()
    {
        var line = ReadLines("/proc/meminfo").FirstOrDefault(l => l.StartsWith("MemTotal:", StringComparison.Ordinal));
        if (line is not null)
        {
            var digits = new string(line.Where(char.IsDigit).ToArray());
            if (long.TryParse(digits, out var kb)) return (int)(kb / 1024);
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    static string? ReadCpuInfo(string field)
    {
        foreach (var l in ReadLines("/proc/cpuinfo"))
        {
            int colon = l.IndexOf(':');
            if (colon > 0 && l[..colon].Trim() == field) return l[(colon + 1)..].Trim();
        }
        return null;
    }

    static string? ReadFirstLine(string path) => ReadLines(path).FirstOrDefault()?.Trim();

    static IEnumerable<string> ReadLines(string path)
    {
        try { return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }
}
