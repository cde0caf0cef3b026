using System.Text.Json;

namespace Loom;

/// <summary>
/// A downloadable content package: a zip holding node templates as JSON (<c>Name.json</c> gives the asset
/// "Name") and the pictures and sounds they use. The archive is read and checked off the main thread;
/// templates are built on first load. A bundle that is damaged, too large, escapes its folder or names a
/// component type outside <see cref="BundleComponentTypes"/> fails with one error line and leaves nothing
/// behind. <see cref="Unload"/> with false keeps what was loaded and made from it; with true it destroys the
/// loaded templates and their pictures (instances in the scene keep their own nodes).
/// </summary>
public sealed class AssetBundle
{
    readonly BundleArchive archive;
    readonly Dictionary<string, Node> templates = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    readonly List<LoomObject> owned = new();

    AssetBundle(string name, BundleArchive archive)
    {
        Name = name;
        this.archive = archive;
    }

    public string Name { get; }
    public bool IsUnloaded { get; private set; }

    public static AssetBundleLimits Limits { get; set; } = new();

    /// <summary>Names of the templates the bundle offers (without ".json").</summary>
    public IReadOnlyList<string> GetAllAssetNames() =>
        archive.Names.Where(n => !n.Contains('/') && n.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            .Select(n => n[..^5]).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public bool Contains(string name) => archive.TryGet(name + ".json", out _);

    /// <summary>Reads and checks the bundle file; null, with an error logged, when it cannot be used.</summary>
    public static async Task<AssetBundle?> LoadFromFileAsync(string path)
    {
        var name = Path.GetFileName(path);
        var limits = Limits;
        try
        {
            var archive = await Task.Run(() =>
            {
                var info = new FileInfo(path);
                if (!info.Exists) throw new FileNotFoundException("no such file");
                if (info.Length > limits.MaxFileBytes) throw new InvalidDataException($"file of {info.Length} bytes is over the {limits.MaxFileBytes} byte limit");
                using var stream = File.OpenRead(path);
                return BundleArchive.Read(stream, limits);
            });
            return new AssetBundle(name, archive);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogError($"asset bundle '{name}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The node template named <paramref name="name"/>, built on first use and then shared; null, with an
    /// error logged, when it is missing or invalid. Completes on a later frame, as real loads do.
    /// </summary>
    public async Task<Node?> LoadAssetAsync(string name)
    {
        if (Engine.Current is not null) await Engine.NextFrame();
        return LoadAsset(name);
    }

    public Node? LoadAsset(string name)
    {
        if (IsUnloaded) { Debug.LogError($"asset bundle '{Name}' is unloaded; cannot load '{name}'"); return null; }
        if (templates.TryGetValue(name, out var cached) && LoomObject.IsAlive(cached)) return cached;
        if (!archive.TryGet(name + ".json", out var json))
        {
            Debug.LogError($"asset bundle '{Name}' has no asset '{name}'");
            return null;
        }
        var reader = new NodeTemplateReader(archive, Limits, assets);
        try
        {
            var node = reader.Build(json);
            templates[name] = node;
            owned.Add(node);
            owned.AddRange(reader.MadeAssets);
            return node;
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or ArgumentException or FormatException or InvalidOperationException or System.Reflection.TargetInvocationException)
        {
            var reason = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message;
            Debug.LogError($"asset bundle '{Name}': asset '{name}' is invalid: {reason}");
            return null;
        }
    }

    /// <summary>Releases the bundle. With <paramref name="unloadAllLoadedObjects"/> the templates and pictures it gave are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        if (unloadAllLoadedObjects)
            foreach (var o in owned) LoomObject.DestroyImmediate(o);
        owned.Clear();
        templates.Clear();
        assets.Clear();
    }
}
