/*
 * Serves a few fixed routes over HTTP on a free local port. The constructor picks the port, starts
 * the listener and leaves Serve running in the background, which hands each request to its own
 * Handle task. Dispose cancels the shared `stop` token and closes the listener, which ends both
 * the accept loop and a pending slow reply.
 */
using System.Net;
using System.Net.Sockets;

namespace Loom.Tests.Net;

/// <summary>An HTTP server on 127.0.0.1 with a few fixed routes for download tests.</summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();
    public string BaseUrl { get; }

    public LoopbackServer()
    {
        // Port 0 lets the system choose a free port. The probe is stopped before the listener
        // starts because both need the same port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        _ = Task.Run(Serve);
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Closing the listener makes the pending call throw, which is the normal way out of
            // this loop.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a request waiting on /slow does not hold up the next one.
            _ = Task.Run(() => Handle(ctx));
        }
    }

    async Task Handle(HttpListenerContext ctx)
    {
        var path = ctx.Request.Url!.AbsolutePath;
        var res = ctx.Response;
        try
        {
            if (path == "/hello") await Write(res, 200, "hello"u8.ToArray());
            else if (path.StartsWith("/hops/"))
            {
                // Counts down by redirect: /hops/2 leads to /hops/1, then /hops/0, which answers
                // "arrived".
                int left = int.Parse(path["/hops/".Length..]);
                if (left == 0) await Write(res, 200, "arrived"u8.ToArray());
                else { res.StatusCode = 302; res.RedirectLocation = BaseUrl + "hops/" + (left - 1); res.Close(); }
            }
            else if (path == "/big-declared") await Write(res, 200, new byte[3000]);
            else if (path == "/big-streamed")
            {
                // Chunked sending carries no Content-Length, so the client cannot know the total
                // of 10000 bytes in advance.
                res.SendChunked = true;
                for (int i = 0; i < 10; i++) await res.OutputStream.WriteAsync(new byte[1000]);
                res.Close();
            }
            else if (path == "/slow") { await Task.Delay(5000, stop.Token); await Write(res, 200, "late"u8.ToArray()); }
            else await Write(res, 404, "not here"u8.ToArray());
        }
        catch (Exception) { try { res.Abort(); } catch { } }
    }

    static async Task Write(HttpListenerResponse res, int status, byte[] body)
    {
        res.StatusCode = status;
        // Status and length are set before the body because the headers go out with the first
        // write.
        res.ContentLength64 = body.Length;
        await res.OutputStream.WriteAsync(body);
        res.Close();
    }

    public void Dispose()
    {
        // Cancelling wakes a /slow handler from its delay, so it does not sleep out its five
        // seconds.
        stop.Cancel();
        listener.Close();
    }
}
