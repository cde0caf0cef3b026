using Microsoft.Xna.Framework;

namespace Loom.Desktop.Hosts;

/// <summary>A MonoGame game that is never run: it exists to own the window-less GL context and its device.</summary>
sealed class DeviceGame : Game
{
    public DeviceGame()
    {
        var gdm = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 64,
            PreferredBackBufferHeight = 64,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        Graphics = gdm;
    }

    public GraphicsDeviceManager Graphics { get; }

    /// <summary>Creates the device without entering the game loop.</summary>
    public void Start() => RunOneFrame();
}
