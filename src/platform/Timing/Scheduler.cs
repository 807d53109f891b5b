namespace Steadyhand.Platform;

/// <summary>A pending delayed or repeating call, as tests see it.</summary>
public readonly record struct PendingCall(Component Host, string Method, double Due, double Period);

/// <summary>
/// Delayed and repeating calls of component methods by name. A call runs in the delayed-call phase of
/// the first frame after the one that scheduled it whose scaled time has reached the due time; due calls
/// run in due-time order, then in scheduling order. Calls of one name stack; they survive deactivation
/// and disabling, and go away only when cancelled or when their component is destroyed.
/// </summary>
public sealed class Scheduler
{
    private sealed class Call
    {
        public Component Host = null!;
        public NamedMethod Method = null!;
        public double Due, Period;
        public long Seq, Frame;
        public bool Cancelled;
    }

    private readonly Runtime runtime;
    private readonly List<Call> calls = new();
    private readonly List<Call> due = new();
    private readonly Stack<Call> pool = new();
    private long seq;

    private static readonly Comparison<Call> byDue = static (a, b) =>
    {
        int c = a.Due.CompareTo(b.Due);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    };

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    internal void Add(Component host, string method, float delay, float period)
    {
        if (host.dying || !host.IsAlive) return; // a dying component's new calls are dropped
        var m = MethodCache.Get(host.GetType(), method).NoArg;
        if (m is null)
        {
            runtime.Log.Error($"[runtime] cannot schedule \"{method}\" on {host.GetType().Name} ('{host.EntityOrNull?.Name}'): no method of that name without parameters");
            return;
        }
        var c = pool.Count > 0 ? pool.Pop() : new Call();
        c.Host = host;
        c.Method = m;
        c.Due = runtime.Time.Now + Math.Max(0, delay);
        c.Period = period < 0 ? -1 : period;
        c.Seq = ++seq;
        c.Frame = runtime.Time.Frame;
        c.Cancelled = false;
        calls.Add(c);
    }

    internal void Cancel(Component host, string? method)
    {
        foreach (var c in calls)
            if (!c.Cancelled && ReferenceEquals(c.Host, host) && (method is null || c.Method.Name == method)) c.Cancelled = true;
    }

    internal bool IsPending(Component host, string? method)
    {
        foreach (var c in calls)
            if (!c.Cancelled && ReferenceEquals(c.Host, host) && host.IsAlive && (method is null || c.Method.Name == method)) return true;
        return false;
    }

    /// <summary>Pending calls of one component (or of all when null), for tests and diagnostics.</summary>
    public List<PendingCall> Pending(Component? host = null)
    {
        var list = new List<PendingCall>();
        foreach (var c in calls)
            if (!c.Cancelled && c.Host.IsAlive && (host is null || ReferenceEquals(c.Host, host)))
                list.Add(new PendingCall(c.Host, c.Method.Name, c.Due, c.Period));
        return list;
    }

    public int Count => calls.Count;

    /// <summary>Runs every call that is due this frame.</summary>
    internal void RunDue()
    {
        double now = runtime.Time.Now + FrameClock.Tolerance;
        long frame = runtime.Time.Frame;
        due.Clear();
        foreach (var c in calls)
            if (!c.Cancelled && c.Frame < frame && c.Due <= now) due.Add(c);
        if (due.Count == 0) { Sweep(); return; }
        if (due.Count > 1) due.Sort(byDue);
        foreach (var c in due)
        {
            if (c.Cancelled) continue;
            if (!c.Host.IsAlive || c.Host.dying) { c.Cancelled = true; continue; }
            if (c.Period >= 0)
            {
                c.Due += c.Period;
                c.Frame = frame; // at most one run per frame
            }
            else c.Cancelled = true;
            runtime.Invoke(c.Host, c.Method, null, "delayed call");
        }
        due.Clear();
        Sweep();
    }

    private void Sweep()
    {
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            var c = calls[i];
            if (c.Cancelled || !c.Host.IsAlive)
            {
                calls.RemoveAt(i);
                c.Host = null!;
                c.Method = null!;
                pool.Push(c);
            }
        }
    }
}
