using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Steadyhand.Platform;

/// <summary>
/// Runs the tweens of one runtime in the tween phase of the frame. Each frame, in creation order:
/// running tweens advance (those that reach their end write it exactly, then complete); then tweens
/// whose delay is over begin (ending running tweens of the same kind on the same object, capturing
/// their start values) and take their first step. Tweens created during this phase wait for the next
/// frame. Finished tweens go back to a pool, so a steady set of tweens allocates nothing.
/// </summary>
public sealed class TweenEngine : RuntimeSystem
{
    /// <summary>Times this close to a tween's delay or end count as reached.</summary>
    private const double Epsilon = 1e-6;

    private readonly Runtime runtime;
    private readonly List<TweenJob> jobs = new(64);
    private readonly List<TweenJob> incoming = new(16);
    private readonly Stack<TweenJob> pool = new();
    private readonly Dictionary<string, Vector3[]> registeredPaths = new(StringComparer.Ordinal);
    private readonly List<TweenPath> pathObjects = new();
    private bool advancing;
    private long nextOrder, phase;

    internal TweenEngine(Runtime runtime) => this.runtime = runtime;

    /// <summary>The runtime's tween engine.</summary>
    public static TweenEngine Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.tweens;
    }

    /// <summary>Tweens waiting out their delay or running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < jobs.Count; i++) if (!jobs[i].dead) n++;
            for (int i = 0; i < incoming.Count; i++) if (!incoming[i].dead) n++;
            return n;
        }
    }

    /// <summary>The object's tweens waiting out their delay or running.</summary>
    public int CountOf(Entity entity)
    {
        int n = 0;
        for (int i = 0; i < jobs.Count; i++) if (!jobs[i].dead && ReferenceEquals(jobs[i].entity, entity)) n++;
        for (int i = 0; i < incoming.Count; i++) if (!incoming[i].dead && ReferenceEquals(incoming[i].entity, entity)) n++;
        return n;
    }

    /// <summary>Finished tweens kept for reuse.</summary>
    public int Pooled => pool.Count;

    // ---- creating and stopping ---------------------------------------------------------------------

    internal TweenJob Rent() => pool.Count > 0 ? pool.Pop() : new TweenJob();

    internal void Recycle(TweenJob job)
    {
        job.Reset();
        pool.Push(job);
    }

    internal TweenHandle Add(TweenJob job)
    {
        job.order = ++nextOrder;
        (advancing ? incoming : jobs).Add(job);
        return new TweenHandle(job);
    }

    /// <summary>Stops the object's tweens, running and still delayed (not those of its children), without completion callbacks.</summary>
    public void Stop(Entity entity) => StopWhere(entity, null);

    /// <summary>Stops the object's tweens of one kind, running and still delayed.</summary>
    public void Stop(Entity entity, TweenKind kind) => StopWhere(entity, kind);

    /// <summary>Stops every tween.</summary>
    public void StopAll()
    {
        for (int i = 0; i < jobs.Count; i++) jobs[i].dead = true;
        for (int i = 0; i < incoming.Count; i++) incoming[i].dead = true;
    }

    private void StopWhere(Entity entity, TweenKind? kind)
    {
        StopIn(jobs, entity, kind);
        StopIn(incoming, entity, kind);
    }

    private static void StopIn(List<TweenJob> list, Entity entity, TweenKind? kind)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var j = list[i];
            if (ReferenceEquals(j.entity, entity) && (kind is null || j.kind == kind)) j.dead = true;
        }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the object's tweens in creation order; returns the count.</summary>
    public int Running(Entity entity, List<TweenInfo> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Describe(jobs, entity, into);
        Describe(incoming, entity, into);
        return into.Count;
    }

    private static void Describe(List<TweenJob> list, Entity entity, List<TweenInfo> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var j = list[i];
            if (j.dead || !ReferenceEquals(j.entity, entity)) continue;
            float left;
            if (j.loop != TweenLoop.None) left = float.PositiveInfinity;
            else if (!j.begun) left = j.speed > 0 && j.op != TweenOp.From ? float.NaN : (float)(j.delay - j.delayClock) + j.time;
            else left = MathF.Max(0f, (float)(j.time - j.elapsed));
            into.Add(new TweenInfo(j.kind, j.method, j.DescribeTarget(), left, !j.begun, j.loop));
        }
    }

    // ---- the tween phase -----------------------------------------------------------------------------

    protected internal override void AdvanceTweens()
    {
        phase++;
        advancing = true;
        try
        {
            float scaled = runtime.Time.Delta, real = runtime.Time.UnscaledDelta;
            // Running tweens step first, so one that ends this frame completes before a new one takes over.
            for (int i = 0; i < jobs.Count; i++)
            {
                var j = jobs[i];
                if (j.dead || !j.begun) continue;
                if (!j.entity.IsAlive) { j.dead = true; continue; }
                j.elapsed += j.realTime ? real : scaled;
                Step(j);
            }
            // Then tweens whose delay is over begin, in creation order: of two beginning together the later prevails.
            for (int i = 0; i < jobs.Count; i++)
            {
                var j = jobs[i];
                if (j.dead || j.begun) continue;
                if (!j.entity.IsAlive) { j.dead = true; continue; }
                j.delayClock += j.realTime ? real : scaled;
                if (j.delayClock + Epsilon < j.delay) continue;
                j.elapsed = Math.Max(0, j.delayClock - j.delay);
                Begin(j);
            }
            for (int i = 0; i < jobs.Count; i++)
            {
                var j = jobs[i];
                if (j.dead || j.beganPhase != phase) continue;
                if (!j.entity.IsAlive) { j.dead = true; continue; }
                Step(j);
            }
        }
        finally
        {
            Compact();
            for (int i = 0; i < incoming.Count; i++) jobs.Add(incoming[i]);
            incoming.Clear();
            advancing = false;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < jobs.Count; r++)
        {
            var j = jobs[r];
            if (j.dead) Recycle(j);
            else jobs[w++] = j;
        }
        jobs.RemoveRange(w, jobs.Count - w);
    }

    private void Begin(TweenJob j)
    {
        for (int k = 0; k < jobs.Count; k++)
        {
            var other = jobs[k];
            if (other != j && !other.dead && other.begun && other.kind == j.kind && ReferenceEquals(other.entity, j.entity))
                other.dead = true;
        }
        j.begun = true;
        j.beganPhase = phase;
        try
        {
            j.Capture();
        }
        catch (Exception ex)
        {
            j.dead = true;
            runtime.ReportFault(null, "tween begin", ex);
            return;
        }
        if (j.onUpdateMessage is not null) BindUpdateReceivers(j);
        if (j.onStart is not null) Call(j.onStart, "tween onstart");
        if (j.onStartMessage is not null) Message(j, j.onStartTarget, j.onStartMessage, j.onStartParams);
    }

    private void Step(TweenJob j)
    {
        bool final = false;
        float u;
        double time = j.time;
        if (time <= 0)
        {
            final = j.loop == TweenLoop.None;
            u = 1f;
        }
        else if (j.loop == TweenLoop.None)
        {
            final = j.elapsed + Epsilon >= time;
            u = final ? 1f : (float)(j.elapsed / time);
        }
        else if (j.loop == TweenLoop.Loop)
        {
            u = (float)(j.elapsed % time / time);
        }
        else
        {
            double m = j.elapsed % (2 * time);
            u = (float)((m <= time ? m : 2 * time - m) / time);
        }

        float e;
        try
        {
            e = j.Apply(u, final, runtime.CosmeticRandom);
        }
        catch (Exception ex)
        {
            j.dead = true;
            runtime.ReportFault(null, "tween step", ex);
            return;
        }
        if (final) j.dead = true;
        NotifyUpdate(j, e, final);
        if (!final) return;
        if (j.onComplete is not null) Call(j.onComplete, "tween oncomplete");
        if (j.onCompleteMessage is not null) Message(j, j.onCompleteTarget, j.onCompleteMessage, j.onCompleteParams);
    }

    // ---- callbacks -------------------------------------------------------------------------------------

    private void Call(Action a, string what)
    {
        try { a(); }
        catch (Exception ex) { runtime.ReportFault(null, what, ex); }
    }

    private static void Message(TweenJob j, Entity? target, string name, object? arg)
    {
        target ??= j.entity;
        if (!target.IsAlive) return;
        // Messages reach only active objects; a missing receiver on an active one is a mistake worth seeing.
        target.Send(name, arg, target.ActiveInHierarchy ? Receiver.Required : Receiver.Optional);
    }

    private void NotifyUpdate(TweenJob j, float e, bool final)
    {
        bool isValue = j.channel == TweenChannel.Value;
        float number = 0;
        Vector3 vector = default;
        if (isValue)
        {
            if (j.vectorValue)
            {
                vector = j.VectorAt(e, final);
                if (j.onUpdateVector is not null)
                {
                    try { j.onUpdateVector(vector); }
                    catch (Exception ex) { runtime.ReportFault(null, "tween onupdate", ex); }
                }
            }
            else
            {
                number = j.NumberAt(e, final);
                if (j.onUpdateNumber is not null)
                {
                    try { j.onUpdateNumber(number); }
                    catch (Exception ex) { runtime.ReportFault(null, "tween onupdate", ex); }
                }
            }
        }
        if (j.onUpdate is not null) Call(j.onUpdate, "tween onupdate");
        if (j.onUpdateMessage is null) return;
        if (j.updateBySend)
        {
            var target = j.onUpdateTarget ?? j.entity;
            if (!target.IsAlive) return;
            object? arg = !isValue ? null : j.vectorValue ? vector : number;
            target.Send(j.onUpdateMessage, arg);
            return;
        }
        for (int i = 0; i < j.updateReceivers.Count; i++)
        {
            var r = j.updateReceivers[i];
            if (!r.Comp.IsAlive || r.Comp.dying || r.Comp.EntityOrNull is not { ActiveInHierarchy: true }) continue;
            try
            {
                if (r.Number is not null) r.Number(number);
                else if (r.Vector is not null) r.Vector(vector);
                else r.Plain?.Invoke();
            }
            catch (Exception ex) { runtime.ReportFault(r.Comp, "tween onupdate", ex); }
        }
    }

    /// <summary>
    /// Finds the receivers of a per-evaluation message once, at the begin, and binds them as delegates
    /// so every evaluation calls them without boxing the value. Receivers whose parameter is of another
    /// type fall back to an ordinary message.
    /// </summary>
    private void BindUpdateReceivers(TweenJob j)
    {
        var target = j.onUpdateTarget ?? j.entity;
        if (!target.IsAlive) return;
        string name = j.onUpdateMessage!;
        bool isValue = j.channel == TweenChannel.Value;
        bool any = false;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.dying || !c.IsAlive) continue;
            var found = UpdateMethods.Find(c.GetType(), name);
            var r = new UpdateReceiver { Comp = c };
            if (isValue && !j.vectorValue && found.Number is not null)
                r.Number = found.Number.CreateDelegate<Action<float>>(c);
            else if (isValue && j.vectorValue && found.Vector is not null)
                r.Vector = found.Vector.CreateDelegate<Action<Vector3>>(c);
            else if (found.Plain is not null)
                r.Plain = found.Plain.CreateDelegate<Action>(c);
            else
            {
                // A receiver of another shape gets the value as an ordinary message, which converts or reports.
                if (found.Other || found.Number is not null || found.Vector is not null) j.updateBySend = true;
                continue;
            }
            any = true;
            j.updateReceivers.Add(r);
        }
        if (j.updateBySend) j.updateReceivers.Clear();
        else if (!any)
            runtime.Log.Warning($"[tween] onupdate \"{name}\" of {j.method} on '{j.entity.Name}' found no receiver on '{target.Name}'");
    }

    // ---- paths -------------------------------------------------------------------------------------------

    internal void AddPath(TweenPath p) => pathObjects.Add(p);

    internal void RemovePath(TweenPath p) => pathObjects.Remove(p);

    internal void RegisterPath(string name, IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(points);
        var copy = new Vector3[points.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = points[i];
        registeredPaths[name] = copy;
    }

    /// <summary>
    /// The points of the path of that name: the path object active in the hierarchy that comes first in
    /// scene order (a scene can hold one path per layout and switch layouts on and off), else a path the
    /// scene registered. Paths on inactive objects are never taken.
    /// </summary>
    internal bool TryGetPath(string name, List<Vector3> into)
    {
        into.Clear();
        TweenPath? best = null;
        for (int i = 0; i < pathObjects.Count; i++)
        {
            var p = pathObjects[i];
            var e = p.EntityOrNull;
            if (!p.IsAlive || p.dying || e is null || e.templateMode || !e.ActiveInHierarchy || e.Name != name) continue;
            if (best is null || SceneOrder.Compare(runtime, e, best.Entity) < 0) best = p;
        }
        if (best is not null)
        {
            if (best.Points is not null) into.AddRange(best.Points);
            return true;
        }
        if (!registeredPaths.TryGetValue(name, out var pts)) return false;
        into.AddRange(pts);
        return true;
    }

    protected internal override void SceneUnloaded()
    {
        registeredPaths.Clear();
        for (int i = pathObjects.Count - 1; i >= 0; i--)
            if (!pathObjects[i].IsAlive) pathObjects.RemoveAt(i);
        for (int i = 0; i < jobs.Count; i++)
            if (!jobs[i].entity.IsAlive) jobs[i].dead = true;
        for (int i = 0; i < incoming.Count; i++)
            if (!incoming[i].entity.IsAlive) incoming[i].dead = true;
    }
}

/// <summary>Per-evaluation message receivers by component type and method name, found once.</summary>
internal static class UpdateMethods
{
    internal sealed record Found(MethodInfo? Plain, MethodInfo? Number, MethodInfo? Vector, bool Other);

    private static readonly ConcurrentDictionary<(Type, string), Found> cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    internal static Found Find(Type type, string name) => cache.GetOrAdd((type, name), static k => Build(k.Item1, k.Item2));

    private static Found Build(Type type, string name)
    {
        MethodInfo? plain = null, number = null, vector = null;
        bool other = false;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (m.ReturnType != typeof(void) || ps.Length > 1 || (ps.Length == 1 && ps[0].ParameterType.IsByRef)) { other = true; continue; }
                if (ps.Length == 0) plain ??= m;
                else if (ps[0].ParameterType == typeof(float)) number ??= m;
                else if (ps[0].ParameterType == typeof(Vector3)) vector ??= m;
                else other = true;
            }
        }
        return new Found(plain, number, vector, other);
    }
}
