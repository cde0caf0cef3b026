/*
 * Listens on a loopback port and answers from an accept loop that the constructor starts on a
 * background task. Connections are handled one after another, each getting a single answer built
 * from the settings at that moment before it is closed. The request is read up to its blank line,
 * and its method and path are not examined. Dispose cancels the pending accept, which ends the
 * loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavik.Tests;

/// <summary>A one-route HTTP server on 127.0.0.1 that answers every GET with the configured status and body.</summary>
sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the URL can be built only after Start has bound
    /// the listener.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    int requests;

    public int Status { get; set; } = 200;
    public string Body { get; set; } = "{}";
    /// <summary>When set, the answer is these bytes as a PNG instead of <see cref="Body"/>.</summary>
    public byte[]? Picture { get; set; }
    /// <summary>
    /// The count is raised on the server's task and read from the test's thread, hence the volatile
    /// read here and the interlocked increment there.
    /// </summary>
    public int Requests => Volatile.Read(ref requests);
    public string Url { get; }

    public LoopbackHttpServer()
    {
        listener.Start();
        Url = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/config.json";
        _ = Task.Run(ServeAsync);
    }

    async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, and this is
            // how the loop normally ends.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            using (client)
            {
                var stream = client.GetStream();
                var header = new StringBuilder();
                var buffer = new byte[1024];
                // The header may arrive in several pieces, so reading goes on until the blank line
                // appears; a read of 0 means the client has finished sending.
                while (!header.ToString().Contains("\r\n\r\n"))
                {
                    int read = await stream.ReadAsync(buffer);
                    if (read == 0) break;
                    header.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                Interlocked.Increment(ref requests);
                // The body is turned into bytes first because Content-Length counts bytes, which
                // differ from characters for non-ASCII text.
                var body = Picture ?? Encoding.UTF8.GetBytes(Body);
                var type = Picture is null ? "application/json; charset=utf-8" : "image/png";
                var head = $"HTTP/1.1 {Status} X\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body);
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
