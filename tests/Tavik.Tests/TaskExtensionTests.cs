/*
 * Pins down how WaitAsync with a millisecond limit and a message settles: an outcome reached in
 * time, result or exception, passes through unchanged, and otherwise a TimeoutException carries
 * the caller's message.
 */
using Tavik.Extensions;

namespace Tavik.Tests;

public class TaskExtensionTests
{
    [Fact]
    public async Task A_task_that_fails_before_the_timeout_fails_with_its_own_error()
    {
        var failing = Task.FromException(new InvalidOperationException("own error"));
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => failing.WaitAsync(5000, "too slow"));
        Assert.Equal("own error", e.Message);
    }

    [Fact]
    public async Task A_task_slower_than_the_timeout_fails_with_the_timeout_message()
    {
        // Nothing completes this source, so the 20 ms limit alone can end the wait.
        var never = new TaskCompletionSource<int>().Task;
        var e = await Assert.ThrowsAsync<TimeoutException>(() => never.WaitAsync(20, "SetDefaults timeout!"));
        Assert.Equal("SetDefaults timeout!", e.Message);
    }

    [Fact]
    public async Task A_task_in_time_finishes_with_its_result()
    {
        Assert.Equal(42, await Task.Run(async () => { await Task.Delay(10); return 42; }).WaitAsync(5000, "late"));
        // A completed task passes even with a limit of 0: completion counts before the timeout.
        await Task.CompletedTask.WaitAsync(0, "late");
    }
}
