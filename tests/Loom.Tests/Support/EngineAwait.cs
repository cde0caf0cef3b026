namespace Loom.Tests.Support;

static class EngineAwait
{
    /// <summary>Steps frames until the task is done: its continuations run through the engine's queue.</summary>
    public static T Run<T>(this Engine engine, Task<T> task, int timeoutMs = 10000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (!task.IsCompleted)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the task did not finish");
            engine.StepFrames(1);
            Thread.Sleep(1);
        }
        return task.GetAwaiter().GetResult();
    }
}
