namespace Steadyhand.Platform;

/// <summary>Scripted downloads for tests: per address an outcome and how many pumps it takes (or never).</summary>
/// <remarks>
/// Every requested address is recorded. The same address rules as <see cref="WebRequests"/> apply,
/// so a plain-http address fails here too.
/// </remarks>
public sealed class FakeWebRequests : IWebRequests
{
    private readonly Dictionary<string, Script> scripts = new(StringComparer.Ordinal);
    private readonly List<Pending> pending = [];
    private readonly List<string> requested = [];
    private int pumpCount;

    /// <summary>Every address asked for, in order (refused ones included).</summary>
    public IReadOnlyList<string> RequestedUrls => requested;

    /// <summary>The error for addresses without a script.</summary>
    public string UnscriptedError { get; set; } = "HTTP 404";

    /// <summary>Requests neither finished nor abandoned yet.</summary>
    public int PendingCount => pending.Count(p => !p.Request.IsAbandoned);

    /// <summary>Answers <paramref name="url"/> with <paramref name="text"/> (as UTF-8) after <paramref name="afterPumps"/> pumps.</summary>
    public void RespondText(string url, string text, int afterPumps = 1)
    {
        ArgumentNullException.ThrowIfNull(text);
        RespondBytes(url, System.Text.Encoding.UTF8.GetBytes(text), afterPumps);
    }

    /// <summary>Answers <paramref name="url"/> with a raw body; picture requests decode it like the real service.</summary>
    public void RespondBytes(string url, byte[] body, int afterPumps = 1)
    {
        ArgumentNullException.ThrowIfNull(body);
        Set(url, new Script(afterPumps, Body: body));
    }

    /// <summary>Answers picture requests for <paramref name="url"/> with an already decoded picture.</summary>
    public void RespondImage(string url, ImageData image, int afterPumps = 1)
    {
        ArgumentNullException.ThrowIfNull(image);
        Set(url, new Script(afterPumps, Image: image));
    }

    /// <summary>Fails <paramref name="url"/> with <paramref name="error"/> ("HTTP 500", "timed out", ...).</summary>
    public void Fail(string url, string error, int afterPumps = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(error);
        Set(url, new Script(afterPumps, Error: error));
    }

    /// <summary>Requests for <paramref name="url"/> never finish.</summary>
    public void NeverRespond(string url) => Set(url, new Script(-1));

    /// <inheritdoc/>
    public WebRequest GetText(string url) => Start(url, WebRequestKind.Text);

    /// <inheritdoc/>
    public WebRequest GetImage(string url) => Start(url, WebRequestKind.Image);

    /// <inheritdoc/>
    public void Pump()
    {
        pumpCount++;
        var due = new List<Pending>();
        pending.RemoveAll(p =>
        {
            if (p.Request.IsAbandoned)
            {
                return true;
            }

            if (p.DuePump < 0 || p.DuePump > pumpCount)
            {
                return false;
            }

            due.Add(p);
            return true;
        });

        foreach (var p in due)
        {
            p.Request.Finish(p.Outcome);
        }
    }

    private void Set(string url, Script script)
    {
        ArgumentNullException.ThrowIfNull(url);
        scripts[url] = script;
    }

    private WebRequest Start(string url, WebRequestKind kind)
    {
        requested.Add(url);
        var request = new WebRequest(url, kind, null);
        if (WebRequests.CheckAddress(url, out _) is { } refusal)
        {
            pending.Add(new Pending(request, pumpCount + 1, WebOutcome.Failed(refusal)));
            return request;
        }

        if (!scripts.TryGetValue(url, out var script))
        {
            pending.Add(new Pending(request, pumpCount + 1, WebOutcome.Failed(UnscriptedError)));
            return request;
        }

        var due = script.AfterPumps < 0 ? -1 : pumpCount + Math.Max(1, script.AfterPumps);
        pending.Add(new Pending(request, due, script.Outcome(kind)));
        return request;
    }

    private sealed record Script(int AfterPumps, byte[]? Body = null, ImageData? Image = null, string? Error = null)
    {
        public WebOutcome Outcome(WebRequestKind kind)
        {
            if (Error is not null)
            {
                return WebOutcome.Failed(Error);
            }

            if (Image is not null)
            {
                return kind == WebRequestKind.Image
                    ? new WebOutcome(null, [], Image: Image)
                    : WebOutcome.Failed("not text (scripted as a picture)");
            }

            return Body is null ? WebOutcome.Failed("never") : WebOutcome.FromBody(kind, Body);
        }
    }

    private sealed record Pending(WebRequest Request, int DuePump, WebOutcome Outcome);
}
