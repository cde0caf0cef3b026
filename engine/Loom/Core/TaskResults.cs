namespace Loom;

/// <summary>
/// Reading a task's result without blocking for good. <c>Task.Result</c> and <c>GetAwaiter().GetResult()</c> are
/// banned because on an unfinished task they wait without a limit; these two say which case the caller is in.
/// </summary>
public static class TaskResults
{
    /// <summary>The result of a task that has finished (its exception when it failed). Throws
    /// <see cref="InvalidOperationException"/> instead of waiting when it has not finished.</summary>
    public static T CompletedResult<T>(this Task<T> task)
    {
        if (!task.IsCompleted) throw new InvalidOperationException("the task has not finished");
#pragma warning disable RS0030 // finished: reading the result cannot block
        return task.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the task, then gives its result (its exception when it
    /// failed). Throws <see cref="TimeoutException"/> when it has not finished by then.</summary>
    public static T WaitResult<T>(this Task<T> task, TimeSpan timeout)
    {
        bool finished;
        try { finished = task.Wait(timeout); }
        catch (AggregateException) { finished = true; } // rethrown unwrapped below
        if (!finished) throw new TimeoutException($"the task did not finish within {timeout.TotalSeconds:0.#} s");
        return task.CompletedResult();
    }
}
