namespace Loom;

/// <summary>
/// The component types a bundle's templates may use, by name. A bundle naming any other type fails to load:
/// downloaded content can arrange allowed pieces but never pick arbitrary code. Each UI or game component
/// meant for bundles registers itself here.
/// </summary>
public static class BundleComponentTypes
{
    static readonly Dictionary<string, Type> allowed = new(StringComparer.Ordinal)
    {
        [nameof(SpriteRenderer)] = typeof(SpriteRenderer),
        [nameof(AudioSource)] = typeof(AudioSource),
    };

    public static void Allow<T>(string? name = null) where T : Component => Allow(typeof(T), name);

    public static void Allow(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type.Name} is not a concrete component type");
        lock (allowed) allowed[name ?? type.Name] = type;
    }

    public static bool TryResolve(string name, out Type type)
    {
        lock (allowed) return allowed.TryGetValue(name, out type!);
    }

    public static IReadOnlyCollection<string> Names { get { lock (allowed) return allowed.Keys.ToArray(); } }
}
