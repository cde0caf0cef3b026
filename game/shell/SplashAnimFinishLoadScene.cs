using Loom;

namespace Lumira;

/// <summary>Bound to the end of the splash's fallback animation: leaves for the title screen.</summary>
public class SplashAnimFinishLoadScene : Component
{
    public SplashVideo? target;

    public void OnAnimationEnd()
    {
        if (target != null) target.LoadMainScene();
    }
}
