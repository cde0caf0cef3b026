using Loom;

namespace Tavik.Utils;

/// <summary>
/// Base of components that live for the whole run. Identity is the node's name: on creation the first node of
/// a name is kept across scene loads and registered, and <see cref="OnAwake"/> runs; every later node of that
/// name destroys itself at once, without <see cref="OnAwake"/>. Subclasses start up in <see cref="OnAwake"/>.
/// </summary>
public abstract class AppSingletonBehaviour : Component
{
    protected sealed override void Awake()
    {
        if (SingletonManager.HasAppSingleton(Node.Name))
        {
            Destroy(Node);
            return;
        }
        DontDestroyOnLoad(Node);
        SingletonManager.AddAppSingleton(Transform);
        OnAwake();
    }

    /// <summary>Runs once the component has been accepted as the app singleton of its name.</summary>
    protected virtual void OnAwake() { }
}
