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
    }

    public Engine Engine { get; }
    public ManualClock Clock { get; }

    public void StepFrame() => Engine.StepFrames(1);
    public void StepFrames(int frames) => Engine.StepFrames(frames);
    public Texture2D? CaptureFrame() => null;

    public void Dispose() => Engine.Dispose();
}
