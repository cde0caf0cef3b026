namespace Loom.Tests.Support;

static class EngineAwait
{
    /// <summary>Steps frames until the task is done: its continuations run through the engine's queue.</summary>
    public static T Run<T>(this Engine engine, Task<T> task, int timeoutMs = 10000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        // A task that finishes without posting to the engine still wakes the wait below.
        task.ContinueWith(_ => engine.Queue.Post(static _ => { }, null), TaskScheduler.Default);
        while (!task.IsCompleted)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the task did not finish");
            engine.StepFrames(1);
            // Frames stay cheap while waiting: the next one runs when work arrives (or after a short slice, for
            // work that waits on frames itself).
            engine.Queue.WaitForWork(TimeSpan.FromMilliseconds(10));
        }
        return task.CompletedResult();
    }
}
