using Loom;

namespace Lumira;

/// <summary>
/// "Now" for the ad pacing: local time that advances with the running engine's real-time clock, so a stepped
/// test clock moves it exactly; without an engine, the system clock.
/// </summary>
public static class AdClock
{
    static Engine? anchoredTo;
    static DateTime anchor;

    public static DateTime Now
    {
        get
        {
            var engine = Engine.Current;
            if (engine is null || engine.IsDisposed) return DateTime.Now;
            if (!ReferenceEquals(anchoredTo, engine))
            {
                anchoredTo = engine;
                anchor = DateTime.Now - TimeSpan.FromSeconds(engine.TimeState.realtimeSinceStartup);
            }
            return anchor + TimeSpan.FromSeconds(engine.TimeState.realtimeSinceStartup);
        }
    }
}
