/*
 * Turns the engine clock into awaitable tasks. Delay records a due time, while NextFrame and
 * EndOfFrame put a completion source on a list; Tick and TickEndOfFrame later complete whatever
 * has come due. Continuations are asynchronous, so awaiting code does not run inside the loops
 * that complete the tasks.
 */
namespace Loom;

/// <summary>Tasks that complete on the frame clock: after a number of game or real seconds, or on the next frame.</summary>
internal sealed class FrameDelays
{
    readonly Engine engine;
    readonly List<(double due, bool realtime, TaskCompletionSource tcs, CancellationTokenRegistration reg)> waits = new();
    List<TaskCompletionSource> nextFrame = new();
    List<TaskCompletionSource> endOfFrame = new();

    public FrameDelays(Engine engine) { this.engine = engine; }

    public Task Delay(double seconds, bool realtime, CancellationToken token)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (token.IsCancellationRequested) { tcs.SetCanceled(token); return tcs.Task; }
        double now = realtime ? engine.TimeState.realtimeSinceStartup : engine.TimeState.time;
        // Cancellation may arrive on another thread, so the callback only queues the cancel on the
        // engine's queue; Tick drops the entry later.
        var reg = token.CanBeCanceled ? token.Register(() => engine.Queue.Enqueue(() => tcs.TrySetCanceled(token))) : default;
        // At time 10, a delay of 2 is due at 12; a negative one is due at 10, so the next Tick
        // completes it.
        waits.Add((now + Math.Max(0, seconds), realtime, tcs, reg));
        return tcs.Task;
    }

    public Task NextFrame()
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        nextFrame.Add(tcs);
        return tcs.Task;
    }

    public Task EndOfFrame()
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        endOfFrame.Add(tcs);
        return tcs.Task;
    }

    /// <summary>Called at the start of a frame, after the clock advanced.</summary>
    public void Tick()
    {
        if (nextFrame.Count > 0)
        {
            var due = nextFrame;
            // Swapped before completing, so a wait added from now on belongs to the following
            // Tick.
            nextFrame = new();
            foreach (var t in due) t.TrySetResult();
        }
        if (waits.Count == 0) return;
        double game = engine.TimeState.time, real = engine.TimeState.realtimeSinceStartup;
        for (int i = 0; i < waits.Count; i++)
        {
            var w = waits[i];
            // A cancelled wait counts as completed: its registration is disposed and TrySetResult
            // does nothing.
            if (w.tcs.Task.IsCompleted || w.due <= (w.realtime ? real : game))
            {
                w.reg.Dispose();
                w.tcs.TrySetResult();
                waits.RemoveAt(i--);
            }
        }
    }

    public void TickEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        var due = endOfFrame;
        endOfFrame = new();
        foreach (var t in due) t.TrySetResult();
    }
}
