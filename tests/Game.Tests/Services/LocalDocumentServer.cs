/*
 * Listens on a free loopback port and answers each path from a table that the test fills through
 * Serve or ServeWhenOpened. One loop accepts requests and hands each to its own task, so an answer
 * that is held back does not block the others. The table and the two records are concurrent
 * collections because the test and these tasks use them at the same time. Dispose cancels the
 * shared token, which ends the loop and the waits.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Steadyhand.Tests.Services;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the remote-document tests: each path answers with fixed bytes,
/// optionally after a delay or only once the test opens its gate. It records which paths were asked
/// for and which answers were written in full.
/// </summary>
internal sealed class LocalDocumentServer : IDisposable
{
    /// <summary>
    /// A null Gate means the answer does not wait for the test. With a gate, the delay starts once
    /// it is open.
    /// </summary>
    private sealed record Route(byte[] Body, TimeSpan Delay, TaskCompletionSource? Gate);

    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, Route> routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> asked = new();
    private readonly ConcurrentQueue<string> answered = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LocalDocumentServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Serving a path again replaces its answer for later requests.
    /// </summary>
    public void Serve(string path, byte[] body, TimeSpan delay = default) => routes[path] = new Route(body, delay, null);

    public void Serve(string path, string text, TimeSpan delay = default) => Serve(path, System.Text.Encoding.UTF8.GetBytes(text), delay);

    /// <summary>Answers <paramref name="path"/> only after the returned gate is opened.</summary>
    public TaskCompletionSource ServeWhenOpened(string path, byte[] body)
    {
        // The continuation runs elsewhere, so opening the gate returns to the test at once and
        // does not send the answer on its thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        routes[path] = new Route(body, TimeSpan.Zero, gate);
        return gate;
    }

    public bool WasAsked(string path) => asked.Contains(path);

    public bool WasAnswered(string path) => answered.Contains(path);

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // The token ends the wait for a request that never comes.
                context = await listener.GetContextAsync().WaitAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        // The path comes without its query, so "/a?x=1" is answered by the route "/a".
        string path = context.Request.Url?.AbsolutePath ?? "/";
        asked.Enqueue(path);
        try
        {
            if (!routes.TryGetValue(path, out var route))
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
                return;
            }
            if (route.Gate is not null) await route.Gate.Task.WaitAsync(stop.Token);
            if (route.Delay > TimeSpan.Zero) await Task.Delay(route.Delay, stop.Token);
            context.Response.StatusCode = 200;
            context.Response.ContentLength64 = route.Body.Length;
            await context.Response.OutputStream.WriteAsync(route.Body, stop.Token);
            context.Response.Close();
            // Noted after the body is written and the response closed; a 404 counts as asked but
            // not as answered.
            answered.Enqueue(path);
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client gave up (timeout, too large) or the server is stopping.
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe has to let go of it before the
        // listener can take it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelled first so that the loop can end before it is waited for; the source is disposed
        // last because the loop uses its token.
        stop.Cancel();
        try
        {
            listener.Stop();
            listener.Close();
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (Exception e) when (e is AggregateException or ObjectDisposedException)
        {
        }
        stop.Dispose();
    }
}
