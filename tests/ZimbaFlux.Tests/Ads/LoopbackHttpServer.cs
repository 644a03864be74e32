/*
 * Serves canned answers over real sockets so that the game's HTTP client can be tested without a
 * network. The constructor starts AcceptLoop in the background, which hands each connection to its
 * own Serve task; that reads one request, records its target, looks up the responder registered
 * with On and lets it write to the stream. The routes and the request list are shared between the
 * test and these tasks, so both are used under their locks. One cancellation token runs through
 * accepting, reading and responding, and Dispose cancels it to end them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ZimbaFlux.Tests.Ads;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for tests: each path answers as the test tells it, good or hostile (huge bodies,
/// silence, redirects anywhere, errors). It records every request target and stops with the test.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of tests running side by side do not
    /// collide. Base reads the chosen port, which is known once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, Func<Stream, CancellationToken, Task>> routes = new(StringComparer.Ordinal);
    private readonly List<string> requests = new();

    public LoopbackHttpServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Base => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>Every request target (path and query) in arrival order.</summary>
    public IReadOnlyList<string> Requests
    {
        // Returns a copy, so a test can go through it while connections still add to the list.
        get { lock (requests) return requests.ToArray(); }
    }

    /// <summary>
    /// May be called while the server runs; a later call for the same path replaces the earlier
    /// responder. The path is given without a query.
    /// </summary>
    public LoopbackHttpServer On(string path, Func<Stream, CancellationToken, Task> respond)
    {
        lock (routes) routes[path] = respond;
        return this;
    }

    public static Func<Stream, CancellationToken, Task> Answer(int status, byte[] body, string contentType = "application/json", params string[] headers) =>
        async (stream, token) =>
        {
            // Content-Length matches the body, and one connection carries one answer. The word
            // after the status code is only a filler.
            var head = new StringBuilder($"HTTP/1.1 {status} X\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n");
            foreach (var h in headers) head.Append(h).Append("\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
            await stream.WriteAsync(body, token);
        };

    public static Func<Stream, CancellationToken, Task> Json(string json) => Answer(200, Encoding.UTF8.GetBytes(json));

    public static Func<Stream, CancellationToken, Task> Redirect(string location) => Answer(302, [], "text/plain", "Location: " + location);

    /// <summary>Takes the request and never says a word.</summary>
    public static Func<Stream, CancellationToken, Task> Silence => (_, token) => Task.Delay(Timeout.Infinite, token);

    /// <summary>Headers promptly, then a body that never ends, a little at a time.</summary>
    public static Func<Stream, CancellationToken, Task> Drip => async (stream, token) =>
    {
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"u8.ToArray(), token);
        while (!token.IsCancellationRequested)
        {
            // One chunk of one byte, a space. A chunk of size zero would end the body, and none is
            // sent, so the client receives about ten bytes a second until it gives up or the test
            // ends.
            await stream.WriteAsync("1\r\n \r\n"u8.ToArray(), token);
            await Task.Delay(100, token);
        }
    };

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Not awaited, so a connection held open by Silence or Drip does not keep the next one
            // from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var target = await ReadRequestTarget(stream, stop.Token);
            if (target == null) return;
            // Recorded before the answer is chosen, so requests that get a 404 or no answer at all
            // are listed too.
            lock (requests) requests.Add(target);
            // Routes ignore the query: "/ads/?id=1" is looked up as "/ads/".
            var path = target.Split('?')[0];
            Func<Stream, CancellationToken, Task>? respond;
            // The lock covers only the lookup; the responder runs outside it, as it may take
            // arbitrarily long.
            lock (routes) routes.TryGetValue(path, out respond);
            await (respond ?? Answer(404, "{}"u8.ToArray()))(stream, stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // The client gave up or the test ended.
        }
    }

    /// <summary>
    /// Reads up to the blank line that ends the headers and returns the second word of the first
    /// line: "GET /ads/?v=2 HTTP/1.1" gives "/ads/?v=2". The result is null when the client closes
    /// early, the first line has fewer than two words, or 16 KiB pass without a blank line.
    /// </summary>
    private static async Task<string?> ReadRequestTarget(Stream stream, CancellationToken token)
    {
        var seen = new List<byte>();
        var buffer = new byte[1024];
        while (seen.Count < 16 * 1024)
        {
            var n = await stream.ReadAsync(buffer, token);
            if (n == 0) return null;
            seen.AddRange(buffer.AsSpan(0, n).ToArray());
            // Decodes everything seen so far, because the blank line may be split between two
            // reads.
            var text = Encoding.ASCII.GetString(seen.ToArray());
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var parts = text[..text.IndexOf('\r')].Split(' ');
            return parts.Length >= 2 ? parts[1] : null;
        }
        return null;
    }

    public void Dispose()
    {
        // Cancelling comes first, so that pending accepts, reads and responders end through the
        // token. Their exceptions are caught in AcceptLoop and Serve.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
