/*
 * Serves canned replies over real sockets so download code can be tested without a network. Tests
 * register replies by path; the accept loop, started in the constructor, hands a connection to
 * Answer, which reads the request head, counts the hit and writes the reply. Routes and hits are
 * concurrent dictionaries because connections are answered in parallel with the test's own thread.
 * Dispose cancels the token shared by the loop and by delayed replies.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CrashCourse.Game.Tests.Support;

/// <summary>A tiny HTTP server on 127.0.0.1 and a free port, one connection per request. A reply
/// can be slow, or announce its whole length and close the connection part way through.</summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Reply(int status, byte[] body, string contentType = "application/octet-stream")
    {
        /// <summary>
        /// Number of body bytes really sent; Content-Length still announces the full body.
        /// </summary>
        public int? cutAfter { get; init; }
        public TimeSpan delay { get; init; }
        public string? retryAfter { get; init; }

        public static Reply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text), "application/json");
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, which is known only after Start.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly ConcurrentDictionary<string, Reply> _routes = new();
    readonly ConcurrentDictionary<string, int> _hits = new();
    readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        _listener.Start();
        port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int port { get; }

    public string Url(string path) => $"http://127.0.0.1:{port}{path}";

    /// <summary>
    /// The key is the raw request target, so a query string counts as part of the path.
    /// </summary>
    public void Serve(string path, Reply reply) => _routes[path] = reply;

    public int Hits(string path) => _hits.TryGetValue(path, out int n) ? n : 0;

    /// <summary>An address on the loopback where nothing listens.</summary>
    public static string DownAddress(string path)
    {
        // Binds briefly to learn a free port, then releases it so that connections there are
        // refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int free = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{free}{path}";
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes this throw, which ends the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a slow reply does not hold up the next connection.
            _ = Answer(client);
        }
    }

    async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                // Counted before the route lookup and the delay, so unknown paths and unfinished
                // replies count too.
                _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                var reply = _routes.TryGetValue(path, out var r) ? r : Reply.Text("not here", 404);
                if (reply.delay > TimeSpan.Zero) await Task.Delay(reply.delay, _stop.Token);
                await Write(stream, reply);
            }
            catch (Exception) { }
        }
    }

    static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1];
        // Reads byte by byte up to the blank line that ends the headers, or 16384 characters; a
        // request body is left unread.
        while (!head.ToString().EndsWith("\r\n\r\n") && head.Length < 16384)
        {
            if (await stream.ReadAsync(buffer) == 0) break;
            head.Append((char)buffer[0]);
        }
        // "GET /a HTTP/1.1" yields "/a"; a line without a second word yields "/".
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "/";
    }

    static async Task Write(NetworkStream stream, Reply reply)
    {
        var headers = new StringBuilder()
            .Append($"HTTP/1.1 {reply.status} {(reply.status == 200 ? "OK" : "Status")}\r\n")
            .Append($"Content-Type: {reply.contentType}\r\n")
            .Append($"Content-Length: {reply.body.Length}\r\n")
            .Append("Connection: close\r\n");
        if (reply.retryAfter != null) headers.Append($"Retry-After: {reply.retryAfter}\r\n");
        headers.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(headers.ToString()));
        // With a 1000-byte body and cutAfter 300, the client is promised 1000 bytes, gets 300, and
        // then sees the connection close.
        int length = Math.Min(reply.body.Length, reply.cutAfter ?? int.MaxValue);
        await stream.WriteAsync(reply.body.AsMemory(0, length));
        await stream.FlushAsync();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
