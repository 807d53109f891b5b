using System.Collections;

namespace Steadyhand.Platform;

/// <summary>Where a component is in its life. Tests assert it; the runtime drives it.</summary>
public enum LifeStage
{
    /// <summary>Constructed and attached, not yet woken (its object has not been active yet, or a scene is still being built).</summary>
    Created,
    /// <summary>Woken; waiting for its first start (which needs it enabled on an active object).</summary>
    Awake,
    /// <summary>Started: it gets per-frame callbacks whenever it is live.</summary>
    Started,
    /// <summary>Destroyed: reads as absent.</summary>
    Destroyed,
}

/// <summary>Lower values run first within every callback phase (default 0).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>A kind of component an object can hold only once (a second add fails and logs an error).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingleInstanceAttribute : Attribute;

/// <summary>
/// Marks a public object or component field of a game component that a scene may leave empty: the
/// component tests it before use. Every other such field must be wired when the scene is built.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute;

/// <summary>Marks a non-public field that scenes set and that copies of an object carry over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneValueAttribute : Attribute;

/// <summary>
/// A piece of behaviour or state attached to an <see cref="Entity"/>. The runtime calls the virtual
/// callbacks at fixed moments of the frame (see <see cref="Runtime"/>): wake once when its object first
/// becomes active, enable and disable whenever it becomes live or stops being live, start once before
/// its first update, then update / after-update / fixed step / GUI while live. A component is live
/// when it is enabled and its object is active in the hierarchy.
/// </summary>
public abstract partial class Component : EngineObject
{
    private Entity? entity;
    private bool enabled = true;
    internal bool woken, enableNotified, startQueued, started, dying;
    internal long registrationSeq = -1, startSeq;
    internal bool registered;
    internal readonly TypeFacts facts;

    protected Component()
    {
        facts = TypeFacts.Of(GetType());
    }

    /// <summary>The object this component is attached to.</summary>
    public Entity Entity
    {
        get
        {
            if (entity is null) throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
            return entity;
        }
    }

    internal Entity? EntityOrNull => entity;

    /// <summary>The running runtime, for the platform's own component kinds.</summary>
    internal static Runtime Run => Runtime.Current;
    internal void Attach(Entity e) => entity = e;

    /// <summary>Whether the component wants callbacks. Toggling it on an active object calls enable or disable at once.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (entity is not null && !destroyed) Runtime.Current.Refresh(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy (and woken, not destroyed).</summary>
    public bool IsLive => enabled && woken && !destroyed && !dying && entity is not null && entity.ActiveInHierarchy;

    public LifeStage Stage => destroyed ? LifeStage.Destroyed : started ? LifeStage.Started : woken ? LifeStage.Awake : LifeStage.Created;

    /// <summary>The object's name (shortcut for <c>Entity.Name</c>).</summary>
    public string Name => Entity.Name;

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();

    private protected override string DescribeForError() =>
        $"{GetType().Name} on '{entity?.Name ?? "?"}'";

    public override string ToString() => $"{GetType().Name} ({entity?.Name ?? "detached"})";

    // ---- callbacks --------------------------------------------------------------------------

    /// <summary>Once, when the object is first active (also while this component is disabled).</summary>
    protected internal virtual void OnWake() { }
    /// <summary>Each time the component becomes live.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, before the first update, at the first start flush after the first enable.</summary>
    protected internal virtual void OnStart() { }
    /// <summary>Every frame while live.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>Every frame while live, after every update, routine, delayed call, tween and agent move.</summary>
    protected internal virtual void OnAfterUpdate() { }
    /// <summary>Every fixed physics step (0.02 s of scaled time) while live.</summary>
    protected internal virtual void OnFixedStep() { }
    /// <summary>Once per frame while live, for immediate-mode screen drawing through <see cref="Gui"/>.</summary>
    protected internal virtual void OnGui() { }
    /// <summary>Each time the component stops being live (also before destroy and at scene unload).</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, when the component or its object is destroyed (only if it had woken).</summary>
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // ---- engine hooks for the platform's own component kinds ---------------------------------

    /// <summary>Called by the runtime right after the component is attached (platform kinds register with their system).</summary>
    internal virtual void Attached() { }
    /// <summary>Called by the runtime when the component is destroyed.</summary>
    internal virtual void Detached() { }

    /// <summary>
    /// Copies this kind's state from <paramref name="source"/> when an object is copied. The default
    /// copies public fields and fields marked <see cref="SceneValueAttribute"/>, remapping references
    /// into the copied subtree. Platform kinds with private state override it and call the base.
    /// </summary>
    internal virtual void CopyFrom(Component source, CloneMap map) => FieldCopier.Copy(source, this, map);

    internal void MarkDestroyed() => destroyed = true;

    // ---- delayed calls and routines ---------------------------------------------------------

    /// <summary>Calls the method of this name (no parameters) after <paramref name="delay"/> scaled seconds; 0 or less means next frame.</summary>
    public void Schedule(string method, float delay) => Runtime.Current.Scheduler.Add(this, method, delay, -1);

    /// <summary>Calls the method after <paramref name="firstDelay"/>, then every <paramref name="period"/> scaled seconds, until cancelled.</summary>
    public void ScheduleRepeating(string method, float firstDelay, float period) =>
        Runtime.Current.Scheduler.Add(this, method, firstDelay, period);

    /// <summary>Cancels every pending call of that name on this component (repeating ones too).</summary>
    public void Unschedule(string method) => Runtime.Current.Scheduler.Cancel(this, method);

    /// <summary>Cancels every pending call of this component.</summary>
    public void UnscheduleAll() => Runtime.Current.Scheduler.Cancel(this, null);

    public bool IsScheduled(string method) => Runtime.Current.Scheduler.IsPending(this, method);
    public bool IsScheduledAny() => Runtime.Current.Scheduler.IsPending(this, null);

    /// <summary>Starts a routine hosted on this component; its first step runs before this call returns.</summary>
    public Routine? StartRoutine(IEnumerator body) => Runtime.Current.Routines.Start(this, body, null);

    /// <summary>Starts a routine from a method of this component found by name (one optional argument).</summary>
    public Routine? StartRoutine(string method, object? arg = null) => Runtime.Current.Routines.StartByName(this, method, arg);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops routines of this host started by that method name.</summary>
    public void StopRoutine(string method) => Runtime.Current.Routines.StopByName(this, method);

    /// <summary>Stops every routine hosted on this component.</summary>
    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);
}
