using System.Runtime.CompilerServices;

namespace Loom;

/// <summary>
/// Progress of an asynchronous scene load. <see cref="progress"/> climbs to 0.9 while the scene prepares and
/// stays there until <see cref="allowSceneActivation"/> is true; activation then takes it to 1 and sets
/// <see cref="isDone"/>. Can be awaited.
/// </summary>
public sealed class AsyncOperation
{
    readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    Action<AsyncOperation>? completed;

    public float progress { get; internal set; }
    public bool isDone { get; private set; }
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }
    internal string SceneName { get; init; } = "";
    internal bool Prepared { get; set; }
    internal int StartFrame { get; init; }

    /// <summary>Raised once when done; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add { if (isDone) value(this); else completed += value; }
        remove => completed -= value;
    }

    internal void Finish()
    {
        progress = 1f;
        isDone = true;
        try { completed?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
        completed = null;
        done.TrySetResult();
    }

    public Task AsTask() => done.Task;
    public TaskAwaiter GetAwaiter() => done.Task.GetAwaiter();
}
