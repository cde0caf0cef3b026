/*
 * Checks the HTTP client against a LoopbackServer, with no outside network needed. xUnit builds a
 * new instance of the class for each test case, so each gets its own server and port. Failures
 * such as error statuses, timeouts, cancellation and refused addresses are read from the result
 * object and not caught as exceptions.
 */
using Loom.Net;

namespace Loom.Tests.Net;

public sealed class HttpTests : IDisposable
{
    readonly LoopbackServer server = new();
    public void Dispose() => server.Dispose();

    [Fact]
    public async Task A_plain_get_returns_status_and_bytes()
    {
        var ok = await Http.GetAsync(server.BaseUrl + "hello");
        Assert.True(ok.Success);
        Assert.Equal(200, ok.StatusCode);
        Assert.Equal("hello"u8.ToArray(), ok.Bytes);

        var missing = await Http.GetAsync(server.BaseUrl + "nothing");
        Assert.False(missing.Success);
        Assert.Equal(404, missing.StatusCode);
    }

    /// <summary>
    /// "hops/n" needs n redirects to arrive. With 4 hops and a limit of 3, the client stops at
    /// hops/1 and hands back that 302 as the result.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, false)]
    [InlineData(1, 0, false)]
    public async Task Redirects_are_followed_up_to_the_limit(int hops, int limit, bool arrives)
    {
        var r = await Http.GetAsync(server.BaseUrl + "hops/" + hops, new HttpOptions { MaxRedirects = limit });
        Assert.Equal(arrives, r.Success);
        if (arrives) Assert.Equal("arrived"u8.ToArray(), r.Bytes);
        else Assert.Equal(302, r.StatusCode);
    }

    [Theory]
    [InlineData("big-declared")]
    [InlineData("big-streamed")]
    public async Task A_response_over_the_size_cap_is_abandoned(string route)
    {
        // The cap lies below both bodies, 3000 bytes declared and 10000 streamed. The streamed one
        // announces no length, so the excess shows up only while reading.
        var r = await Http.GetAsync(server.BaseUrl + route, new HttpOptions { MaxResponseBytes = 2048 });
        Assert.False(r.Success);
        Assert.True(r.TooLarge, r.Error);
        Assert.Empty(r.Bytes);
    }

    [Fact]
    public async Task A_slow_server_times_out_and_a_caller_can_cancel()
    {
        // The route answers after 5 s, far beyond the 200 ms allowed here and the 150 ms token
        // below.
        var timedOut = await Http.GetAsync(server.BaseUrl + "slow", new HttpOptions { Timeout = TimeSpan.FromMilliseconds(200) });
        Assert.True(timedOut.TimedOut && !timedOut.Success, timedOut.Error);

        using var cts = new CancellationTokenSource(150);
        var cancelled = await Http.GetAsync(server.BaseUrl + "slow", cancellation: cts.Token);
        Assert.True(cancelled.Cancelled && !cancelled.Success);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/")]
    public async Task Only_web_addresses_are_fetched(string url) => Assert.False((await Http.GetAsync(url)).Success);

    [Fact]
    public async Task A_failed_download_leaves_the_old_file_in_place()
    {
        var dir = Directory.CreateTempSubdirectory("loom-http-").FullName;
        try
        {
            var path = Path.Combine(dir, "newgamepanel");
            Assert.True((await Http.DownloadToFileAsync(server.BaseUrl + "hello", path)).Success);
            // Targets the same path as the successful download, so a 404 body written there would
            // replace "hello".
            Assert.False((await Http.DownloadToFileAsync(server.BaseUrl + "nothing", path)).Success);
            Assert.Equal("hello", File.ReadAllText(path));
        }
        finally { Directory.Delete(dir, true); }
    }
}
