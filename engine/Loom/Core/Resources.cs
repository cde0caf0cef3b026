namespace Loom;

/// <summary>
/// Built-in resources by name. A factory runs once, on first load, inside a template scope, so the nodes it
/// builds are templates to instantiate, never live scene content.
/// </summary>
public static class Resources
{
    public static void Register(string path, Func<object> factory) => Engine.RequireCurrent().Registry.RegisterResource(path, factory);

    public static bool Has(string path) => Engine.RequireCurrent().Registry.HasResource(path);

    /// <summary>The resource at <paramref name="path"/>, or null (with a warning) when it is missing or of another type.
    /// For a component type the template node's component is returned.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var o = Engine.RequireCurrent().Registry.LoadResource(path);
        switch (o)
        {
            case null:
                Debug.LogWarning($"resource '{path}' not found");
                return null;
            case T t: return t;
            case Node n when typeof(Component).IsAssignableFrom(typeof(T)): return n.GetComponent<T>();
            default:
                Debug.LogWarning($"resource '{path}' is a {o.GetType().Name}, not a {typeof(T).Name}");
                return null;
        }
    }
}
