namespace Loom.Net;

/// <summary>Limits for one HTTP request. The defaults suit small downloads (configuration, bundles, pictures).</summary>
public sealed class HttpOptions
{
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);
    /// <summary>Redirects followed before giving up; 0 treats any redirect as the answer.</summary>
    public int MaxRedirects { get; init; } = 5;
    /// <summary>Responses larger than this are abandoned as soon as the excess is seen.</summary>
    public long MaxResponseBytes { get; init; } = 32L * 1024 * 1024;

    public static HttpOptions Default { get; } = new();
}
