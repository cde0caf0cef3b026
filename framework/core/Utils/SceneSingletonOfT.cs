namespace Tavik.Utils;

/// <summary>
/// A scene singleton with a typed <see cref="instance"/>: the last one created, cleared when any of them is
/// destroyed (so it reads none once its scene is gone).
/// </summary>
public abstract class SceneSingleton<T> : SceneSingletonBehaviour where T : SceneSingleton<T>
{
    protected static T? _instance;

    public static T? instance => _instance;

    protected override void OnAwake() => _instance = (T)this;

    protected override void OnRelease() => _instance = null;
}
