namespace Lumira.Bench;

/// <summary>Runs one benchmark suite by name and prints its figures, one line each: SUITE.CASE median=X p95=Y UNIT.</summary>
public static class Program
{
    static readonly Dictionary<string, Action> suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["tweens"] = TweenBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !suites.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: bench <suite>; suites: {string.Join(", ", suites.Keys)}");
            return 2;
        }
        run();
        return 0;
    }
}
