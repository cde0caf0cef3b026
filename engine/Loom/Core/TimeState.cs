namespace Loom;

/// <summary>The frame clock's values for one engine; read them through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public float deltaTime, unscaledDeltaTime, fixedDeltaTime = 0.02f, timeScale = 1f, maximumDeltaTime = 1f / 3f;
    public double time, unscaledTime, realtimeSinceStartup, fixedTime;
    public int frameCount;
    internal double fixedAccumulator;
    internal bool inFixedStep;
}
