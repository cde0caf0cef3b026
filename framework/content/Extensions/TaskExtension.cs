namespace Tavik.Extensions;

public static class TaskExtension
{
    /// <summary>
    /// Waits for the task at most <paramref name="timeout"/> milliseconds. When the time runs out first this fails
    /// with a <see cref="TimeoutException"/> carrying <paramref name="timeoutMessage"/> and the task keeps running
    /// unobserved; otherwise it finishes as the task did, with its error if it failed.
    /// </summary>
    public static async Task WaitAsync(this Task task, int timeout, string timeoutMessage)
    {
        await FinishesInTime(task, timeout, timeoutMessage);
        await task;
    }

    public static async Task<T> WaitAsync<T>(this Task<T> task, int timeout, string timeoutMessage)
    {
        await FinishesInTime(task, timeout, timeoutMessage);
        return await task;
    }

    static async Task FinishesInTime(Task task, int timeout, string timeoutMessage)
    {
        using var delayCancel = new CancellationTokenSource();
        var delay = Task.Delay(timeout, delayCancel.Token);
        if (await Task.WhenAny(task, delay) != task) throw new TimeoutException(timeoutMessage);
        delayCancel.Cancel();
    }
}
