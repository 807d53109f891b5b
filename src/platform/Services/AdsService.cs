using System.Globalization;

namespace Steadyhand.Platform;

/// <summary>The two kinds of advert the game shows.</summary>
public enum AdKind
{
    /// <summary>A full-screen break between levels; no reward.</summary>
    Interstitial,

    /// <summary>A video watched for a reward.</summary>
    Rewarded,
}

/// <summary>How a rewarded video ends when no player is there to decide (the headless host).</summary>
public enum AdOutcome
{
    /// <summary>Watched to the end: the callback gets true.</summary>
    Complete,

    /// <summary>Closed early: the callback gets false.</summary>
    Skip,

    /// <summary>The video never ends and the callback never runs.</summary>
    Never,
}

/// <summary>Decides rewarded videos in headless runs: the outcome and after how many pumps (at least one) it arrives.</summary>
public sealed record AdsPolicy
{
    private readonly int delayPumps = 1;

    /// <summary>How the video ends; <see cref="AdOutcome.Complete"/> unless set.</summary>
    public AdOutcome Outcome { get; init; } = AdOutcome.Complete;

    /// <summary>Pumps between the request and the callback; 1 (the next Pump) unless set.</summary>
    public int DelayPumps
    {
        get => delayPumps;
        init
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            delayPumps = value;
        }
    }
}

/// <summary>One advert the game asked for, with the number of pumps that had run when it asked.</summary>
public readonly record struct AdRequest(AdKind Kind, int Pump);

/// <summary>The advert on screen, as the desktop overlay draws it: title, time shown and what closing now would mean.</summary>
public sealed class AdOverlay
{
    internal AdOverlay(AdKind kind, string title, double length, Action<bool>? onDone)
    {
        Kind = kind;
        Title = title;
        Length = length;
        OnDone = onDone;
    }

    /// <summary>Interstitial or rewarded.</summary>
    public AdKind Kind { get; }

    /// <summary>The heading to draw.</summary>
    public string Title { get; }

    /// <summary>Seconds of real time it has been shown.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>For an interstitial the seconds until it closes itself; for a rewarded video the countdown.</summary>
    public double Length { get; }

    /// <summary>Seconds left of <see cref="Length"/>, never negative.</summary>
    public double SecondsLeft => Math.Max(0, Length - Elapsed);

    /// <summary>For a rewarded video: closing now pays out (the countdown has ended).</summary>
    public bool RewardEarned => Kind == AdKind.Rewarded && Elapsed >= Length;

    internal Action<bool>? OnDone { get; }
}

/// <summary>Stands in for an ads network: records every request and reports how each advert ended in a later Pump.</summary>
/// <remarks>
/// Headless runs (not interactive) let <see cref="Policy"/> decide without drawing anything; on the
/// desktop (interactive) an <see cref="AdOverlay"/> is shown and the player decides.
/// </remarks>
public sealed class AdsService
{
    /// <summary>Seconds an interstitial stays before closing itself.</summary>
    public const double InterstitialSeconds = 3;

    /// <summary>Seconds a rewarded video must be watched to earn the reward.</summary>
    public const double RewardedSeconds = 5;

    private readonly FrameQueue queue = new();
    private readonly List<AdRequest> requests = [];
    private readonly Action<string>? info;
    private int neverEnding;

    /// <summary>Creates the service; <paramref name="interactive"/> shows overlays for a player, otherwise <see cref="Policy"/> decides.</summary>
    public AdsService(bool interactive, Action<string>? info = null)
    {
        Interactive = interactive;
        this.info = info;
    }

    /// <summary>True when a player decides through the overlay.</summary>
    public bool Interactive { get; }

    /// <summary>Ad unit ids, app keys and similar settings. They are never written to the log.</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether a rewarded video is available (default true); when false requests are recorded and nothing else happens.</summary>
    public bool IsRewardedReady { get; set; } = true;

    /// <summary>How rewarded videos end in headless runs.</summary>
    public AdsPolicy Policy { get; set; } = new();

    /// <summary>Every request in order, with the pump count at the time.</summary>
    public IReadOnlyList<AdRequest> Requests => requests;

    /// <summary>The advert being shown (interactive only), or null.</summary>
    public AdOverlay? Current { get; private set; }

    /// <summary>Callbacks waiting for a Pump, or rewarded videos still running headless.</summary>
    public int PendingCount => queue.Pending + neverEnding;

    /// <summary>Shows a full-screen advert. Ignored (but recorded) while another advert is on screen.</summary>
    public void ShowInterstitial()
    {
        Record(AdKind.Interstitial);
        if (Interactive && Current is null)
        {
            Current = new AdOverlay(AdKind.Interstitial, "Advertisement", InterstitialSeconds, null);
        }
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="onDone"/> gets true when it was watched to the end and
    /// false when skipped, always in a later Pump. Without a ready video, or while another advert is
    /// on screen, the request is recorded and nothing else happens.
    /// </summary>
    public void ShowRewardedVideo(Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Record(AdKind.Rewarded);
        if (!IsRewardedReady || Current is not null)
        {
            info?.Invoke(IsRewardedReady ? "ads: another advert is on screen" : "ads: no rewarded video ready");
            return;
        }

        if (Interactive)
        {
            Current = new AdOverlay(AdKind.Rewarded, "Rewarded video", RewardedSeconds, onDone);
            return;
        }

        var policy = Policy;
        if (policy.Outcome == AdOutcome.Never)
        {
            neverEnding++;
            return;
        }

        var watched = policy.Outcome == AdOutcome.Complete;
        queue.Post(() => Finish(AdKind.Rewarded, watched, onDone), policy.DelayPumps);
    }

    /// <summary>Lets <paramref name="realSeconds"/> of real time pass for the overlay; an interstitial closes itself when its time is up.</summary>
    public void Advance(double realSeconds)
    {
        if (Current is null || realSeconds <= 0)
        {
            return;
        }

        Current.Elapsed += realSeconds;
        if (Current.Kind == AdKind.Interstitial && Current.Elapsed >= Current.Length)
        {
            CloseOverlay();
        }
    }

    /// <summary>Closes the advert on screen. A rewarded video pays out only when its countdown has ended; the callback follows in the next Pump.</summary>
    public void CloseOverlay()
    {
        var overlay = Current;
        if (overlay is null)
        {
            return;
        }

        Current = null;
        var earned = overlay.RewardEarned;
        var onDone = overlay.OnDone;
        queue.Post(() => Finish(overlay.Kind, earned, onDone));
    }

    /// <summary>The player tapped the overlay's close button.</summary>
    public void TapClose() => CloseOverlay();

    /// <summary>Called by the runtime at the start of every frame, before game code, on the main thread: delivers finished adverts.</summary>
    public void Pump() => queue.Pump();

    private void Record(AdKind kind)
    {
        requests.Add(new AdRequest(kind, queue.PumpCount));
        info?.Invoke(string.Create(CultureInfo.InvariantCulture, $"ads: {Describe(kind)} requested (pump {queue.PumpCount})"));
    }

    private void Finish(AdKind kind, bool watched, Action<bool>? onDone)
    {
        info?.Invoke(kind == AdKind.Rewarded ? $"ads: rewarded video {(watched ? "watched" : "skipped")}" : "ads: interstitial closed");
        onDone?.Invoke(watched);
    }

    private static string Describe(AdKind kind) => kind == AdKind.Interstitial ? "interstitial" : "rewarded video";
}
