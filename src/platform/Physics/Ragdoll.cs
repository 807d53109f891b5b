using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A figure that goes limp when it dies. While alive its bodies are kinematic and follow the figure.
/// Going limp makes the figure one falling body: <see cref="Body"/> (the rigid body on the ragdoll's
/// object, or the first one below it) drops under gravity, slides and spins about the vertical as
/// pushes and landings take it, and comes to rest on the ground; every other rigid body below the
/// ragdoll (the limbs) joins it, so its colliders are part of the one body and a push given to a limb
/// (a shot at a point, a blast) pushes the whole figure there. The body never tips over itself: the
/// figure's <see cref="PosedFigure"/> shows the dead pose, falling away from the first pushes. While
/// limp the body passes through the figure's other colliders (the capsule it stood in).
/// </summary>
/// <remarks>
/// It goes limp through <see cref="GoLimp"/>, or as soon as game code lets go of one of its bodies
/// (sets it non-kinematic), as a death handler that frees the ragdoll's limbs does. One body and a pose
/// instead of jointed limbs: the figure falls, lands and rests believably without a joint solver.
/// </remarks>
[SingleInstance]
public sealed class Ragdoll : Component
{
    /// <summary>Pushes this long after going limp set the way the figure falls.</summary>
    public const float FallChoiceTime = 0.25f;

    [SceneValue] private Rigidbody? body;
    [NotCopied] private readonly List<Rigidbody> limbs = new();
    [NotCopied] private readonly List<Rigidbody> scratch = new();
    [NotCopied] private bool limp;
    [NotCopied] private double limpAt;
    [NotCopied] private Vector3 pushSum;

    /// <summary>The body the figure falls as (the one on this object, else the first one below it, when left unset).</summary>
    public Rigidbody? Body
    {
        get => body;
        set => body = value;
    }

    /// <summary>Whether the figure has gone limp.</summary>
    public bool IsLimp => limp;

    protected internal override void OnWake() => Gather();

    /// <summary>Finds the body and the limbs again (after bodies were added or removed below the figure).</summary>
    public void Gather()
    {
        if (body == null) body = Entity.GetComponent<Rigidbody>() ?? Entity.GetComponentInChildren<Rigidbody>(includeInactive: true);
        foreach (var l in limbs)
            if (l.IsAlive && ReferenceEquals(l.ragdoll, this)) l.ragdoll = null;
        limbs.Clear();
        CollectBodies(Entity, scratch);
        foreach (var b in scratch)
        {
            b.ragdoll = this;
            if (!ReferenceEquals(b, body)) limbs.Add(b);
            if (limp && !ReferenceEquals(b, body)) Join(b);
        }
    }

    private static void CollectBodies(Entity e, List<Rigidbody> into)
    {
        into.Clear();
        Walk(e, into);

        static void Walk(Entity e, List<Rigidbody> into)
        {
            foreach (var c in e.Components)
                if (c is Rigidbody rb && c.IsAlive) into.Add(rb);
            foreach (var ch in e.Children) Walk(ch, into);
        }
    }

    /// <summary>
    /// Goes limp: the body falls, the limbs join it and the figure shows the dead pose. With
    /// <paramref name="push"/> (a world-space direction, the way the killing shot or blast pushed) the
    /// figure falls that way.
    /// </summary>
    public void GoLimp(Vector3? push = null)
    {
        EnsureAlive();
        if (limp) return;
        if (body == null) Gather();
        if (body == null)
        {
            Log.Warning($"[physics] ragdoll '{Name}' has no rigid body to fall as");
            return;
        }
        limp = true;
        limpAt = Entity.runtime.Time.Now;
        pushSum = Vector3.Zero;
        // Bodies added since the wake (a head box) join too.
        Gather();
        var b = body!;
        b.limpOf = this;
        b.KeepUpright = true;
        b.UseGravity = true;
        b.IsKinematic = false;
        if (Entity.GetComponent<PosedFigure>() is { } figure)
        {
            figure.Override = new FigurePose(PoseAction.Dead);
            if (push is { } p) SetFall(figure, p);
        }
        if (push is { } first) pushSum = first;
    }

    private void Join(Rigidbody limb)
    {
        if (ReferenceEquals(limb, body)) return;
        limb.Stop();
        limb.joinedTo = body;
    }

    /// <summary>A body of the figure was let go by game code: the whole figure goes limp.</summary>
    internal void LimbLetGo(Rigidbody limb)
    {
        if (!limp && IsAlive && EntityOrNull is not null) GoLimp();
    }

    /// <summary>A push reached the body; the first pushes decide which way the figure falls.</summary>
    internal void NotePush(Vector3 push)
    {
        if (!limp || Entity.runtime.Time.Now - limpAt > FallChoiceTime) return;
        pushSum += push;
        if (Entity.GetComponent<PosedFigure>() is { } figure) SetFall(figure, pushSum);
    }

    private void SetFall(PosedFigure figure, Vector3 worldPush)
    {
        var local = Vector3.Transform(worldPush, Quaternion.Inverse(Entity.Rotation));
        figure.FallDirection = local;
    }

    /// <summary>Whether a collider is one of this figure's own that the limp body does not take along (it passes through them).</summary>
    internal bool OwnsCollider(Collider c)
    {
        var e = c.EntityOrNull;
        if (e is null) return false;
        var top = Entity.Root;
        return e.IsChildOf(top) && !ReferenceEquals(c.stepBody, body);
    }

    protected internal override void OnDestroy()
    {
        foreach (var l in limbs)
        {
            if (!l.IsAlive) continue;
            if (ReferenceEquals(l.ragdoll, this)) l.ragdoll = null;
            if (ReferenceEquals(l.joinedTo, body)) l.joinedTo = null;
        }
        if (body != null && body!.IsAlive)
        {
            body.ragdoll = null;
            body.limpOf = null;
        }
        limbs.Clear();
    }
}
