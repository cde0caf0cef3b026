using System.Diagnostics;

namespace Loom;

/// <summary>
/// The time base of playing sounds: the engine's clock when one runs (so a test's manual clock drives
/// playback positions), else a stopwatch.
/// </summary>
public static class AudioClock
{
    static readonly Stopwatch watch = Stopwatch.StartNew();

    public static double Now => Engine.Current is { IsDisposed: false } e ? e.Clock.Now : watch.Elapsed.TotalSeconds;
}
