/*
 * Serves fixed responses over a real local socket, so download code can be tested without a
 * network. The constructor starts listening and runs AcceptLoop in the background; that loop hands
 * each connection to Answer, which reads the request path, looks up the route, waits if asked to,
 * and writes header and body. Dispose cancels the shared token, which ends the accept loop as well
 * as waits and writes in progress. The route table is read from several tasks at once, so it must
 * not be changed while the server runs.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ravenmoor.Tests.Shared;

/// <summary>One canned answer of <see cref="LoopbackHttpServer"/>.</summary>
public sealed record LoopbackRoute(string ContentType, byte[] Body)
{
    /// <summary>Wait before the headers are sent.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Send a Content-Length header; without it the body ends when the connection closes.</summary>
    public bool SendLength { get; init; } = true;

    public int Status { get; init; } = 200;
}

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with canned answers by path, for picture download tests.
/// Each connection gets one answer and is closed; everything stops when the server is disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, LoopbackRoute> _routes;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;

    public LoopbackHttpServer(Dictionary<string, LoopbackRoute> routes)
    {
        _routes = routes;
        // Listening starts before the constructor returns, so Port is known and clients can
        // connect at once, even if the loop is not running yet.
        _listener.Start();
        _accepting = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>
    /// The path is appended as it is and must start with a slash, as in "/a.png".
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Dispose()
    {
        // Cancelling comes first, so the loop sees the stop request when its pending accept ends.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            // The wait is limited, so a stuck loop cannot hang the test run.
            _accepting.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }

        // Disposed after the wait, because the loop still reads the token until it ends.
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Cancelling or stopping the listener makes the accept throw, which is the normal
                // way out of the loop.
                return;
            }

            // Not awaited, so a route with a long delay does not hold up other connections.
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        // Leaving this block closes the connection, which marks the end of the body when no length
        // was sent.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                // A request without a readable path is looked up as an empty string and gets a 404
                // unless such a route exists. The key must match the whole request target,
                // including any query.
                if (!_routes.TryGetValue(path ?? string.Empty, out var route))
                {
                    route = new LoopbackRoute("text/plain", "not found"u8.ToArray()) { Status = 404 };
                }

                await Task.Delay(route.Delay, _stop.Token);
                var head = new StringBuilder()
                    .Append("HTTP/1.1 ").Append(route.Status).Append(route.Status == 200 ? " OK" : " Not Found").Append("\r\n")
                    .Append("Content-Type: ").Append(route.ContentType).Append("\r\n")
                    .Append("Connection: close\r\n");
                // Leaving the length out lets a test check how a client handles a body whose size
                // it cannot know beforehand.
                if (route.SendLength)
                {
                    head.Append("Content-Length: ").Append(route.Body.Length).Append("\r\n");
                }

                // The empty line ends the headers; without it the client would read the body as
                // more headers.
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await stream.WriteAsync(route.Body, _stop.Token);
            }
            catch (Exception)
            {
                // The client gave up (a limit was reached) or the server is stopping.
            }
        }
    }

    /// <summary>
    /// Returns the second word of the request line, so "GET /a.png HTTP/1.1" gives "/a.png", or
    /// null if there are fewer than two words.
    /// </summary>
    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var total = 0;
        // A request can arrive in several pieces, so reading goes on until the empty line after
        // the headers, the end of the stream, or a full buffer of 8192 bytes.
        while (total < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(total));
            if (read == 0)
            {
                break;
            }

            total += read;
            // Searches everything received so far, because the four end characters may be split
            // between two reads.
            if (Encoding.ASCII.GetString(buffer, 0, total).Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                break;
            }
        }

        var firstLine = Encoding.ASCII.GetString(buffer, 0, total).Split("\r\n")[0].Split(' ');
        return firstLine.Length >= 2 ? firstLine[1] : null;
    }
}
