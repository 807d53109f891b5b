/*
 * Serves scripted HTTP replies over real loopback sockets, so client code can be tested against
 * delays, missing lengths and redirects. The constructor starts listening and launches AcceptLoop,
 * which hands each connection to its own Serve task. Serve reads the request path, asks the route
 * function for a Reply, writes it and closes the connection. Dispose cancels the shared token,
 * which ends the loop and interrupts replies in progress.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Steadyhand.Platform.Tests.Services;

/// <summary>What <see cref="LocalHttpServer"/> sends back for one path.</summary>
/// <param name="Status">Status code.</param>
/// <param name="Body">Body bytes.</param>
/// <param name="Delay">Wait before the status line is written.</param>
/// <param name="SendLength">Whether a Content-Length header is sent (otherwise the body ends when the connection closes).</param>
/// <param name="Location">A Location header, for redirects.</param>
internal sealed record Reply(int Status, byte[] Body, TimeSpan Delay = default, bool SendLength = true, string? Location = null)
{
    /// <summary>
    /// The body is UTF-8, and its length in bytes is what goes into Content-Length.
    /// </summary>
    public static Reply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));
}

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 and a port the system picks; one reply per connection.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose, so the real number is known only after Start; the constructor
    /// reads it then.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, Reply> route;
    private readonly Task loop;
    /// <summary>
    /// Raised from concurrent Serve tasks and read by the test's thread, hence the interlocked
    /// increment and the volatile read.
    /// </summary>
    private int served;

    /// <summary>
    /// The route must be set before the loop starts, because a connection may need it at once. It
    /// is called from pool threads, possibly several at a time.
    /// </summary>
    public LocalHttpServer(Func<string, Reply> route)
    {
        this.route = route;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>Replies fully written so far.</summary>
    public int Served => Volatile.Read(ref served);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Cancels before stopping the listener, so that both a waiting accept and a delayed reply wake
    /// up. The wait is limited to two seconds and covers the accept loop, not the Serve tasks; a
    /// fault in the loop is swallowed so that teardown does not fail a test.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }

        stop.Dispose();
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
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancellation and a closed listener are the normal ways out of the loop.
                return;
            }

            // Not awaited, so a slow reply does not hold up the next connection.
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
                var reply = route(path);
                if (reply.Delay > TimeSpan.Zero)
                {
                    await Task.Delay(reply.Delay, stop.Token);
                }

                var head = new StringBuilder($"HTTP/1.1 {reply.Status} Status\r\nConnection: close\r\n");
                // Without a length the client can find the end of the body only by the connection
                // closing, which happens when the client object is disposed.
                if (reply.SendLength)
                {
                    head.Append($"Content-Length: {reply.Body.Length}\r\n");
                }

                if (reply.Location is not null)
                {
                    head.Append($"Location: {reply.Location}\r\n");
                }

                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.Append("\r\n").ToString()), stop.Token);
                await stream.WriteAsync(reply.Body, stop.Token);
                await stream.FlushAsync(stop.Token);
                // Reached only after the body is written and flushed, so a reply cut short is not
                // counted.
                Interlocked.Increment(ref served);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
                // The client gave up (timeout, abandon or too large) or the server is stopping.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var text = new StringBuilder();
        var buffer = new byte[1024];
        // Looks through all the text so far, not just the last read, because the blank line that
        // ends the headers may be split between two reads.
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                break;
            }

            text.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }

        // "GET /feed.xml HTTP/1.1" splits into three parts and the second is the path. If the
        // client closed without sending anything there is one empty part, and "/" is used.
        var firstLine = text.ToString().Split("\r\n")[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "/";
    }
}
