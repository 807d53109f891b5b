namespace Steadyhand.Platform;

/// <summary>What a <see cref="WebRequest"/> asked for: text or a picture.</summary>
public enum WebRequestKind
{
    /// <summary>A UTF-8 text body (feeds, XML, JSON).</summary>
    Text,

    /// <summary>A picture, decoded into <see cref="WebRequest.Image"/>.</summary>
    Image,
}

/// <summary>One download; poll <see cref="IsDone"/>, then read <see cref="Error"/> (null on success) and the result.</summary>
/// <remarks>IsDone turns true inside the service's Pump of a later frame, never inside the call that started it.</remarks>
public sealed class WebRequest
{
    private readonly Action<WebRequest>? onAbandon;

    internal WebRequest(string url, WebRequestKind kind, Action<WebRequest>? onAbandon)
    {
        Url = url;
        Kind = kind;
        this.onAbandon = onAbandon;
    }

    /// <summary>The address as the caller passed it.</summary>
    public string Url { get; }

    /// <summary>Text or picture.</summary>
    public WebRequestKind Kind { get; }

    /// <summary>True once the result (or the error) has been handed over.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the request failed ("HTTP 404", "timed out", "response too large", ...), or null on success and while running.</summary>
    public string? Error { get; private set; }

    /// <summary>The body decoded as UTF-8 (text requests only), or null.</summary>
    public string? Text { get; private set; }

    /// <summary>The raw body, or null when the request failed or has not finished.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The decoded picture (picture requests only), or null.</summary>
    public ImageData? Image { get; private set; }

    /// <summary>True after <see cref="Abandon"/>: the request will never finish.</summary>
    public bool IsAbandoned { get; private set; }

    /// <summary>Stops the transfer. An abandoned request never becomes done and hands nothing over; calling it again, or after it is done, does nothing.</summary>
    public void Abandon()
    {
        if (IsDone || IsAbandoned)
        {
            return;
        }

        IsAbandoned = true;
        onAbandon?.Invoke(this);
    }

    /// <summary>Hands the outcome over; only the owning service calls this, inside its Pump.</summary>
    internal void Finish(WebOutcome outcome)
    {
        Error = outcome.Error;
        Bytes = outcome.Error is null ? outcome.Body : null;
        Text = outcome.Error is null ? outcome.Text : null;
        Image = outcome.Error is null ? outcome.Image : null;
        IsDone = true;
    }
}

/// <summary>Starts downloads whose results are handed over in <see cref="Pump"/>; the game talks to this, tests swap in <see cref="FakeWebRequests"/>.</summary>
public interface IWebRequests
{
    /// <summary>Fetches a text body.</summary>
    WebRequest GetText(string url);

    /// <summary>Fetches and decodes a picture.</summary>
    WebRequest GetImage(string url);

    /// <summary>Called by the runtime at the start of every frame, before game code, on the main thread: finishes requests whose results have arrived.</summary>
    void Pump();
}

/// <summary>The finished result of a download, built off the main thread and handed over in Pump.</summary>
internal sealed record WebOutcome(string? Error, byte[]? Body = null, string? Text = null, ImageData? Image = null)
{
    public static WebOutcome Failed(string error) => new(error);

    /// <summary>Shapes a body the way the request asked for it: text is read as UTF-8, pictures are decoded.</summary>
    public static WebOutcome FromBody(WebRequestKind kind, byte[] body)
    {
        if (kind == WebRequestKind.Text)
        {
            return new WebOutcome(null, body, DecodeText(body));
        }

        return ImageDecoder.TryDecode(body, out var image, out var error)
            ? new WebOutcome(null, body, Image: image)
            : Failed(error);
    }

    private static string DecodeText(byte[] body)
    {
        // Skip a UTF-8 byte order mark so XML and JSON parsers see the first real character.
        ReadOnlySpan<byte> span = body;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return System.Text.Encoding.UTF8.GetString(span);
    }
}
