using System.Collections;

namespace Steadyhand.Platform;

/// <summary>Something a routine can wait for: it resumes once <see cref="IsDone"/> is true.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>The things a routine can yield. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Resume in the next frame (same as yielding null).</summary>
    public static readonly object? NextFrame;

    /// <summary>Resume once this many scaled seconds have passed (never in the same frame; frozen at time scale 0).</summary>
    public static object Seconds(float seconds) => new WaitSeconds(seconds, false);

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static object RealSeconds(float seconds) => new WaitSeconds(seconds, true);

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Resume once the condition holds (checked once per frame).</summary>
    public static IWaitable Until(Func<bool> condition) => new Condition(condition);

    internal sealed record WaitSeconds(float Seconds, bool Real);
    internal sealed class EndOfFrameMarker;

    private sealed class Condition(Func<bool> f) : IWaitable
    {
        public bool IsDone => f();
    }
}

/// <summary>
/// A running routine: a sequence of steps (an iterator) hosted on a component. The first step runs inside
/// the starting call; later steps resume when what they waited for is over. The host's deactivation,
/// destruction or stop-all ends it for good.
/// </summary>
public sealed class Routine : IWaitable
{
    internal enum WaitKind { Frame, Scaled, Real, EndOfFrame, Waitable }

    internal Component Host { get; }
    internal readonly IEnumerator Body;
    internal readonly string? MethodName;
    internal WaitKind Kind;
    internal double Until;
    internal long WaitFrame;
    internal IWaitable? Awaited;
    internal bool Stopped, Finished, Stepping;
    private readonly Runtime runtime;

    internal Routine(Runtime runtime, Component host, IEnumerator body, string? methodName)
    {
        this.runtime = runtime;
        Host = host;
        Body = body;
        MethodName = methodName;
    }

    /// <summary>Still has steps to run.</summary>
    public bool IsRunning => !Stopped && !Finished;

    bool IWaitable.IsDone => !IsRunning;

    public void Stop() => Stopped = true;

    /// <summary>The method name it was started from, if any (for diagnostics).</summary>
    public string Name => MethodName ?? Body.GetType().Name;

    internal bool Ready(long frame, double now, double realNow)
    {
        if (frame <= WaitFrame) return false;
        return Kind switch
        {
            WaitKind.Frame => true,
            WaitKind.Scaled => now + FrameClock.Tolerance >= Until,
            WaitKind.Real => realNow + FrameClock.Tolerance >= Until,
            WaitKind.Waitable => Awaited is null || Awaited.IsDone,
            _ => false,
        };
    }

    /// <summary>Runs steps until the next wait (or the end).</summary>
    internal void Step()
    {
        if (!IsRunning) return;
        Stepping = true;
        bool moved;
        var outer = runtime.Origin;
        runtime.Origin = Host;
        try
        {
            moved = Body.MoveNext();
        }
        catch (Exception ex)
        {
            Stepping = false;
            Finished = true;
            runtime.ReportFault(Host, "routine " + Name, ex);
            return;
        }
        finally { runtime.Origin = outer; }
        Stepping = false;
        if (Stopped) return;
        if (!moved) { Finished = true; return; }
        var clock = runtime.Time;
        WaitFrame = clock.Frame;
        Awaited = null;
        switch (Body.Current)
        {
            case null:
                Kind = WaitKind.Frame;
                break;
            case Wait.WaitSeconds w:
                Kind = w.Real ? WaitKind.Real : WaitKind.Scaled;
                Until = (w.Real ? clock.RealNow : clock.Now) + w.Seconds;
                break;
            case Wait.EndOfFrameMarker:
                Kind = WaitKind.EndOfFrame;
                // Yielded during the end-of-frame pass itself: wait for the next frame's end.
                if (runtime.InEndOfFrame) WaitFrame = clock.Frame; else WaitFrame = clock.Frame - 1;
                break;
            case IEnumerator nested:
                Kind = WaitKind.Waitable;
                Awaited = runtime.Routines.Start(Host, nested, null);
                break;
            case IWaitable waitable:
                Kind = WaitKind.Waitable;
                Awaited = waitable;
                break;
            default:
                Kind = WaitKind.Frame;
                break;
        }
    }
}

/// <summary>Keeps every running routine and resumes them in the routine phase and at the end of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly Runtime runtime;
    private readonly List<Routine> routines = new();

    internal RoutineRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>Running routines hosted on a component (or all), for tests and diagnostics.</summary>
    public List<Routine> Running(Component? host = null) =>
        routines.Where(r => r.IsRunning && (host is null || ReferenceEquals(r.Host, host))).ToList();

    internal Routine? Start(Component host, IEnumerator body, string? name)
    {
        if (!host.IsAlive || host.dying) return null;
        var e = host.EntityOrNull;
        if (e is null || !e.ActiveInHierarchy)
        {
            runtime.Log.Error($"[runtime] cannot start routine {name ?? body.GetType().Name} on {host.GetType().Name} ('{e?.Name}'): its object is inactive");
            return null;
        }
        var r = new Routine(runtime, host, body, name);
        routines.Add(r);
        r.Step();
        return r;
    }

    internal Routine? StartByName(Component host, string method, object? arg)
    {
        var ms = MethodCache.Get(host.GetType(), method);
        var m = arg is null ? ms.NoArg ?? ms.OneArg : ms.OneArg ?? ms.NoArg;
        if (m is null || !m.ReturnsRoutine)
        {
            runtime.Log.Error($"[runtime] cannot start routine \"{method}\" on {host.GetType().Name}: no routine method of that name");
            return null;
        }
        object? value = null;
        if (m.ParameterType is not null && !MethodCache.TryCoerce(arg, m.ParameterType, out value))
        {
            runtime.Log.Error($"[runtime] routine \"{method}\" on {host.GetType().Name} cannot take {arg?.GetType().Name ?? "null"}");
            return null;
        }
        IEnumerator? body;
        try
        {
            body = (IEnumerator?)m.Invoke(host, value);
        }
        catch (Exception ex)
        {
            runtime.ReportFault(host, "routine " + method, ex);
            return null;
        }
        return body is null ? null : Start(host, body, method);
    }

    internal void StopByName(Component host, string method)
    {
        foreach (var r in routines)
            if (ReferenceEquals(r.Host, host) && r.MethodName == method) r.Stop();
    }

    internal void StopAll(Component host)
    {
        foreach (var r in routines)
            if (ReferenceEquals(r.Host, host)) r.Stop();
    }

    /// <summary>Stops every routine whose host is no longer on an active object or no longer alive.</summary>
    internal void StopInactiveHosts()
    {
        foreach (var r in routines)
        {
            if (!r.IsRunning) continue;
            var e = r.Host.EntityOrNull;
            if (!r.Host.IsAlive || r.Host.dying || e is null || !e.ActiveInHierarchy) r.Stop();
        }
    }

    /// <summary>The routine phase: resumes every routine whose wait is over.</summary>
    internal void Resume()
    {
        var clock = runtime.Time;
        int count = routines.Count; // routines started during this phase wait for the next one
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.Kind == Routine.WaitKind.EndOfFrame) continue;
            if (r.Ready(clock.Frame, clock.Now, clock.RealNow)) r.Step();
        }
    }

    /// <summary>Resumes routines waiting for the end of this frame.</summary>
    internal void ResumeEndOfFrame()
    {
        long frame = runtime.Time.Frame;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.EndOfFrame && r.WaitFrame < frame) r.Step();
        }
    }

    internal void Sweep() => routines.RemoveAll(static r => !r.IsRunning);

    public int Count => routines.Count;
}
