using Loom;

namespace Lumira;

/// <summary>The game's entry point: hosts create the engine, then call <see cref="Boot"/> once before the first frame.</summary>
public static class LumiraGame
{
    public static void Boot(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Broken content stops the start with a message naming the file and entry, not a blank item later.
        GameContent.Boot();
        // Placeholder until the real scenes exist; remove this line with scenes/DemoScene.cs.
        DemoScene.RegisterAndLoad();
    }
}
