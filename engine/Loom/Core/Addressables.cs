namespace Loom;

/// <summary>
/// Templates and sprites by address, loaded asynchronously. Loads report success or failure through their
/// handle and never throw into the caller; an unknown address fails the handle with a warning.
/// </summary>
public static partial class Addressables
{
    static AssetRegistry R => Engine.RequireCurrent().Registry;

    public static void Register(string address, Func<object> factory) =>
        R.RegisterAddress(address, _ => System.Threading.Tasks.Task.FromResult(factory()));

    public static void RegisterAsync(string address, Func<CancellationToken, Task<object>> load) => R.RegisterAddress(address, load);

    public static bool Exists(string address) => R.HasAddress(address);

    public static AsyncOperationHandle<T> LoadAssetAsync<T>(string address, CancellationToken token = default) where T : class =>
        new(address, Cast<T>(address, R.LoadAddress(address, token)));

    static async Task<T> Cast<T>(string address, Task<object> load) where T : class
    {
        var o = await load;
        return o switch
        {
            T t => t,
            Node n when typeof(Component).IsAssignableFrom(typeof(T)) && n.GetComponent<T>() is { } c => c,
            _ => throw new InvalidCastException($"asset at '{address}' is a {o?.GetType().Name ?? "null"}, not a {typeof(T).Name}"),
        };
    }

    /// <summary>Loads the template at <paramref name="address"/> and instantiates it under <paramref name="parent"/>.</summary>
    public static AsyncOperationHandle<Node> InstantiateAsync(string address, Transform? parent = null, bool worldPositionStays = false) =>
        new(address, InstantiateTask(address, parent, worldPositionStays));

    static async Task<Node> InstantiateTask(string address, Transform? parent, bool stays)
    {
        var template = await Cast<Node>(address, R.LoadAddress(address, default));
        if (parent is not null && parent.IsDestroyed) throw new InvalidOperationException("the parent was destroyed while loading");
        return LoomObject.Instantiate(template, parent, stays);
    }

    public static void Release(string address) => R.Release(address);
}
