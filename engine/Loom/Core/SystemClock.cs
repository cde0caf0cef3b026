using System.Diagnostics;

namespace Loom;

/// <summary>Wall-clock time since the clock was made.</summary>
public sealed class SystemClock : IClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    public double Now => watch.Elapsed.TotalSeconds;
}
