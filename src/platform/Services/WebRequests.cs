using System.Net;
using System.Net.Http.Headers;

namespace Steadyhand.Platform;

/// <summary>Real downloads over HTTPS (plain HTTP only to this machine), handed over in <see cref="Pump"/>.</summary>
/// <remarks>
/// Transfers run on worker threads; results reach the game on the main thread, never in the frame
/// that asked. Bodies are capped (1 MiB text, 4 MiB pictures), and so is the time (10 s by default).
/// </remarks>
public sealed class WebRequests : IWebRequests, IDisposable
{
    /// <summary>Largest text body accepted.</summary>
    public const int MaxTextBytes = 1024 * 1024;

    /// <summary>Largest picture body accepted.</summary>
    public const int MaxImageBytes = 4 * 1024 * 1024;

    /// <summary>Redirects followed before giving up; every hop must pass the same address rules.</summary>
    public const int MaxRedirects = 5;

    /// <summary>Time allowed for a whole transfer unless the constructor says otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly TimeSpan timeout;
    private readonly Action<string>? info;
    private readonly Action<string>? error;
    private readonly List<Transfer> transfers = [];
    private readonly HttpClient localClient;
    private HttpClient? publicClient;
    private int pumpCount;
    private bool disposed;

    /// <summary>Creates the service; <paramref name="timeout"/> caps each transfer (default 10 s), the callbacks receive one line per finished request.</summary>
    public WebRequests(TimeSpan? timeout = null, Action<string>? info = null, Action<string>? error = null)
    {
        this.timeout = timeout ?? DefaultTimeout;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(this.timeout, TimeSpan.Zero, nameof(timeout));
        this.info = info;
        this.error = error;

        // Traffic to this machine never goes through a proxy.
        localClient = CreateClient(useProxy: false);
    }

    /// <summary>Requests still running (abandoned ones excluded).</summary>
    public int RunningCount => transfers.Count(t => !t.Request.IsAbandoned);

    /// <summary>
    /// Requests whose transfer has no outcome yet (abandoned ones excluded). A test that steps frames
    /// faster than real time waits for this to fall before the next frame, so what a download brings
    /// arrives at the same frame however fast the machine is.
    /// </summary>
    public int InFlightCount => transfers.Count(t => !t.Work.IsCompleted && !t.Request.IsAbandoned);

    /// <inheritdoc/>
    public WebRequest GetText(string url) => Start(url, WebRequestKind.Text);

    /// <inheritdoc/>
    public WebRequest GetImage(string url) => Start(url, WebRequestKind.Image);

    /// <inheritdoc/>
    public void Pump()
    {
        pumpCount++;
        if (transfers.Count > 0)
        {
            // Apart, so a frame with nothing to hand over allocates nothing (the lambda's captures are made on entry).
            FinishDone();
        }
    }

    private void FinishDone()
    {
        var finished = new List<Transfer>();
        transfers.RemoveAll(t =>
        {
            if (!t.Work.IsCompleted || (pumpCount <= t.StartPump && !t.Request.IsAbandoned))
            {
                return false;
            }

            finished.Add(t);
            return true;
        });

        foreach (var t in finished)
        {
            t.Cancel?.Dispose();
            if (t.Request.IsAbandoned)
            {
                continue;
            }

            // The worker never throws (every failure becomes an outcome), so Result is safe here.
            var outcome = t.Work.Result;
            t.Request.Finish(outcome);
            var where = Describe(t.Request.Url);
            if (outcome.Error is null)
            {
                info?.Invoke($"web: {where} ok ({outcome.Body?.Length ?? 0} bytes)");
            }
            else
            {
                // No address set is the normal offline case, not a fault.
                (string.IsNullOrEmpty(t.Request.Url) ? info : error)?.Invoke($"web: {where} failed: {outcome.Error}");
            }
        }
    }

    /// <summary>Stops every transfer; requests still running never finish.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var t in transfers)
        {
            t.Request.Abandon();
        }

        localClient.Dispose();
        publicClient?.Dispose();
    }

    /// <summary>
    /// Why <paramref name="url"/> may not be fetched, or null when it may: only absolute https
    /// addresses, and plain http to loopback hosts (127.0.0.0/8, localhost, [::1]).
    /// </summary>
    public static string? CheckAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            return "empty address";
        }

        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return "not an absolute web address";
        }

        return CheckAddress(parsed, out uri);
    }

    private static string? CheckAddress(Uri parsed, out Uri? uri)
    {
        uri = null;
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp)
        {
            return $"unsupported scheme '{parsed.Scheme}'";
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            return "not an absolute web address";
        }

        if (parsed.Scheme == Uri.UriSchemeHttps || (parsed.Scheme == Uri.UriSchemeHttp && IsLoopbackHost(parsed)))
        {
            uri = parsed;
            return null;
        }

        return $"plain http is only allowed to this machine, use https: {parsed.Host}";
    }

    /// <summary>True for localhost and loopback IP literals; never asks a name server.</summary>
    internal static bool IsLoopbackHost(Uri uri)
    {
        if (uri.HostNameType == UriHostNameType.Dns)
        {
            return uri.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase);
        }

        if (!IPAddress.TryParse(uri.DnsSafeHost, out var ip))
        {
            return false;
        }

        if (ip.IsIPv4MappedToIPv6)
        {
            ip = ip.MapToIPv4();
        }

        return IPAddress.IsLoopback(ip);
    }

    private WebRequest Start(string url, WebRequestKind kind)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var request = new WebRequest(url, kind, OnAbandon);
        var refusal = CheckAddress(url, out var uri);
        if (refusal is not null)
        {
            transfers.Add(new Transfer(request, pumpCount, Task.FromResult(WebOutcome.Failed(refusal)), null));
            return request;
        }

        var cancel = new CancellationTokenSource(timeout);
        var client = IsLoopbackHost(uri!) ? localClient : publicClient ??= CreateClient(useProxy: true);
        var token = cancel.Token;
        var work = Task.Run(() => FetchAsync(client, uri!, kind, token), CancellationToken.None);
        transfers.Add(new Transfer(request, pumpCount, work, cancel));
        return request;
    }

    private void OnAbandon(WebRequest request)
    {
        // The entry stays listed until its worker stops, so its cancellation source can be released.
        foreach (var t in transfers)
        {
            if (ReferenceEquals(t.Request, request) && !t.Work.IsCompleted)
            {
                t.Cancel?.Cancel();
            }
        }
    }

    private static async Task<WebOutcome> FetchAsync(HttpClient client, Uri uri, WebRequestKind kind, CancellationToken token)
    {
        var cap = kind == WebRequestKind.Text ? MaxTextBytes : MaxImageBytes;
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
                {
                    if (hop >= MaxRedirects)
                    {
                        return WebOutcome.Failed("too many redirects");
                    }

                    var refusal = CheckAddress(location.IsAbsoluteUri ? location : new Uri(uri, location), out var next);
                    if (refusal is not null)
                    {
                        return WebOutcome.Failed("redirect refused: " + refusal);
                    }

                    uri = next!;
                    continue;
                }

                if (!response.IsSuccessStatusCode)
                {
                    return WebOutcome.Failed($"HTTP {status}");
                }

                var body = await ReadCappedAsync(response.Content, cap, token).ConfigureAwait(false);
                return body is null ? WebOutcome.Failed("response too large") : WebOutcome.FromBody(kind, body);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return WebOutcome.Failed("timed out");
        }
        catch (HttpRequestException e)
        {
            return WebOutcome.Failed("connection failed: " + e.Message);
        }
        catch (IOException e)
        {
            return WebOutcome.Failed("connection failed: " + e.Message);
        }
#pragma warning disable CA1031 // The worker must hand every failure back as an outcome, whatever it is.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return WebOutcome.Failed($"request failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Reads the body, stopping as soon as it grows past <paramref name="cap"/> bytes (then null).</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, int cap, CancellationToken token)
    {
        if (content.Headers.ContentLength > cap)
        {
            return null;
        }

        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            while (true)
            {
                var n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
                if (n == 0)
                {
                    return buffer.ToArray();
                }

                if (buffer.Length + n > cap)
                {
                    return null;
                }

                buffer.Write(chunk, 0, n);
            }
        }
    }

    private static HttpClient CreateClient(bool useProxy)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseProxy = useProxy,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            UseCookies = false,
        };
        var client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue(EngineInfo.GameName, "1.0"));
        return client;
    }

    /// <summary>The address without user name, password or query, so keys passed that way stay out of the log.</summary>
    internal static string Describe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
            ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
            : "(bad address)";

    private sealed record Transfer(WebRequest Request, int StartPump, Task<WebOutcome> Work, CancellationTokenSource? Cancel);
}
