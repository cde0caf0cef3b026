namespace Loom;

/// <summary>
/// Application-wide switches the frame loop reads each frame. Kept as plain statics so the loop can read
/// them without a platform service being up.
/// </summary>
public static partial class Application
{
    /// <summary>Frames per second the host aims for; 0 or less means as fast as the display allows.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>When false the host stops stepping the frame loop while the window is in the background.</summary>
    public static bool runInBackground { get; set; }
}
