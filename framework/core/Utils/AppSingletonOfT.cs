namespace Tavik.Utils;

/// <summary>An app singleton with a typed <see cref="instance"/>, set when accepted and never cleared.</summary>
public abstract class AppSingleton<T> : AppSingletonBehaviour where T : AppSingleton<T>
{
    protected static T? _instance;

    public static T? instance => _instance;

    protected override void OnAwake() => _instance = (T)this;
}
