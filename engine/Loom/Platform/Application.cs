namespace Loom;

/// <summary>
/// Application-wide switches the frame loop reads. They are kept here so game code can set them before any
/// engine exists; each new engine takes them over, and setting them later updates the running engine too.
/// </summary>
public static partial class Application
{
    static int frameRate = 60;
    static bool background;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as the display allows.</summary>
    public static int targetFrameRate
    {
        get => Engine.Current?.TargetFrameRate ?? frameRate;
        set
        {
            frameRate = value;
            if (Engine.Current is { } e) e.TargetFrameRate = value;
        }
    }

    /// <summary>When false the host stops stepping the frame loop while the window is in the background.</summary>
    public static bool runInBackground
    {
        get => Engine.Current?.RunInBackground ?? background;
        set
        {
            background = value;
            if (Engine.Current is { } e) e.RunInBackground = value;
        }
    }

    /// <summary>Gives a new engine the switches set so far.</summary>
    internal static void ApplyTo(Engine engine)
    {
        engine.TargetFrameRate = frameRate;
        engine.RunInBackground = background;
    }
}
