using System.Runtime.CompilerServices;

namespace Loom;

/// <summary>The pending result of an addressed load. Completes on a later frame; awaitable.</summary>
public sealed class AsyncOperationHandle<T>
{
    Action<AsyncOperationHandle<T>>? completed;

    readonly Func<float>? progress;

    internal AsyncOperationHandle(string address, Task<T> task, Func<float>? progress = null)
    {
        Address = address;
        this.progress = progress;
        Task = Finish(task);
    }

    public string Address { get; }
    public Task<T> Task { get; }
    public AsyncOperationStatus Status { get; private set; }
    public T? Result { get; private set; }
    public Exception? OperationException { get; private set; }
    public bool IsDone => Status != AsyncOperationStatus.None;
    /// <summary>0 to 1; loads that can tell how far they are (scenes) report it, others jump from 0 to 1 when done.</summary>
    public float PercentComplete => IsDone ? 1f : Math.Clamp(progress?.Invoke() ?? 0f, 0f, 1f);

    /// <summary>Raised once when done; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperationHandle<T>> Completed
    {
        add { if (IsDone) value(this); else completed += value; }
        remove => completed -= value;
    }

    async Task<T> Finish(Task<T> task)
    {
        try
        {
            Result = await task;
            Status = AsyncOperationStatus.Succeeded;
        }
        catch (Exception e)
        {
            OperationException = e;
            Status = AsyncOperationStatus.Failed;
            Debug.LogWarning($"loading '{Address}' failed: {e.Message}");
        }
        try { completed?.Invoke(this); } catch (Exception e) { Debug.LogException(e); }
        completed = null;
        return Result!;
    }

    public TaskAwaiter<T> GetAwaiter() => Task.GetAwaiter();
}
