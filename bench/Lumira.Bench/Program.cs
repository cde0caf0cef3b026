// Benchmark runner: `dotnet run -c Release --project bench -- SUITE [SUITE...]` runs the named suites
// (all of them without a name). Each suite prints lines "SUITE.CASE median=X p95=Y UNIT".
// Adding a suite: write SuiteNameBench.cs with a static Run(string[] args), then add one line below.
using Lumira.Bench;

var suites = new SortedDictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
{
    ["frame"] = _ => FrameBench.Run(),
    ["memory"] = MemoryBench.Run,
    ["persist"] = PersistBench.Run,
    ["save"] = SaveBench.Run,
    ["startup"] = _ => StartupBench.Run(),
    ["tweens"] = _ => TweenBench.Run(),
    ["sceneswitch"] = _ => SceneSwitchBench.Run(),
    ["ui"] = _ => UiBench.Run(),
    ["ads"] = _ => AdsBench.Run(),
    ["catalog"] = _ => CatalogBench.Run(),
    ["creator"] = _ => CreatorBench.Run(),
    ["widgets"] = _ => WidgetsBench.Run(),
    ["render"] = _ => RenderBench.Run(),
    ["composer"] = _ => ComposerBench.Run(),
    ["gifts"] = _ => GiftsBench.Run(),
};

Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") ?? "null");
var names = args.Where(a => !a.StartsWith('-')).ToList();
var options = args.Where(a => a.StartsWith('-')).ToArray();
if (names.Count == 0) names.AddRange(suites.Keys);
foreach (var name in names)
{
    if (!suites.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown suite '{name}'; known: {string.Join(", ", suites.Keys)}");
        return 2;
    }
    run(options);
}
return 0;
