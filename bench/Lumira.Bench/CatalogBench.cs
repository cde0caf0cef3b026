using Loom;
using Tavik.Scriptables;

namespace Lumira.Bench;

/// <summary>
/// Loading the content catalog, and what the creator needs before its first frame: the catalog, the character
/// template in its default look, and the pictures of the first category's list. Each run starts from a fresh
/// catalog (no picture cached). "cold" is the first run of the process, with the code not yet compiled.
/// </summary>
public static class CatalogBench
{
    const string FirstList = "FrontHairItems";

    public static void Run()
    {
        var root = ContentCatalog.FindContentRoot() ?? throw new InvalidOperationException("no content folder");
        var cold = Time(() => FirstScreen(root));
        Print("creatorfirstscreen.cold", new[] { cold });
        Print("load", Measure(3, 15, () => ContentCatalog.Load(root)));
        Print("creatorfirstscreen", Measure(2, 10, () => FirstScreen(root)));
        var full = ContentCatalog.Load(root);
        Print("validateall", Measure(0, 3, () => ContentCatalog.Load(root).Validate()));
        Console.WriteLine($"catalog.size lists={full.ListInfos.Count} assets={full.Assets.Count}");
    }

    static void FirstScreen(string root)
    {
        using var engine = Engine.Create(new ManualClock());
        var catalog = ContentCatalog.Load(root);
        catalog.Register();
        CharacterTemplate.Register(catalog);
        var template = Resources.Load<Node>(CharacterTemplate.Address)!;
        LoomObject.Instantiate(template);
        var items = catalog.Get<DressUpItems>(FirstList)!;
        Parallel.ForEach(items.objects, item => { foreach (var s in item.sprites) _ = s?.Rect; });
    }

    static double Time(Action a) => Bench.Measure(0, 1, a)[0];

    static double[] Measure(int warmup, int iterations, Action body) => Bench.Measure(warmup, iterations, body);

    static void Print(string name, double[] samples) => Bench.Print("catalog", name, samples);
}
