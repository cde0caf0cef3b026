using System.Text;

namespace Tavik.Utils;

/// <summary>
/// Remote configuration fetched with a plain HTTP GET of a JSON object (key → text) from a configured address.
/// With no address the fetch fails at once, so the game runs on its defaults without touching the network.
/// Only http and https addresses are used, and the answer is capped in size.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService
{
    /// <summary>A configuration is a few dozen short texts; anything larger is not one.</summary>
    public const int MaxResponseBytes = 256 * 1024;

    static readonly HttpClient sharedClient = new() { Timeout = TimeSpan.FromSeconds(15) };

    readonly Uri? address;
    readonly HttpClient client;
    readonly Func<DateTime> clock;
    Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    Dictionary<string, string>? fetched;
    Dictionary<string, string> active = new(StringComparer.Ordinal);
    DateTime lastFetchUtc = DateTime.MinValue;

    public HttpRemoteConfigService(string? address, HttpClient? client = null, Func<DateTime>? utcClock = null)
    {
        if (!string.IsNullOrWhiteSpace(address))
        {
            if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                this.address = uri;
            else
                Log.Error("Remote configuration address is not an http(s) address and is ignored");
        }
        this.client = client ?? sharedClient;
        clock = utcClock ?? (() => DateTime.UtcNow);
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        this.defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (address is null) throw new InvalidOperationException("no remote configuration address is set");
        if (fetched is not null && clock() - lastFetchUtc < cacheExpiration) return;

        using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException("remote configuration answered " + (int)response.StatusCode);
        if (response.Content.Headers.ContentLength > MaxResponseBytes)
            throw new InvalidDataException("remote configuration is too large");

        var text = await ReadCapped(response.Content);
        fetched = RemoteConfigJson.Parse(text);
        lastFetchUtc = clock();
    }

    static async Task<string> ReadCapped(HttpContent content)
    {
        var bytes = await Util.ReadCapped(content, MaxResponseBytes) ?? throw new InvalidDataException("remote configuration is too large");
        var charset = content.Headers.ContentType?.CharSet;
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { }
        }
        return encoding.GetString(bytes);
    }

    public Task ActivateAsync()
    {
        if (fetched is not null) active = new Dictionary<string, string>(fetched, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public IEnumerable<string> Keys => defaults.Keys.Union(active.Keys).ToList();

    public string GetValue(string key) =>
        active.TryGetValue(key, out var value) ? value : defaults.TryGetValue(key, out var fallback) ? fallback : "";
}
