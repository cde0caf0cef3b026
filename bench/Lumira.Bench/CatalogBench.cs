using Loom;
using Tavik.Scriptables;

namespace Lumira.Bench;

/// <summary>
/// Loading the content catalog, and what the creator needs before its first frame: the catalog, the character
/// template in its default look, the pictures of the first category's list, and the category tabs and round
/// buttons of the UI kit. Each run starts from a fresh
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
        Print("validateall", Measure(0, 3, () => ContentCatalog.Load(root).Validate()));
        var full = ContentCatalog.Load(root);
        full.Validate();
        Bench.ReportValue("catalog", "lists", full.ListInfos.Count, "lists");
        Bench.ReportValue("catalog", "pictures", full.Sprites.MadeCount, "pictures");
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
        var kit = new List<string>();
        using (var ui = catalog.Get<ContentDataFile>("ui.json")!.Parse())
            foreach (var group in new[] { "categories", "buttons" })
                foreach (var p in ui.RootElement.GetProperty(group).EnumerateObject()) kit.Add(p.Value.GetString()!);
        var jobs = items.objects.SelectMany(i => i.sprites).Select(s => (Action)(() => _ = s?.Rect))
            .Concat(kit.Select(path => (Action)(() => catalog.Sprites.Get(path, SpritePlacement.Centered))));
        Parallel.ForEach(jobs, j => j());
    }

    static double Time(Action a) => Bench.Measure(0, 1, a)[0];

    static double[] Measure(int warmup, int iterations, Action body) => Bench.Measure(warmup, iterations, body);

    static void Print(string name, double[] samples) => Bench.Print("catalog", name, samples);
}
