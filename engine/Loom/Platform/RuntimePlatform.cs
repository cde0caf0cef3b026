/*
 * Lists the platform kinds as plain values; LinuxPlayer is zero, hence the default.
 */
namespace Loom;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer, Headless }
