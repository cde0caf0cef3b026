using Loom;
using Tavik._2D;

namespace Tavik.Scriptables;

/// <summary>
/// The configuration assets of the content folder. A JSON file under "data/" is either one asset (or an array
/// of them) named by <c>kind</c> and <c>name</c>, or one of the files the art tools write (catalog lists with the
/// layers of their items, the character layout, suits, palettes, and data files kept as JSON; see
/// content/data/README.md). Files refer to pictures by content path. <see cref="Load"/>
/// reads and checks everything at once, so a broken file, a missing picture, an unknown kind or a dangling
/// reference stops the load with a message naming the file and the entry. Pictures are rasterised when first
/// drawn or measured (every picture exists by then). <see cref="Validate"/> makes them all ahead and
/// <see cref="StartWarming"/> the named lists', in parallel; a list's first picture asked for makes the rest of it.
/// </summary>
public sealed class ContentCatalog
{
    readonly Dictionary<string, ConfigAsset> assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> sources = new(StringComparer.Ordinal);
    readonly List<DressUpListInfo> listInfos = new();
    readonly Dictionary<string, Sprite> addressPictures = new(StringComparer.Ordinal);
    readonly List<(string path, SpritePlacement placement, string where)> listPictures = new();
    readonly HashSet<string> warmedLists = new(StringComparer.Ordinal);
    readonly List<(SpriteLibraryAsset library, string category, string label, string path, SpritePlacement placement, string where)> libraryPictures = new();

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

    /// <summary>Data name → catalog list of every list of the creator, unless a data file defines it.</summary>
    public const string PeopleItemsName = "PeopleItems";

    /// <summary>Data name → catalog list of every list of the main screen, unless a data file defines it.</summary>
    public const string MainPanelItemsName = "MainPanelItems";

    /// <summary>The character's sprite library ("PlayerLibrary"), gathered from the layers of the catalog lists.</summary>
    public SpriteLibraryAsset? PlayerLibrary => Get<SpriteLibraryAsset>(ContentReader.PlayerLibraryName);

    /// <summary>The character layout ("Character"): layers in drawing order, slots and their categories.</summary>
    public CharacterLayout? CharacterLayout => Get<CharacterLayout>(ContentReader.CharacterLayoutName);

    /// <summary>What each catalog list dresses, in file order.</summary>
    public IReadOnlyList<DressUpListInfo> ListInfos => listInfos;

    public DressUpListInfo? ListInfo(string listName) => listInfos.FirstOrDefault(l => l.Name == listName);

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
        catalog.Sprites.Wanted = catalog.WarmListOf;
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
        var layout = catalog.Get<CharacterLayout>(ContentReader.CharacterLayoutName);
        if (!catalog.assets.ContainsKey(ContentReader.PlayerLibraryName) && reader.BuildPlayerLibrary(layout) is { } library)
        {
            catalog.assets[library.Name] = library;
            catalog.sources[library.Name] = "data/lists";
        }
        reader.CheckCatalog(catalog.assets, layout);
        catalog.listInfos.AddRange(reader.ListInfos);
        // The creator and the main screen each find their lists by data name through one asset dictionary.
        catalog.AddListDictionary(PeopleItemsName, "data/lists/");
        catalog.AddListDictionary(MainPanelItemsName, "data/main/");
        foreach (var (address, sprite) in reader.AddressPictures)
        {
            if (catalog.addressPictures.ContainsKey(address) || catalog.assets.ContainsKey(address))
                reader.Problem($"address '{address}' is given twice");
            catalog.addressPictures[address] = sprite;
        }
        if (reader.Problems.Count > 0) throw new ContentLoadException(reader.Problems);
        catalog.listPictures.AddRange(reader.ListPictures);
        catalog.libraryPictures.AddRange(reader.LibraryPictures);
        return catalog;
    }

    void AddListDictionary(string name, string folder)
    {
        if (assets.ContainsKey(name)) return;
        var lists = listInfos.Where(i => i.SourceFile.StartsWith(folder, StringComparison.Ordinal)).ToList();
        if (lists.Count == 0) return;
        var dict = new ScriptableAssetDictionary { Name = name };
        foreach (var info in lists) dict.Set(info.DataName, assets[info.Name]);
        assets[name] = dict;
        sources[name] = folder.TrimEnd('/');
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
        foreach (var (address, sprite) in addressPictures)
        {
            var s = sprite;
            Addressables.Register(address, () => s);
        }
    }

    /// <summary>Pictures registered by address (backgrounds: "background_N" and "background_Ndown").</summary>
    public IReadOnlyDictionary<string, Sprite> AddressPictures => addressPictures;

    /// <summary>
    /// Makes every picture the catalog refers to, list pictures and sprite-library entries alike, in parallel,
    /// and returns one problem (file: entry: picture: why) per picture that could not be made; empty when all
    /// is well.
    /// </summary>
    public IReadOnlyList<string> Validate() => Make(_ => true);

    /// <summary>Makes the pictures whose referring entry passes <paramref name="usedBy"/>, in parallel; returns the problems.</summary>
    IReadOnlyList<string> Make(Func<string, bool> usedBy)
    {
        var jobs = new List<Func<string?>>();
        foreach (var (path, placement, where) in listPictures)
        {
            if (!usedBy(where)) continue;
            var (p, pl, w) = (path, placement, where);
            jobs.Add(() => { Sprites.Get(p, pl, w, out var problem); return problem; });
        }
        foreach (var (library, category, label, path, placement, where) in libraryPictures)
        {
            if (!usedBy(where)) continue;
            var (lib, c, l, p, pl, w) = (library, category, label, path, placement, where);
            jobs.Add(() =>
            {
                Sprites.Get(p, pl, w, out var problem);
                lib.GetSprite(c, l);
                return problem;
            });
        }
        var problems = new string?[jobs.Count];
        Parallel.For(0, jobs.Count, i => problems[i] = jobs[i]());
        return problems.Where(p => p is not null).Distinct().ToList()!;
    }

    /// <summary>
    /// Makes the list pictures of the named catalog lists (the lists a screen opens on) on the thread pool. Every
    /// other list makes its pictures side by side on the thread pool when its first picture is asked for, so a
    /// list opens without rasterising its items one by one, and nothing is held for lists never opened: the
    /// creator lists' pictures all at once are some 45 MB, every item's layers some 100 MB more, and the rest
    /// (backgrounds, suits, the main screen's lists) some 80 MB. An item's layers are made when it is first worn.
    /// </summary>
    public Task StartWarming(params string[] listNames)
    {
        var files = listNames.Select(ListFile).Where(f => { lock (warmedLists) return warmedLists.Add(f); }).ToList();
        return Task.Run(() => MakeListPictures(w => files.Any(f => IsOfFile(w, f))));
    }

    static string ListFile(string listName) => "data/lists/" + listName + ".json";

    static bool IsOfFile(string where, string file) =>
        where.Length > file.Length && where.StartsWith(file, StringComparison.Ordinal) && where[file.Length] == ':';

    // A list picture is wanted: the first one of a list makes the others of that list in parallel.
    void WarmListOf(string where)
    {
        int colon = where.IndexOf(':');
        if (colon <= 0) return;
        var file = where[..colon];
        if (!file.StartsWith("data/lists/", StringComparison.Ordinal)) return;
        lock (warmedLists) if (!warmedLists.Add(file)) return;
        _ = Task.Run(() => MakeListPictures(w => IsOfFile(w, file)));
    }

    void MakeListPictures(Func<string, bool> usedBy)
    {
        var jobs = listPictures.Where(l => usedBy(l.where)).ToList();
        // Made ahead of their first draw, many of them never drawn at all: held packed until then (not those made
        // already, which their maker may be using).
        Parallel.ForEach(jobs, l =>
        {
            if (Sprites.IsMade(l.path, l.placement)) return;
            (Sprites.Get(l.path, l.placement, l.where, out _)?.Texture as Texture2D)?.Pack();
        });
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
