using Loom.Desktop.Rendering;

namespace Loom.Desktop.Hosts;

/// <summary>
/// Puts a host's pieces into its engine. Every host lists what it installs in one method, InstallServices,
/// with one named factory per piece (renderer, text engine, clipboard, input); nothing is set up behind its back
/// when an assembly loads or a getter is first read.
/// </summary>
public static class HostServices
{
    /// <summary>Installs the renderer (none for a host that draws nothing), the text engine and the clipboard.</summary>
    public static void Install(Engine engine, MonoGameRenderBackend? renderer, ITextEngine textEngine, IClipboard clipboard)
    {
        if (renderer is not null)
        {
            engine.SetService<IRenderBackend>(renderer);
            engine.SetService(renderer);
        }
        TextEngine.Install(engine, textEngine);
        engine.SetService(clipboard);
    }
}
