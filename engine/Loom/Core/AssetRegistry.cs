namespace Loom;

/// <summary>
/// Built-in resources by name and addressable assets by address, for one engine. Factories are registered at
/// start-up (templates built in code, sprites from content files); each asset is made once and cached.
/// </summary>
internal sealed class AssetRegistry
{
    readonly Engine engine;
    readonly Dictionary<string, Func<object>> resources = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> resourceCache = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<CancellationToken, Task<object>>> addresses = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<object>> addressCache = new(StringComparer.Ordinal);

    public AssetRegistry(Engine engine) { this.engine = engine; }

    public void RegisterResource(string path, Func<object> factory)
    {
        resources[path] = factory;
        resourceCache.Remove(path);
    }

    public object? LoadResource(string path)
    {
        if (resourceCache.TryGetValue(path, out var cached) && !(cached is LoomObject lo && lo.IsDestroyed)) return cached;
        if (!resources.TryGetValue(path, out var factory)) return null;
        object made;
        using (engine.Scenes.TemplateScope()) made = factory();
        resourceCache[path] = made;
        return made;
    }

    public bool HasResource(string path) => resources.ContainsKey(path);

    public void RegisterAddress(string address, Func<CancellationToken, Task<object>> load)
    {
        addresses[address] = load;
        addressCache.Remove(address);
    }

    public bool HasAddress(string address) => addresses.ContainsKey(address);

    public Task<object> LoadAddress(string address, CancellationToken token)
    {
        if (addressCache.TryGetValue(address, out var t) && !t.IsFaulted && !t.IsCanceled) return t;
        if (!addresses.TryGetValue(address, out var load))
            return Task.FromException<object>(new KeyNotFoundException($"no asset at address '{address}'"));
        var task = LoadInScope(load, token);
        addressCache[address] = task;
        return task;
    }

    async Task<object> LoadInScope(Func<CancellationToken, Task<object>> load, CancellationToken token)
    {
        // Loads always complete on a later frame, as real asynchronous loads do.
        await Engine.NextFrame();
        Task<object> inner;
        using (engine.Scenes.TemplateScope()) inner = load(token);
        return await inner;
    }

    public void Release(string address) => addressCache.Remove(address);
}
