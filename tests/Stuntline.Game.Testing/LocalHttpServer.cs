/*
 * Answers HTTP requests on a loopback port with replies that a test picks by path. The constructor
 * starts listening and launches the accept loop, which hands each connection to its own task. That
 * task reads the request head, counts it, asks the route callback for a reply and writes it. The
 * callback therefore runs on pool threads, possibly several at once. Disposing cancels the token
 * that the accept loop, the delays and the writes share.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Stuntline.Game.Testing;

/// <summary>What the test server answers to one request.</summary>
/// <param name="Status">HTTP status; ignored when <paramref name="Raw"/> is given.</param>
/// <param name="Body">Body bytes.</param>
/// <param name="DelaySeconds">Wait before answering at all.</param>
/// <param name="Raw">Bytes sent instead of an HTTP reply (garbage).</param>
/// <param name="Headers">Extra header lines.</param>
internal sealed record ServerReply(int Status, byte[] Body, double DelaySeconds = 0, byte[]? Raw = null, string[]? Headers = null)
{
    public static ServerReply Json(string json, int status = 200) => new(status, Encoding.UTF8.GetBytes(json));
}

/// <summary>A small HTTP/1.1 server on 127.0.0.1 for tests; one reply per connection, chosen by path.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers running side by side do not collide;
    /// the number is known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, ServerReply> route;
    private readonly CancellationTokenSource stop = new();

    public LocalHttpServer(Func<string, ServerReply> route)
    {
        this.route = route;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>
    /// A field rather than a property, because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int Requests;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>An address on which nothing listens.</summary>
    public static string RefusedUrl(string path)
    {
        // Listening on port 0 yields a free port number, and stopping before the return closes it
        // again, so a connection to it is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}{path}";
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // Dispose ends a pending accept through the token or the stopped listener, and
                // either way the loop finishes quietly.
                return;
            }
            // Not awaited, so a reply with a long delay does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                // Counted before routing and delay, so a request the client abandons while waiting
                // still counts.
                Interlocked.Increment(ref Requests);
                var reply = route(path);
                if (reply.DelaySeconds > 0)
                {
                    await Task.Delay(TimeSpan.FromSeconds(reply.DelaySeconds), stop.Token);
                }
                if (reply.Raw is not null)
                {
                    // Raw bytes replace head and body alike; returning then closes the connection
                    // through the using block.
                    await stream.WriteAsync(reply.Raw, stop.Token);
                    return;
                }
                var head = new StringBuilder();
                head.Append("HTTP/1.1 ").Append(reply.Status).Append(" X\r\n");
                head.Append("Content-Type: application/json\r\n");
                head.Append("Content-Length: ").Append(reply.Body.Length).Append("\r\n");
                head.Append("Connection: close\r\n");
                foreach (var line in reply.Headers ?? [])
                {
                    head.Append(line).Append("\r\n");
                }
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
                await stream.WriteAsync(reply.Body, stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client gave up first; that is what some tests want.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var text = new StringBuilder();
        // The head may arrive in several reads and its blank line may be split between two, so the
        // whole text is searched each time.
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                break;
            }
            text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var first = text.ToString().Split("\r\n")[0].Split(' ');
        // "GET /a?b=1 HTTP/1.1" gives "/a?b=1", query included; a connection closed without
        // sending anything gives "/".
        return first.Length > 1 ? first[1] : "/";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        // A task that asks for the token after this gets an ObjectDisposedException, which both
        // loops of work catch.
        stop.Dispose();
    }
}
