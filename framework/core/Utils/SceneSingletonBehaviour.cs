using Loom;

namespace Tavik.Utils;

/// <summary>
/// Base of components that live with their scene. On creation the node is registered under its name (kept only
/// when the name is new) and <see cref="OnAwake"/> runs; when destroyed, the name's entry is removed and
/// <see cref="OnRelease"/> runs. Nothing is destroyed on the singleton's behalf.
/// </summary>
public abstract class SceneSingletonBehaviour : Component
{
    protected sealed override void Awake()
    {
        SingletonManager.AddSceneSingleton(Transform);
        OnAwake();
    }

    protected sealed override void OnDestroy()
    {
        if (Engine.Current is not null) SingletonManager.RemoveSceneSingleton(Transform);
        OnRelease();
    }

    protected virtual void OnAwake() { }

    /// <summary>The destruction hook: runs after the registry entry is gone.</summary>
    protected virtual void OnRelease() { }
}
