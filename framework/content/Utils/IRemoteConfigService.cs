namespace Tavik.Utils;

/// <summary>
/// The remote configuration service behind <see cref="RemoteConfig"/>: defaults in, a fetch, an activation,
/// then every known key readable as text (activated values over defaults).
/// </summary>
public interface IRemoteConfigService
{
    Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults);
    /// <summary>Fetches unless a fetch within <paramref name="cacheExpiration"/> is still fresh.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);
    Task ActivateAsync();
    IEnumerable<string> Keys { get; }
    string GetValue(string key);
}
