using System.Globalization;
using System.Text;

namespace Steadyhand.Platform;

/// <summary>How chatty the push service is, in its log and on screen.</summary>
public enum PushLogLevel
{
    /// <summary>Nothing.</summary>
    None,

    /// <summary>Errors only.</summary>
    Error,

    /// <summary>Errors and warnings.</summary>
    Warning,

    /// <summary>General progress.</summary>
    Info,

    /// <summary>Everything.</summary>
    Debug,
}

/// <summary>One notification the game posted, as recorded by <see cref="PushService"/>.</summary>
public sealed record PushPost(IReadOnlyDictionary<string, object> Payload, int Pump);

/// <summary>Stands in for a push-notification service: logs and records posts and answers them in a later Pump.</summary>
/// <remarks>Nothing leaves the machine and there is no push token.</remarks>
public sealed class PushService
{
    /// <summary>The device id used unless the constructor gets another.</summary>
    public const string DefaultDeviceId = "steadyhand-local-device-0001";

    private readonly FrameQueue queue = new();
    private readonly List<PushPost> posts = [];
    private readonly Action<string>? info;

    /// <summary>Creates the service; <paramref name="info"/> receives the logged payloads.</summary>
    public PushService(Action<string>? info = null, string deviceId = DefaultDeviceId)
    {
        ArgumentException.ThrowIfNullOrEmpty(deviceId);
        this.info = info;
        DeviceId = deviceId;
    }

    /// <summary>Log detail the game asked for; recorded only.</summary>
    public PushLogLevel LogLevel { get; set; } = PushLogLevel.Warning;

    /// <summary>On-screen alert detail the game asked for; recorded only.</summary>
    public PushLogLevel VisualLevel { get; set; } = PushLogLevel.None;

    /// <summary>A stable id for this device.</summary>
    public string DeviceId { get; }

    /// <summary>Always null: this stand-in never registers for notifications.</summary>
    public string? PushToken => null;

    /// <summary>When set, posts fail with this text instead of succeeding (for tests of the failure path).</summary>
    public string? FailWith { get; set; }

    /// <summary>Every post, with a copy of its payload and the pump count at the time.</summary>
    public IReadOnlyList<PushPost> Posts => posts;

    /// <summary>
    /// Logs and records <paramref name="payload"/>; <paramref name="onSuccess"/> gets a small response
    /// text in a later Pump (or <paramref name="onFailure"/> the <see cref="FailWith"/> text).
    /// </summary>
    public void Post(IReadOnlyDictionary<string, object> payload, Action<string> onSuccess, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(payload);
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);

        var copy = new Dictionary<string, object>(payload, StringComparer.Ordinal);
        posts.Add(new PushPost(copy, queue.PumpCount));
        info?.Invoke("push: post " + Format(copy));

        var failure = FailWith;
        var id = posts.Count;
        queue.Post(() =>
        {
            if (failure is null)
            {
                onSuccess(string.Create(CultureInfo.InvariantCulture, $"{{\"id\":\"local-{id}\",\"recipients\":0}}"));
            }
            else
            {
                onFailure(failure);
            }
        });
    }

    /// <summary>Called by the runtime at the start of every frame, before game code, on the main thread: delivers answers to posts.</summary>
    public void Pump() => queue.Pump();

    /// <summary>Writes a payload as sorted key=value pairs, e.g. <c>{contents=Hi, send_after=60}</c>.</summary>
    internal static string Format(IReadOnlyDictionary<string, object> payload)
    {
        var text = new StringBuilder("{");
        foreach (var (key, value) in payload.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (text.Length > 1)
            {
                text.Append(", ");
            }

            text.Append(key).Append('=').Append(FormatValue(value));
        }

        return text.Append('}').ToString();
    }

    private static string FormatValue(object? value) => value switch
    {
        null => "null",
        string s => s,
        IReadOnlyDictionary<string, object> nested => Format(nested),
        System.Collections.IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(FormatValue)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
