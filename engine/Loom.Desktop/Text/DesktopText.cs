using Loom.Desktop.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Loom.Desktop.Text;

/// <summary>Installs GPU text drawing into an engine. Hosts call <see cref="Install(Engine, GraphicsDevice)"/> once, after creating the engine and the device.</summary>
public static class DesktopText
{
    /// <summary>Makes FontStashSharp the engine's <see cref="ITextEngine"/>: text then measures and draws with glyph atlases on <paramref name="device"/>.</summary>
    public static void Install(Engine engine, GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(device);
        TextEngine.Install(engine, new FontStashTextEngine(device));
    }

    /// <summary>
    /// As <see cref="Install(Engine, GraphicsDevice)"/> for a backend that may be called from other threads
    /// (the headless host in tests): glyph atlases are then made on the device's thread.
    /// </summary>
    public static void Install(Engine engine, MonoGameRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(backend);
        TextEngine.Install(engine, new FontStashTextEngine(backend.Device, backend.RunOnDeviceThread));
    }
}
