/*
 * Reads device, system, processor and graphics facts from SystemInfo and writes each as a labelled
 * line through the engine's log. It calls Loom.Debug.Log directly instead of going through Log, so
 * Log.level does not filter the report: it is still written at Level.Error, the release default.
 * Nothing is cached, so each call reads the values again.
 */
using Loom;

namespace Tavik.Utils;

/// <summary>The device report the app shell's debug button writes to the log.</summary>
public static class Device
{
    /// <summary>One normal log line per fact, in a fixed order.</summary>
    public static void PrintInfo()
    {
        Loom.Debug.Log("deviceName: " + SystemInfo.deviceName);
        Loom.Debug.Log("deviceModel: " + SystemInfo.deviceModel);
        // A null value, concatenated or formatted, leaves just its label, so the report keeps its
        // 14 lines.
        Loom.Debug.Log(string.Format("deviceType: {0}", SystemInfo.deviceType));
        Loom.Debug.Log("deviceUniqueIdentifier: " + SystemInfo.deviceUniqueIdentifier);
        Loom.Debug.Log("operatingSystem: " + SystemInfo.operatingSystem);
        Loom.Debug.Log(string.Format("processorCount: {0}", SystemInfo.processorCount));
        Loom.Debug.Log("processorType: " + SystemInfo.processorType);
        Loom.Debug.Log(string.Format("processorFrequency: {0}", SystemInfo.processorFrequency));
        Loom.Debug.Log(string.Format("systemMemorySize: {0}", SystemInfo.systemMemorySize));
        Loom.Debug.Log("graphicsDeviceName: " + SystemInfo.graphicsDeviceName);
        Loom.Debug.Log(string.Format("graphicsDeviceType: {0}", SystemInfo.graphicsDeviceType));
        Loom.Debug.Log("graphicsDeviceVendor: " + SystemInfo.graphicsDeviceVendor);
        Loom.Debug.Log(string.Format("graphicsMemorySize: {0}", SystemInfo.graphicsMemorySize));
        Loom.Debug.Log(string.Format("maxTextureSize: {0}", SystemInfo.maxTextureSize));
    }
}
