/*
 * Takes components from creation to removal. A new one goes through Register, which queues it for
 * the phase lists, and Refresh, which runs the wake, enable or disable callback its state calls
 * for and queues its start; during a build both wait for EndBuild. FlushStarts then marks it
 * started, without which RunPhase passes it over. Destruction retires a component at once but
 * leaves it in the phase lists until EndOfFrameCleanup. Callbacks can re-enter these methods, so
 * state flags are set before the callback they belong to.
 */
namespace Steadyhand.Platform;

public sealed partial class Runtime
{
    private enum Phase { Update, AfterUpdate, FixedStep, Gui, Start }

    private readonly List<Entity> roots = new();
    /// <summary>Bumped whenever a list of roots or children changes, so cached sibling places go stale.</summary>
    internal int orderVersion;
    /// <summary>
    /// Kept sorted by facts.Order, with equal orders in the order they were merged.
    /// </summary>
    private readonly List<Component> updaters = new(), afterUpdaters = new(), fixedSteppers = new(), guiDrawers = new();
    private readonly List<Component> pendingRegistrations = new();
    private readonly List<Component> startQueue = new(), startBatch = new();
    /// <summary>
    /// A pool rather than one shared list, because a callback run by HierarchyChanged can switch
    /// another object and enter it again while the outer list is still being walked.
    /// </summary>
    private readonly Stack<List<Entity>> entityListPool = new();
    private readonly List<(EngineObject Target, double Due, long Frame)> delayedDestroys = new();
    private long startSeq;
    private bool anyDestroyed;

    // Scene and template building: components are collected and woken together once the builder returns.
    private int buildDepth;
    private readonly List<Entity> buildEntities = new();
    // Components added during a build to objects that existed before it: woken with the build too.
    private readonly List<Component> buildComponents = new();

    /// <summary>
    /// Lower orders start first. List.Sort is not stable, so startSeq settles ties in the order the
    /// components were queued.
    /// </summary>
    private static readonly Comparison<Component> byStartOrder = static (a, b) =>
    {
        int c = a.facts.Order.CompareTo(b.facts.Order);
        return c != 0 ? c : a.startSeq.CompareTo(b.startSeq);
    };

    /// <summary>Root objects in scene order (kept objects included).</summary>
    public IReadOnlyList<Entity> Roots => roots;

    internal void AddRoot(Entity e)
    {
        roots.Add(e);
        orderVersion++;
        if (buildDepth > 0) buildEntities.Add(e);
    }

    internal void RemoveRoot(Entity e)
    {
        orderVersion++;
        // MoveToTemplates takes a root out of the first list when it joins the second, so the
        // second is tried only when the first removal finds nothing.
        if (!roots.Remove(e)) templateRoots.Remove(e);
    }

    internal bool Building => buildDepth > 0;

    internal void NoteBuiltChild(Entity e)
    {
        if (buildDepth > 0) buildEntities.Add(e);
    }

    /// <summary>
    /// Runs <paramref name="build"/> with wakes held back; when it returns, every component it made is
    /// registered and woken (and enabled) in hierarchy order, inside this call.
    /// </summary>
    public void Build(Action build)
    {
        BeginBuild();
        try { build(); }
        finally { EndBuild(); }
    }

    internal void BeginBuild()
    {
        if (buildDepth == 0)
        {
            buildEntities.Clear();
            buildComponents.Clear();
        }
        buildDepth++;
    }

    internal void EndBuild()
    {
        // A nested build leaves its objects to the outermost one. The depth is 0 from here on, so
        // objects that the callbacks below create are woken at once.
        if (--buildDepth > 0) return;
        var built = new HashSet<Entity>(buildEntities, ReferenceEqualityComparer.Instance);
        // Built objects whose parent was not built here, oldest first. If the builder makes A, B
        // under A, and C under an existing X, the tops are A and C and the walk gives A, B, C.
        var tops = buildEntities.Where(e => e.parent is null || !built.Contains(e.parent)).OrderBy(e => e.seq).ToList();
        var order = new List<Entity>();
        foreach (var t in tops) PreOrder(t, built, order);
        buildEntities.Clear();
        // Components on built objects are reached through the hierarchy walk, so only those added
        // to older objects are kept here.
        var late = buildComponents.Where(c => c.EntityOrNull is { } e && !built.Contains(e)).ToList();
        buildComponents.Clear();
        // All registrations come before the first callback, so their sequence follows the
        // hierarchy and components added by a wake come after them.
        foreach (var e in order)
            foreach (var c in e.components) Register(c);
        foreach (var c in late) Register(c);
        foreach (var e in order)
        {
            // An earlier callback may have destroyed this object or switched it off. An inactive
            // object stays unwoken until HierarchyChanged finds it switched on.
            if (e.Dead || !e.activeInHierarchy) continue;
            for (int i = 0; i < e.components.Count; i++) Refresh(e.components[i]);
        }
        foreach (var c in late)
            if (c.IsAlive && !c.dying && c.Entity.ActiveInHierarchy) Refresh(c);
    }

    private static void PreOrder(Entity e, HashSet<Entity> built, List<Entity> into)
    {
        if (!built.Contains(e)) return;
        into.Add(e);
        foreach (var c in e.children) PreOrder(c, built, into);
    }

    internal void ComponentAdded(Component c)
    {
        if (buildDepth > 0)
        {
            buildComponents.Add(c); // registered and woken when the build ends
            return;
        }
        Register(c);
        Refresh(c);
    }

    private void Register(Component c)
    {
        // A template's components never run, so they never join the phase lists.
        if (c.registered || c.EntityOrNull is { templateMode: true }) return;
        c.registered = true;
        c.registrationSeq = NextSeq();
        pendingRegistrations.Add(c);
    }

    /// <summary>Merges components registered since the last phase into the per-phase lists.</summary>
    private void MergeRegistrations()
    {
        if (pendingRegistrations.Count == 0) return;
        foreach (var c in pendingRegistrations)
        {
            // A component destroyed while it waited is dropped here, so EndOfFrameCleanup need not
            // scan the pending list.
            if (!c.IsAlive) continue;
            var f = c.facts;
            if (f.HasUpdate) InsertByOrder(updaters, c);
            if (f.HasAfterUpdate) InsertByOrder(afterUpdaters, c);
            if (f.HasFixedStep) InsertByOrder(fixedSteppers, c);
            if (f.HasGui) InsertByOrder(guiDrawers, c);
        }
        pendingRegistrations.Clear();
    }

    private static void InsertByOrder(List<Component> list, Component c)
    {
        int order = c.facts.Order;
        int i = list.Count;
        // Equal orders keep their merge order. Adding order 0 to a list with orders 0, 0, 5 steps
        // back past the 5 and inserts at index 2.
        if (i == 0 || list[i - 1].facts.Order <= order) { list.Add(c); return; }
        while (i > 0 && list[i - 1].facts.Order > order) i--;
        list.Insert(i, c);
    }

    private void RunPhase(List<Component> list, Phase phase)
    {
        MergeRegistrations();
        int count = list.Count; // components registered during the phase join from the next phase
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // Only FlushStarts sets started, so no phase callback comes before OnStart.
            if (!c.started || !c.IsLive) continue;
            Origin = c;
            try
            {
                switch (phase)
                {
                    case Phase.Update: c.OnUpdate(); break;
                    case Phase.AfterUpdate: c.OnAfterUpdate(); break;
                    case Phase.FixedStep: c.OnFixedStep(); break;
                    default: c.OnGui(); break;
                }
            }
            catch (Exception ex) { ReportFault(c, phase.ToString(), ex); }
        }
        Origin = null;
    }

    /// <summary>
    /// Brings a component's callbacks in line with its state: a first wake when its object is active,
    /// enable when it became live, disable when it stopped being live.
    /// </summary>
    internal void Refresh(Component c)
    {
        if (buildDepth > 0 || !c.IsAlive || c.dying) return;
        var e = c.EntityOrNull;
        if (e is null || e.templateMode) return;
        if (!e.ActiveInHierarchy)
        {
            if (c.enableNotified)
            {
                c.enableNotified = false;
                Callback(c, static c => c.OnDisable(), "OnDisable");
            }
            return;
        }
        if (!c.woken)
        {
            c.woken = true;
            Callback(c, static c => c.OnWake(), "OnWake");
            // OnWake may have destroyed its own component, which must then get no OnEnable.
            if (!c.IsAlive || c.dying) return;
        }
        // Worked out after OnWake, which may have switched the component or its object off.
        bool live = c.Enabled && e.ActiveInHierarchy;
        if (live && !c.enableNotified)
        {
            c.enableNotified = true;
            // startQueued stops a component that goes off and on again before the flush from being
            // queued twice; started limits OnStart to one run.
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                c.startSeq = ++startSeq;
                startQueue.Add(c);
            }
            Callback(c, static c => c.OnEnable(), "OnEnable");
        }
        else if (!live && c.enableNotified)
        {
            c.enableNotified = false;
            Callback(c, static c => c.OnDisable(), "OnDisable");
        }
    }

    private void Callback(Component c, Action<Component> call, string what)
    {
        // Callbacks nest, so the outer Origin is put back afterwards, even after a fault.
        var outer = Origin;
        Origin = c;
        try { call(c); }
        catch (Exception ex) { ReportFault(c, what, ex); }
        finally { Origin = outer; }
    }

    /// <summary>Runs the starts of every component enabled since the last flush (and of any made meanwhile).</summary>
    private void FlushStarts()
    {
        // Components enabled by an OnStart wait for the next round, whatever their order: if the
        // batch holds orders 5 and 9 and the first enables one of order 0, that one starts after
        // the 9.
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            if (startBatch.Count > 1) startBatch.Sort(byStartOrder);
            foreach (var c in startBatch)
            {
                // Cleared before the checks, so a component that is not live now can be queued
                // again by its next enable.
                c.startQueued = false;
                if (c.started || !c.IsAlive || c.dying) continue;
                if (!c.IsLive) continue; // waits for its next enable
                c.started = true;
                Callback(c, static c => c.OnStart(), "OnStart");
            }
        }
        startBatch.Clear();
    }

    /// <summary>Active flags of <paramref name="e"/> and its subtree changed (switch or re-parent): run the callbacks due.</summary>
    internal void HierarchyChanged(Entity e)
    {
        var changed = entityListPool.Count > 0 ? entityListPool.Pop() : new List<Entity>();
        try
        {
            // Lists, parent before child, only the objects whose flag flipped. A child that was
            // already off by its own switch is not listed when its parent goes off.
            e.RecomputeActive(changed);
            if (changed.Count == 0 || buildDepth > 0) return;
            bool anyOff = false;
            foreach (var x in changed) anyOff |= !x.activeInHierarchy;
            if (anyOff) Routines.StopInactiveHosts();
            foreach (var x in changed)
            {
                if (x.Dead) continue;
                // Indexed because a callback may change the component list, which would make a
                // foreach throw.
                for (int i = 0; i < x.components.Count; i++) Refresh(x.components[i]);
            }
        }
        finally
        {
            changed.Clear();
            entityListPool.Push(changed);
        }
    }

    // ---- destruction ---------------------------------------------------------------------------

    /// <summary>Destroys an object (with everything under it) or a component, now or after scaled seconds.</summary>
    public void Destroy(EngineObject target, float delay = 0)
    {
        if (target is null || !target.IsAlive) return;
        if (delay > 0)
        {
            // With Now at 2.0 and a delay of 0.5 in frame 100, the entry is due at 2.5 and cannot
            // run before frame 101.
            delayedDestroys.Add((target, Time.Now + delay, Time.Frame));
            return;
        }
        if (target is Entity e) DestroyEntity(e);
        else if (target is Component c) DestroyComponent(c);
    }

    private void DestroyEntity(Entity e)
    {
        if (e.Dead) return;
        var order = new List<Entity>();
        PostOrder(e, order);
        // The whole subtree is marked before any callback runs, so it already reads as inactive
        // and a nested Destroy of one of these objects returns early.
        foreach (var x in order) x.dying = true;
        foreach (var x in order)
        {
            // A snapshot, since a callback may destroy a sibling component and so remove it from
            // the live list; Retire then passes over that one.
            foreach (var c in x.components.ToArray()) Retire(c);
        }
        orderVersion++;
        // Only the top object is unlinked; those below keep their parent and child links.
        if (e.parent is not null) e.parent.children.Remove(e);
        else if (!roots.Remove(e)) templateRoots.Remove(e);
        foreach (var x in order) x.MarkDestroyed();
        anyDestroyed = true;
    }

    private static void PostOrder(Entity e, List<Entity> into)
    {
        foreach (var c in e.children) PostOrder(c, into);
        into.Add(e);
    }

    private void DestroyComponent(Component c)
    {
        if (c.dying) return;
        Retire(c);
        c.EntityOrNull?.components.Remove(c);
        anyDestroyed = true;
    }

    /// <summary>Disable (if live) and destroy callbacks, then the component reads as absent.</summary>
    private void Retire(Component c)
    {
        if (c.dying || !c.IsAlive) return;
        bool wasLive = c.enableNotified;
        // Set before the callbacks, so destroying or refreshing the component from inside them
        // does nothing.
        c.dying = true;
        if (wasLive)
        {
            c.enableNotified = false;
            Callback(c, static c => c.OnDisable(), "OnDisable");
        }
        // OnDestroy is paired with OnWake: a component that never woke gets none, though Detached
        // still runs.
        if (c.woken) Callback(c, static c => c.OnDestroy(), "OnDestroy");
        try { c.Detached(); }
        catch (Exception ex) { ReportFault(c, "detach", ex); }
        c.MarkDestroyed();
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = Time.Now + FrameClock.Tolerance;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var (target, due, frame) = delayedDestroys[i];
            if (due > now || frame >= Time.Frame) continue;
            // Removed before Destroy, whose callbacks may append entries; those carry the current
            // frame and are held back by the check above. The index steps back because the next
            // entry moves into this slot.
            delayedDestroys.RemoveAt(i--);
            Destroy(target);
        }
    }

    private void EndOfFrameCleanup()
    {
        Routines.Sweep();
        if (!anyDestroyed) return;
        anyDestroyed = false;
        // RemoveAll keeps the survivors in sequence, so the lists stay sorted.
        updaters.RemoveAll(static c => !c.IsAlive);
        afterUpdaters.RemoveAll(static c => !c.IsAlive);
        fixedSteppers.RemoveAll(static c => !c.IsAlive);
        guiDrawers.RemoveAll(static c => !c.IsAlive);
        startQueue.RemoveAll(static c => !c.IsAlive);
    }

    /// <summary>Destroys every root and template that is not kept across loads (scene unload).</summary>
    internal void DestroySceneObjects()
    {
        // A copy, because DestroyEntity takes each root out of the list. The Dead check passes
        // over a root that an earlier root's callback destroyed.
        foreach (var r in roots.ToArray())
            if (!r.kept && !r.Dead) DestroyEntity(r);
        foreach (var t in templateRoots.ToArray())
            if (!t.kept && !t.Dead) DestroyEntity(t);
        // Drops entries whose target is gone, while a delayed destroy of a kept object stays
        // pending into the next scene.
        foreach (var (target, _, _) in delayedDestroys.ToArray())
            if (!target.IsAlive) delayedDestroys.RemoveAll(d => ReferenceEquals(d.Target, target));
        for (int i = 0; i < systems.Count; i++) Call(systems[i], static s => s.SceneUnloaded());
        EndOfFrameCleanup();
    }
}
