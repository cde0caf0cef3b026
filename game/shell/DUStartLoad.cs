using Loom;

namespace Lumira;

/// <summary>A button or animation hook on the video splash that goes to the title screen.</summary>
public class DUStartLoad : Component
{
    public void LoadScene() => SceneManager.LoadScene(ShellScenes.Splash);
}
