/*
 * Fetches a web address into memory, or on into a file, and reports the outcome as an HttpResult.
 * GetAsync checks the address, takes a shared client from ClientFor, and reads the body in chunks
 * under one token that joins the caller's cancellation with the timeout. DownloadToFileAsync
 * builds on it and writes only after a successful result. The client table is the only state
 * shared between calls, and it is read and changed under a lock.
 */
using System.Net;

namespace Loom.Net;

/// <summary>
/// Plain HTTP GET downloads with a timeout, a redirect limit, a size cap and cancellation. Failures come back
/// as a result, never as an exception, so callers only decide what to do without the data.
/// Awaiting callers resume on the engine's main thread when they started there.
/// </summary>
public static class Http
{
    /// <summary>
    /// One client per redirect limit, because the limit belongs to the handler and cannot change
    /// once it has sent a request. Reusing clients also reuses their pooled connections.
    /// </summary>
    static readonly Dictionary<int, HttpClient> clients = new();
    static readonly object gate = new();

    static HttpClient ClientFor(int maxRedirects)
    {
        lock (gate)
        {
            if (clients.TryGetValue(maxRedirects, out var c)) return c;
            // MaxAutomaticRedirections rejects values below 1, so a limit of 0 is expressed by
            // AllowAutoRedirect alone.
            var handler = new SocketsHttpHandler
            {
                AllowAutoRedirect = maxRedirects > 0,
                MaxAutomaticRedirections = Math.Max(1, maxRedirects),
                AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
                PooledConnectionLifetime = TimeSpan.FromMinutes(2),
                ConnectTimeout = TimeSpan.FromSeconds(15),
            };
            // The client's own timeout is off because GetAsync times each request; the built-in
            // 100 seconds would cut longer limits short.
            c = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
            c.DefaultRequestHeaders.UserAgent.ParseAdd("Lumira/1.0");
            clients[maxRedirects] = c;
            return c;
        }
    }

    public static async Task<HttpResult> GetAsync(string url, HttpOptions? options = null, CancellationToken cancellation = default)
    {
        options ??= HttpOptions.Default;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new HttpResult { Error = $"not an http(s) address: '{url}'" };

        // This clock covers the headers and the body, since the linked token goes to both reads.
        using var timeout = new CancellationTokenSource(options.Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, cancellation);
        // Declared outside the try so the catch blocks can report a status that arrived before the
        // failure.
        int status = 0;
        try
        {
            using var response = await ClientFor(options.MaxRedirects)
                .GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            // A 3xx status gets here when redirects are off or the handler stopped following them.
            if (status is >= 300 and < 400)
                return new HttpResult { StatusCode = status, Error = $"stopped at a redirect (limit {options.MaxRedirects})" };
            // An early exit only: the length is absent for chunked or decompressed bodies, so the
            // loop below counts as well.
            if (response.Content.Headers.ContentLength is long declared && declared > options.MaxResponseBytes)
                return new HttpResult { StatusCode = status, TooLarge = true, Error = $"response of {declared} bytes is over the {options.MaxResponseBytes} byte limit" };

            await using var body = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await body.ReadAsync(chunk, linked.Token).ConfigureAwait(false)) > 0)
            {
                // Checked before writing, so the buffer never exceeds the limit: with a limit of
                // 100000 and 81920 held, a read of 20000 ends the download. A body of exactly the
                // limit passes.
                if (buffer.Length + read > options.MaxResponseBytes)
                    return new HttpResult { StatusCode = status, TooLarge = true, Error = $"response is over the {options.MaxResponseBytes} byte limit" };
                buffer.Write(chunk, 0, read);
            }
            // An error status still returns its body in Bytes, with Success false.
            bool ok = response.IsSuccessStatusCode;
            return new HttpResult
            {
                Success = ok,
                StatusCode = status,
                Bytes = buffer.ToArray(),
                Error = ok ? "" : $"HTTP {status} {response.ReasonPhrase}",
            };
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            // Tested before the timeout, so a request that was both cancelled and timed out counts
            // as cancelled.
            return new HttpResult { StatusCode = status, Cancelled = true, Error = "cancelled" };
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return new HttpResult { StatusCode = status, TimedOut = true, Error = $"timed out after {options.Timeout.TotalSeconds:0.#} s" };
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new HttpResult { StatusCode = status, Error = e.Message };
        }
    }

    /// <summary>
    /// Downloads into <paramref name="path"/>, replacing it only when the whole body arrived (the old file stays
    /// otherwise). Returns the download's result.
    /// </summary>
    public static async Task<HttpResult> DownloadToFileAsync(string url, string path, HttpOptions? options = null, CancellationToken cancellation = default)
    {
        // Awaited without ConfigureAwait(false), so the file write runs in the caller's context if
        // it has one.
        var result = await GetAsync(url, options, cancellation);
        if (!result.Success) return result;
        try
        {
            AtomicFile.Write(path, result.Bytes);
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new HttpResult { StatusCode = result.StatusCode, Error = $"could not write {path}: {e.Message}" };
        }
    }
}
