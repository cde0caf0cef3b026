namespace Loom.Desktop.Hosts;

/// <summary>A host that runs frames on demand (headless or GPU-less), so scripts and tests can drive it step by step.</summary>
public interface IScriptHost : IDisposable
{
    Engine Engine { get; }

    /// <summary>Runs one frame of 1/60 s of game time (and draws it when the host has a GPU).</summary>
    void StepFrame();

    /// <summary>Draws the current state and returns the screen image, or null when the host has no GPU.</summary>
    Texture2D? CaptureFrame();
}
