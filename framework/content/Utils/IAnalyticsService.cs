namespace Tavik.Utils;

/// <summary>The analytics service behind <see cref="Analytics"/>: a start-up that says whether it is available, then named events.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where possible fixes) what the service needs; true when it can record events.</summary>
    Task<bool> CheckAndFixDependenciesAsync();
    void LogEvent(string name);
}
