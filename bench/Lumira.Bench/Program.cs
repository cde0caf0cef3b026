namespace Lumira.Bench;

/// <summary>Runs one benchmark suite by name: <c>dotnet run -c Release --project bench -- SUITE</c>.</summary>
public static class Program
{
    static readonly Dictionary<string, Action> Suites = new(StringComparer.Ordinal)
    {
        ["frame"] = FrameBench.Run,
        ["startup"] = StartupBench.Run,
        ["catalog"] = CatalogBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length != 1 || !Suites.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: Lumira.Bench SUITE   (suites: {string.Join(", ", Suites.Keys)})");
            return 2;
        }
        run();
        return 0;
    }
}
