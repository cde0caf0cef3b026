using System.Numerics;
using System.Text.Json;
using Loom;
using Tavik._2D;

namespace Tavik.Scriptables;

/// <summary>
/// The configuration assets of the content folder: every JSON file under "data/" describes one asset (or an
/// array of them) by <c>kind</c> and <c>name</c>, and refers to pictures by content path. <see cref="Load"/>
/// reads and checks everything at once, so a broken file, a missing picture, an unknown kind or a dangling
/// reference stops the load with a message naming the file and the entry. List pictures are made during the
/// load, in parallel; sprite-library pictures are made when first shown.
/// </summary>
public sealed class ContentCatalog
{
    readonly Dictionary<string, ConfigAsset> assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> sources = new(StringComparer.Ordinal);

    ContentCatalog(string root, ContentSprites sprites)
    {
        Root = root;
        Sprites = sprites;
    }

    /// <summary>The content folder (holding "data/" and the art).</summary>
    public string Root { get; }

    public ContentSprites Sprites { get; }

    /// <summary>Every asset by name.</summary>
    public IReadOnlyDictionary<string, ConfigAsset> Assets => assets;

    /// <summary>The asset of that name when it is of kind <typeparamref name="T"/>; otherwise none.</summary>
    public T? Get<T>(string name) where T : ConfigAsset => assets.TryGetValue(name, out var a) ? a as T : null;

    /// <summary>The data file (relative to <see cref="Root"/>) that defines the asset.</summary>
    public string? SourceOf(string name) => sources.TryGetValue(name, out var s) ? s : null;

    /// <summary>
    /// Reads every asset under <paramref name="contentRoot"/>/data. Throws <see cref="ContentLoadException"/>
    /// listing every problem found.
    /// </summary>
    public static ContentCatalog Load(string contentRoot, float rasterScale = 1f)
    {
        var root = Path.GetFullPath(contentRoot);
        var catalog = new ContentCatalog(root, new ContentSprites(root, rasterScale));
        var dataDir = Path.Combine(root, "data");
        if (!Directory.Exists(dataDir)) throw new ContentLoadException(new[] { $"{dataDir}: no data folder" });

        var reader = new ContentReader(catalog.Sprites);
        foreach (var file in Directory.EnumerateFiles(dataDir, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            foreach (var (name, asset) in reader.ReadFile(file, rel))
            {
                if (catalog.sources.TryGetValue(name, out var first))
                {
                    reader.Problem($"{rel}: asset '{name}' is already defined in {first}");
                    continue;
                }
                catalog.assets[name] = asset;
                catalog.sources[name] = rel;
            }
        }
        reader.ResolveReferences(catalog.assets);
        if (reader.Problems.Count > 0) throw new ContentLoadException(reader.Problems);
        reader.MakeListPictures();
        if (reader.Problems.Count > 0) throw new ContentLoadException(reader.Problems);
        return catalog;
    }

    /// <summary>
    /// Registers every asset by its name as a built-in resource and as an address of the current engine, so
    /// <c>Resources.Load</c> and <c>Addressables.LoadAssetAsync</c> find it.
    /// </summary>
    public void Register()
    {
        foreach (var (name, asset) in assets)
        {
            var a = asset;
            Resources.Register(name, () => a);
            Addressables.Register(name, () => a);
        }
    }

    /// <summary>
    /// Makes every picture the catalog refers to, including the sprite-library entries that would otherwise wait
    /// for first use, and returns a problem per picture that could not be made (empty when all is well).
    /// </summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        void Sink(LogType type, string message) { if (type is LogType.Error or LogType.Exception) lock (problems) problems.Add(message); }
        Debug.AddSink(Sink);
        try
        {
            var jobs = new List<Action>();
            foreach (var (_, asset) in assets)
                if (asset is SpriteLibraryAsset lib)
                    foreach (var c in lib.GetCategoryNames().ToList())
                        foreach (var l in lib.GetCategoryLabelNames(c).ToList())
                        {
                            var (cc, ll) = (c, l);
                            jobs.Add(() => lib.GetSprite(cc, ll));
                        }
            Parallel.ForEach(jobs, j => j());
        }
        finally { Debug.RemoveSink(Sink); }
        return problems;
    }

    /// <summary>
    /// Makes the given sprite-library entries now, in parallel, so that a screen opens without rasterising on the
    /// main thread.
    /// </summary>
    public static void Prefetch(SpriteLibraryAsset library, IEnumerable<(string category, string label)> entries) =>
        Parallel.ForEach(entries, e => library.GetSprite(e.category, e.label));

    /// <summary>
    /// The content folder: $LUMIRA_CONTENT_DIR, else "content" beside the program, else the nearest "content"
    /// folder with a "data" folder above the program (a development checkout). Null when there is none.
    /// </summary>
    public static string? FindContentRoot()
    {
        var env = Environment.GetEnvironmentVariable("LUMIRA_CONTENT_DIR");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(Path.Combine(env, "data"))) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "data"))) return candidate;
        }
        return null;
    }
}
