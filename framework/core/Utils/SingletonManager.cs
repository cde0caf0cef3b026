using Loom;

namespace Tavik.Utils;

/// <summary>
/// The registry of singleton nodes by node name: one map for app singletons (entries stay for the rest of the
/// run) and one for scene singletons (removed when their node is destroyed). Adding never replaces an entry;
/// removing removes the entry of that name, whoever added it. Each running engine has its own maps, so a new
/// run starts empty.
/// </summary>
public static class SingletonManager
{
    sealed class Maps
    {
        public readonly Dictionary<string, Transform> appSingletons = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Transform> sceneSingletons = new(StringComparer.Ordinal);
    }

    static Maps M => Engine.RequireCurrent().GetService(_ => new Maps());

    public static IReadOnlyDictionary<string, Transform> appSingletons => M.appSingletons;
    public static IReadOnlyDictionary<string, Transform> sceneSingletons => M.sceneSingletons;

    public static bool HasAppSingleton(string name) => M.appSingletons.ContainsKey(name);

    public static void AddAppSingleton(string name, Transform singleton) => M.appSingletons.TryAdd(name, singleton);

    public static void AddAppSingleton(Transform singleton) => AddAppSingleton(singleton.Name, singleton);

    public static bool HasSceneSingleton(string name) => M.sceneSingletons.ContainsKey(name);

    public static void AddSceneSingleton(string name, Transform singleton) => M.sceneSingletons.TryAdd(name, singleton);

    public static void AddSceneSingleton(Transform singleton) => AddSceneSingleton(singleton.Name, singleton);

    public static void RemoveSceneSingleton(string name) => M.sceneSingletons.Remove(name);

    public static void RemoveSceneSingleton(Transform singleton) => RemoveSceneSingleton(singleton.Name);
}
