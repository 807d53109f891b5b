using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// The rigid-body step: velocities from gravity, pushes and drag, movement in short enough sub-steps not
/// to pass through thin walls, then push-out from whatever solid the body sinks into (along the
/// shallowest direction), with the velocity into the surface removed and some friction along it.
/// Good for falling props, debris, barrels and loose limbs; it is no stacking or joint solver.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int ResolveIterations = 4;
    private const int MaxSubsteps = 8;
    /// <summary>Two bodies sunk into each other separate by at most this much per push, so overlapping parts drift apart instead of flying.</summary>
    private const float MaxBodySeparationPerPush = 0.05f;
    /// <summary>Spin kept per step while touching something, so rolling props settle.</summary>
    private const float ContactSpinKeep = 0.95f;

    private readonly List<Collider> resolveScratch = new();

    /// <summary>Phase 4: move the bodies, then find and report contacts.</summary>
    protected internal override void FixedStep(float step)
    {
        PrepareStep();
        if (wheels.Count > 0) DriveWheels(step);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Simulated(b)) { b.hasLastPosition = false; continue; }
            if (b.IsKinematic) TrackKinematic(b, step);
            else StepBody(b, step);
        }
        DetectContacts();
        DeliverContacts();
    }

    private static bool Simulated(Rigidbody b)
    {
        var e = b.EntityOrNull;
        return b.IsAlive && !b.dying && b.Enabled && b.joinedTo is null && e is not null && e.ActiveInHierarchy;
    }

    private static void TrackKinematic(Rigidbody b, float dt)
    {
        var p = b.Entity.Position;
        b.kinematicVelocity = b.hasLastPosition ? (p - b.lastPosition) / dt : Vector3.Zero;
        b.lastPosition = p;
        b.hasLastPosition = true;
        b.ClearPushes();
    }

    private void StepBody(Rigidbody b, float dt)
    {
        b.hasLastPosition = false;
        b.IntegrateVelocity(dt, Gravity);
        b.impactVelocity = b.Velocity;
        var e = b.Entity;

        // Sub-steps no longer than half the body's thinnest side.
        float thin = float.PositiveInfinity;
        for (int i = 0; i < b.stepColliders.Count; i++)
        {
            var ext = b.stepColliders[i].Shape.Bounds.Extents;
            thin = MathF.Min(thin, MathF.Min(ext.X, MathF.Min(ext.Y, ext.Z)));
        }
        if (!float.IsFinite(thin)) thin = 0.25f;
        float travel = b.Velocity.Length() * dt;
        int substeps = Math.Clamp((int)MathF.Ceiling(travel / MathF.Max(thin * 0.5f, 0.01f)), 1, MaxSubsteps);
        float h = dt / substeps;
        for (int k = 0; k < substeps; k++)
        {
            var v = b.Velocity;
            if (v != Vector3.Zero) e.Position += v * h;
            var w = b.AngularVelocity;
            float spin = w.Length();
            if (spin > 1e-6f && !b.FreezeRotation)
                e.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / spin, spin * h) * e.Rotation);
            if (b.stepColliders.Count > 0) Resolve(b);
        }
    }

    /// <summary>Pushes the body out of every solid it sank into, a few rounds so corners settle.</summary>
    private void Resolve(Rigidbody b)
    {
        for (int iter = 0; iter < ResolveIterations; iter++)
        {
            bool any = false;
            for (int ci = 0; ci < b.stepColliders.Count; ci++)
            {
                var c = b.stepColliders[ci];
                SyncOne(c);
                Candidates(c.Shape.Bounds, resolveScratch, eligibleOnly: true);
                for (int oi = 0; oi < resolveScratch.Count; oi++)
                {
                    var o = resolveScratch[oi];
                    if (!Blocks(c, o)) continue;
                    if (b.limpOf is { } limp && limp.OwnsCollider(o)) continue; // the figure's own other colliders (its standing capsule)
                    var ob = o.stepBody;
                    if (ob is not null && ob.IsKinematic) continue; // kinematic bodies push nothing
                    if (!ShapeMath.Overlap(c.Shape, o.Shape, 0, out var contact) || contact.Depth <= 1e-5f) continue;
                    any = true;
                    float mu = MathF.Min(c.Friction, o.Friction);
                    if (ob is not null && Simulated(ob)) PushApart(b, ob, contact, mu);
                    else PushOut(b, contact, mu);
                }
            }
            resolveScratch.Clear();
            if (!any) break;
        }
    }

    /// <summary>Whether <paramref name="other"/> is something solid that <paramref name="self"/> cannot pass through.</summary>
    internal bool Blocks(Collider self, Collider other)
    {
        if (ReferenceEquals(self, other) || !other.stepEligible || other.IsTrigger || other.Is2D || !other.registeredInWorld) return false;
        if (self.stepMover is not null && ReferenceEquals(self.stepMover, other.stepMover)) return false;
        return TablesAllow(self, other);
    }

    private static void PushOut(Rigidbody b, in ShapeContact contact, float mu)
    {
        var n = contact.Normal;
        b.Entity.Position += n * contact.Depth;
        var v = b.Velocity;
        float vn = Vector3.Dot(v, n);
        if (vn < 0)
        {
            v -= n * vn;
            v = ApplyFriction(v, n, -vn * mu);
        }
        b.SetVelocityRaw(v);
        b.SetAngularVelocityRaw(b.AngularVelocity * ContactSpinKeep);
    }

    private static Vector3 ApplyFriction(Vector3 v, Vector3 n, float budget)
    {
        var vt = v - n * Vector3.Dot(v, n);
        float len = vt.Length();
        if (len <= budget) return v - vt;
        return v - vt * (budget / len);
    }

    private void PushApart(Rigidbody a, Rigidbody b, in ShapeContact contact, float mu)
    {
        var n = contact.Normal;
        float wa = 1f / a.Mass, wb = 1f / b.Mass, sum = wa + wb;
        float corr = MathF.Min(contact.Depth, MaxBodySeparationPerPush);
        a.Entity.Position += n * (corr * wa / sum);
        b.Entity.Position -= n * (corr * wb / sum);
        for (int i = 0; i < b.stepColliders.Count; i++) SyncOne(b.stepColliders[i]);
        var va = a.Velocity;
        var vb = b.Velocity;
        var rel = va - vb;
        float vn = Vector3.Dot(rel, n);
        if (vn < 0)
        {
            float j = -vn / sum;
            va += n * (j * wa);
            vb -= n * (j * wb);
            var relT = va - vb;
            relT -= n * Vector3.Dot(relT, n);
            float len = relT.Length();
            if (len > 1e-6f)
            {
                float jt = MathF.Min(mu * j, len / sum);
                var dir = relT / len;
                va -= dir * (jt * wa);
                vb += dir * (jt * wb);
            }
        }
        a.SetVelocityRaw(va);
        b.SetVelocityRaw(vb);
        a.SetAngularVelocityRaw(a.AngularVelocity * ContactSpinKeep);
        b.SetAngularVelocityRaw(b.AngularVelocity * ContactSpinKeep);
    }

    // ---- character controllers -------------------------------------------------------------------

    /// <summary>
    /// Moves a character's capsule by <paramref name="motion"/> in short strides (half its radius at most),
    /// pushing it out of every solid after each stride and dropping the part of the remaining motion that
    /// runs into the surface, so it slides along walls and stands on floors.
    /// </summary>
    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 motion, float groundCos)
    {
        Sync();
        var self = (Collider)cc;
        self.stepEligible = true;
        Collider.FindMover(cc.Entity, out self.stepBody, out self.stepMover);
        var e = cc.Entity;
        var flags = CollisionFlags.None;
        ref readonly var start = ref self.Shape;
        float r = MathF.Max(start.Radius, 0.01f);
        float len = motion.Length();
        int substeps = Math.Clamp((int)MathF.Ceiling(len / (r * 0.5f)), 1, 64);
        var stride = motion / substeps;
        for (int k = 0; k < substeps; k++)
        {
            e.Position += stride;
            for (int iter = 0; iter < ResolveIterations; iter++)
            {
                bool any = false;
                SyncOne(self);
                Candidates(self.Shape.Bounds.Expanded(0.001f), resolveScratch);
                for (int oi = 0; oi < resolveScratch.Count; oi++)
                {
                    var o = resolveScratch[oi];
                    if (ReferenceEquals(o, self) || !o.IsUsable || o.IsTrigger || o.Is2D || o.Shape.Empty) continue;
                    Collider.FindMover(o.EntityOrNull, out _, out var om);
                    if (om is not null && ReferenceEquals(om, self.stepMover)) continue;
                    if (!TablesAllow(self, o)) continue;
                    if (!ShapeMath.Overlap(self.Shape, o.Shape, 0, out var contact) || contact.Depth <= 1e-6f) continue;
                    any = true;
                    var n = contact.Normal;
                    e.Position += n * contact.Depth;
                    SyncOne(self);
                    if (n.Y >= groundCos) flags |= CollisionFlags.Below;
                    else if (n.Y <= -0.7f) flags |= CollisionFlags.Above;
                    else flags |= CollisionFlags.Sides;
                    float into = Vector3.Dot(stride, n);
                    if (into < 0) stride -= n * into;
                }
                if (!any) break;
            }
        }
        resolveScratch.Clear();
        return flags;
    }
}
