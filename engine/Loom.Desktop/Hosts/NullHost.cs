namespace Loom.Desktop.Hosts;

/// <summary>
/// A host without a GPU, for pure logic: an engine on a <see cref="ManualClock"/> and a 720 × 1280 screen.
/// Nothing is drawn; captures return null.
/// </summary>
public sealed class NullHost : IScriptHost
{
    public NullHost(int width = 720, int height = 1280)
    {
        Clock = new ManualClock();
        Engine = Engine.Create(Clock);
        RenderPipeline.SetScreenSize(width, height);
        DesktopPlatform.StartHeadless(width, height);
        InstallServices();
    }

    // ---- what this host installs -----------------------------------------------------------------------------

    void InstallServices()
    {
        // Renderer: none, nothing is drawn. Input: none from a device; scripts and tests push into RawInput.
        HostServices.Install(Engine, renderer: null, CreateTextEngine(), CreateClipboard());
    }

    /// <summary>Text measures with the game's fonts, so layout is as on screen, and draws nothing.</summary>
    static ITextEngine CreateTextEngine() => TextEngine.CreateMeasurer();

    static IClipboard CreateClipboard() => new InProcessClipboard();

    public Engine Engine { get; }
    public ManualClock Clock { get; }

    public void StepFrame() => Engine.StepFrames(1);
    public void StepFrames(int frames) => Engine.StepFrames(frames);
    public Texture2D? CaptureFrame() => null;

    public void Dispose() => Engine.Dispose();
}
