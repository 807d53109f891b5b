using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Steadyhand.Testing;

/// <summary>What <see cref="LoopbackServer"/> sends back for one path.</summary>
/// <param name="Status">Status code.</param>
/// <param name="Body">Body bytes.</param>
/// <param name="SendLength">Whether a Content-Length header is sent (otherwise the body ends when the connection closes).</param>
/// <param name="Location">A Location header, for redirects.</param>
/// <param name="Hold">The reply waits until this completes (a server that is slow to answer); null: at once.</param>
internal sealed record Reply(int Status, byte[] Body, bool SendLength = true, string? Location = null, Task? Hold = null)
{
    public static Reply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));

    /// <summary>A reply that never comes while the server runs (the client's time cap is what ends the request).</summary>
    public static Reply Never(byte[] body) => new(200, body, Hold: new TaskCompletionSource().Task);
}

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1, one reply per connection. It binds port 0, so the system hands
/// it a free port in the same call (no other program can take the port between a probe and the bind).
/// It tells the test what happened instead of making it wait: which paths were asked for, which
/// replies are held back, and a task per path that completes when its reply was written in full.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, Reply> route;
    private readonly ConcurrentDictionary<string, Reply> table = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> asked = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource> answered = new(StringComparer.Ordinal);
    private readonly Task loop;
    private int served, holding;

    /// <summary>A server whose replies come from <paramref name="route"/>, or from the <see cref="Serve(string, byte[])"/> table (404 elsewhere).</summary>
    public LoopbackServer(Func<string, Reply>? route = null)
    {
        this.route = route ?? (path => table.TryGetValue(path, out var r) ? r : Reply.Text("not here", 404));
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Serve(string path, byte[] body) => table[path] = new Reply(200, body);

    public void Serve(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Answers <paramref name="path"/> only once the returned gate is opened.</summary>
    public TaskCompletionSource ServeWhenOpened(string path, byte[] body)
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        table[path] = new Reply(200, body, Hold: gate.Task);
        return gate;
    }

    /// <summary>Answers <paramref name="path"/> never (while the server runs).</summary>
    public void ServeNever(string path, byte[] body) => table[path] = Reply.Never(body);

    /// <summary>Replies written in full so far.</summary>
    public int Served => Volatile.Read(ref served);

    /// <summary>Requests that arrived and whose reply is held back right now.</summary>
    public int Holding => Volatile.Read(ref holding);

    public bool WasAsked(string path) => asked.Contains(path);

    public bool WasAnswered(string path) => Answered(path).IsCompleted;

    /// <summary>Completes when a reply to <paramref name="path"/> has been written in full.</summary>
    public Task Answered(string path) => answered.GetOrAdd(path, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;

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
                return;
            }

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
                asked.Enqueue(path);
                var reply = route(path);
                if (reply.Hold is { IsCompleted: false } hold)
                {
                    Interlocked.Increment(ref holding);
                    try
                    {
                        await hold.WaitAsync(stop.Token);
                    }
                    finally
                    {
                        Interlocked.Decrement(ref holding);
                    }
                }

                var head = new StringBuilder($"HTTP/1.1 {reply.Status} Status\r\nConnection: close\r\n");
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
                Interlocked.Increment(ref served);
                answered.GetOrAdd(path, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult();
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
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                break;
            }

            text.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }

        var firstLine = text.ToString().Split("\r\n")[0].Split(' ');
        var path = firstLine.Length > 1 ? firstLine[1] : "/";
        int query = path.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? path : path[..query];
    }

    /// <summary>Blocks until every download of <paramref name="web"/> has its outcome, the held ones included (they end at the client's time cap).</summary>
    public static void Finish(Steadyhand.Platform.WebRequests web)
    {
        if (!SpinWait.SpinUntil(() => web.InFlightCount == 0, TimeSpan.FromSeconds(20)))
            throw new TimeoutException($"{web.InFlightCount} downloads were still running after 20 s");
    }

    /// <summary>
    /// Blocks until every download of <paramref name="web"/> has its outcome or is held back by this
    /// server, so a test that steps frames faster than real time sees each reply at the same frame
    /// however fast the machine is. The limit only stops a broken test from hanging.
    /// </summary>
    public void Settle(Steadyhand.Platform.WebRequests web)
    {
        if (!SpinWait.SpinUntil(() => web.InFlightCount <= Holding, TimeSpan.FromSeconds(20)))
            throw new TimeoutException($"{web.InFlightCount} downloads were still running after 20 s, {Holding} of them held by the server");
    }
}
