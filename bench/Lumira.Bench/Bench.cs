using System.Diagnostics;
using System.Globalization;

namespace Lumira.Bench;

/// <summary>Timing and reporting shared by every suite. Figures print as "SUITE.CASE median=X p95=Y UNIT".</summary>
public static class Bench
{
    /// <summary>Runs <paramref name="body"/> <paramref name="warmup"/> times untimed, then times each of <paramref name="iterations"/> runs in milliseconds.</summary>
    public static double[] Measure(int warmup, int iterations, Action body)
    {
        for (int i = 0; i < warmup; i++) body();
        var samples = new double[iterations];
        var sw = new Stopwatch();
        for (int i = 0; i < iterations; i++)
        {
            sw.Restart();
            body();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        return samples;
    }

    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 0.5);
    public static double P95(IReadOnlyList<double> samples) => Percentile(samples, 0.95);

    /// <summary>Linear interpolation between the closest ranks.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return double.NaN;
        var s = samples.OrderBy(x => x).ToArray();
        double rank = p * (s.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return s[lo] + (s[hi] - s[lo]) * (rank - lo);
    }

    public static string Format(string suite, string name, IReadOnlyList<double> samples, string unit = "ms") =>
        string.Create(CultureInfo.InvariantCulture, $"{suite}.{name} median={Round(Median(samples))} p95={Round(P95(samples))} {unit}");

    public static void Print(string suite, string name, IReadOnlyList<double> samples, string unit = "ms") =>
        Console.WriteLine(Format(suite, name, samples, unit));

    static double Round(double v) => v >= 100 ? Math.Round(v) : v >= 10 ? Math.Round(v, 1) : Math.Round(v, 2);
}
