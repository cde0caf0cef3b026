using System.Diagnostics;
using System.Globalization;

namespace Lumira.Bench;

/// <summary>Times repeated runs of an action and prints the median and 95th percentile in the suite's line format.</summary>
public static class Bench
{
    public readonly record struct Result(double Median, double P95, double Min, int Iterations);

    /// <summary>Runs <paramref name="action"/> <paramref name="warmup"/> times untimed (steady state, not first-call cost), then <paramref name="iterations"/> times timed (ms).</summary>
    public static Result Measure(int iterations, Action action, int warmup = 40, Action? beforeEach = null)
    {
        for (int i = 0; i < warmup; i++) { beforeEach?.Invoke(); action(); }
        // Let the runtime finish re-compiling the hot methods with full optimisation, so the figures are steady state.
#pragma warning disable RS0030 // a fixed pause on purpose: no condition tells when re-compiling is done
        Thread.Sleep(250);
#pragma warning restore RS0030
        var samples = new double[iterations];
        for (int i = 0; i < iterations; i++)
        {
            beforeEach?.Invoke();
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return Summarise(samples);
    }

    public static Result Summarise(IReadOnlyList<double> samples)
    {
        var sorted = samples.OrderBy(x => x).ToArray();
        if (sorted.Length == 0) return new Result(0, 0, 0, 0);
        return new Result(Percentile(sorted, 0.5), Percentile(sorted, 0.95), sorted[0], sorted.Length);
    }

    static double Percentile(double[] sorted, double q)
    {
        double pos = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    /// <summary>Prints "SUITE.CASE median=X p95=Y UNIT".</summary>
    public static void Report(string suite, string name, Result r, string unit = "ms") =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{suite}.{name} median={r.Median:0.###} p95={r.P95:0.###} {unit}"));

    /// <summary>Prints a single figure that is not a timing distribution (a size, a count).</summary>
    public static void ReportValue(string suite, string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{suite}.{name} median={value:0.###} p95={value:0.###} {unit}"));

    // The simpler interface of the frame, startup and catalog suites.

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
