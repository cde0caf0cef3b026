/*
 * Forwards reads and writes to the current engine's TimeState, or to one shared fallback when no
 * engine is current, so values set then do not reach an engine.
 */
namespace Loom;

/// <summary>
/// The frame clock. <c>deltaTime</c> is scaled by <c>timeScale</c> and capped by <c>maximumDeltaTime</c>;
/// <c>unscaledDeltaTime</c> and <c>realtimeSinceStartup</c> are not scaled.
/// </summary>
public static class Time
{
    static TimeState S => Engine.Current?.TimeState ?? Fallback;
    static readonly TimeState Fallback = new();

    /// <summary>
    /// During a fixed step this gives the step length, so the same code can run in both kinds of
    /// update.
    /// </summary>
    public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => (float)S.time;
    public static double timeAsDouble => S.time;
    public static float unscaledTime => (float)S.unscaledTime;
    public static float realtimeSinceStartup => (float)S.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => S.realtimeSinceStartup;
    public static int frameCount => S.frameCount;
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = Math.Max(0.0001f, value); }
    public static float fixedTime => (float)S.fixedTime;
    /// <summary>
    /// Zero is allowed here and negatives become zero, while the two step lengths keep a positive
    /// floor.
    /// </summary>
    public static float timeScale { get => S.timeScale; set => S.timeScale = Math.Max(0f, value); }
    public static float maximumDeltaTime { get => S.maximumDeltaTime; set => S.maximumDeltaTime = Math.Max(0.001f, value); }
}
