using Loom;

namespace Lumira;

/// <summary>One instance for the life of the app: the first made is kept across scene loads, later ones remove their node.</summary>
public class AppLifecycle : Component
{
    public static AppLifecycle? instance;

    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(Node);
            return;
        }
        instance = this;
        DontDestroyOnLoad(Node);
    }

    protected override void OnApplicationFocus(bool focused) { }
    protected override void OnApplicationPause(bool paused) { }
    protected override void OnApplicationQuit() { }
}
