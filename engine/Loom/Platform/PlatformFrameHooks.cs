namespace Loom;

/// <summary>
/// Ties the platform to every engine (<see cref="Engine.Create"/> calls it): the application switches carry over,
/// preferences are flushed at the end of each frame (so a burst of changes costs one write) and when the engine
/// shuts down.
/// </summary>
internal static class PlatformFrameHooks
{
    internal static void Attach(Engine engine)
    {
        Application.ApplyTo(engine);
        engine.AddSystem(FramePhase.EndOfFrame, PlayerPrefs.Flush, order: int.MaxValue);
        engine.Disposing += PlayerPrefs.Flush;
    }
}
