using System.Collections;

namespace Loom;

/// <summary>A running routine started by <see cref="Component.StartCoroutine"/>; yield it to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component owner = null!;
    internal object? waitingOn;
    internal double waitUntil;
    internal bool waitRealtime;
    internal string? invokeMethod;
    internal int lastStepFrame = -1;

    public bool IsDone { get; internal set; }
}
