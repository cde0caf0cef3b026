using Microsoft.Xna.Framework.Graphics;

namespace Loom.Desktop.Text;

/// <summary>Installs GPU text drawing into an engine. Hosts call <see cref="Install"/> once, after creating the engine and the device.</summary>
public static class DesktopText
{
    /// <summary>Makes FontStashSharp the engine's <see cref="ITextEngine"/>: text then measures and draws with glyph atlases on <paramref name="device"/>.</summary>
    public static void Install(Engine engine, GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(device);
        TextEngine.Install(engine, new FontStashTextEngine(device));
    }
}
