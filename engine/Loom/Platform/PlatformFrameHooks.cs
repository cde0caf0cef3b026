using System.Runtime.CompilerServices;

namespace Loom;

/// <summary>
/// Ties the platform to every engine: the application switches carry over, preferences are flushed at the end of each frame (so a burst of
/// changes costs one write) and when the engine shuts down.
/// </summary>
internal static class PlatformFrameHooks
{
#pragma warning disable CA2255 // the engine assembly itself owns these hooks, so registering at load time is intended
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => Engine.Created += Attach;

    static void Attach(Engine engine)
    {
        Application.ApplyTo(engine);
        engine.AddSystem(FramePhase.EndOfFrame, PlayerPrefs.Flush, order: int.MaxValue);
        engine.Disposing += PlayerPrefs.Flush;
    }
}
