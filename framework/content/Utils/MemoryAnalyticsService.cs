namespace Tavik.Utils;

/// <summary>
/// Analytics kept in memory, for tests. The start-up answers with <see cref="Available"/> once <see cref="Ready"/>
/// completes, so a test can hold the service "not yet answered".
/// </summary>
public sealed class MemoryAnalyticsService : IAnalyticsService
{
    public readonly List<string> Events = new();
    public bool Available { get; set; } = true;
    public Task Ready { get; set; } = Task.CompletedTask;

    public async Task<bool> CheckAndFixDependenciesAsync()
    {
        await Ready;
        return Available;
    }

    public void LogEvent(string name) => Events.Add(name);
}
