using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>How a push given to a body is measured.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (mass matters).</summary>
    Force,
    /// <summary>A kick in newton-seconds, changing the velocity at once (mass matters).</summary>
    Impulse,
    /// <summary>A change of velocity at once (mass ignored).</summary>
    VelocityChange,
    /// <summary>An acceleration applied over the next physics step (mass ignored).</summary>
    Acceleration,
}

/// <summary>
/// Makes an object move under physics: gravity, drag, pushes and collisions with solid colliders.
/// Its colliders are those on its object and below it (down to the next body). A kinematic body is
/// moved by code or tweens only: it still counts for contacts and triggers, but pushes nothing and
/// nothing pushes it. A disabled body is not simulated. Angular velocities are in radians per second.
/// </summary>
[SingleInstance]
public sealed class Rigidbody : Component
{
    [SceneValue] private float mass = 1f;
    [SceneValue] private float drag;
    [SceneValue] private float angularDrag = 0.05f;
    [SceneValue] private bool useGravity = true;
    [SceneValue] private bool isKinematic;
    [SceneValue] private bool freezeRotation;
    [SceneValue] private float maxAngularVelocity = 7f;

    [NotCopied] private Vector3 velocity, angularVelocity;
    [NotCopied] private Vector3 force, acceleration, torque, angularAcceleration;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal readonly List<Collider> stepColliders = new();
    /// <summary>The velocity after this step's integration and before collision response (what impacts report).</summary>
    [NotCopied] internal Vector3 impactVelocity;
    /// <summary>For kinematic bodies: how fast code moved it over the last step.</summary>
    [NotCopied] internal Vector3 kinematicVelocity;
    [NotCopied] internal Vector3 lastPosition;
    [NotCopied] internal bool hasLastPosition;
    /// <summary>Set while this body is part of a limp ragdoll's one body: its pushes, speed and colliders are that body's.</summary>
    [NotCopied] internal Rigidbody? joinedTo;
    /// <summary>The ragdoll whose limbs include this body (it goes limp when the body is let go).</summary>
    [NotCopied] internal Ragdoll? ragdoll;
    /// <summary>On the one body of a limp ragdoll: the ragdoll, whose own other colliders it passes through.</summary>
    [NotCopied] internal Ragdoll? limpOf;
    [SceneValue] private bool keepUpright;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be positive");
            mass = value;
        }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>Moved by code only; see the class summary. Letting go of a limb of a <see cref="Ragdoll"/> makes the whole ragdoll go limp.</summary>
    public bool IsKinematic
    {
        get => joinedTo is { } j ? j.isKinematic : isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            hasLastPosition = false;
            if (value) ClearPushes();
            else if (ragdoll is { } r && joinedTo is null) r.LimbLetGo(this);
        }
    }

    /// <summary>The body spins only about the vertical and never tips over (a limp ragdoll's body: its pose shows the fall).</summary>
    public bool KeepUpright
    {
        get => keepUpright;
        set
        {
            keepUpright = value;
            if (value) angularVelocity = new Vector3(0, angularVelocity.Y, 0);
        }
    }

    /// <summary>The body keeps its rotation: torques and contacts do not turn it.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (value) angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Spin is capped at this many radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = MathF.Max(0, value);
    }

    public Vector3 Velocity
    {
        get => joinedTo is { } j ? j.velocity : velocity;
        set
        {
            if (joinedTo is { } j) j.velocity = value;
            else velocity = value;
        }
    }

    /// <summary>Spin in radians per second about a world axis (the vector's direction; positive turns clockwise seen from its tip).</summary>
    public Vector3 AngularVelocity
    {
        get => joinedTo is { } j ? j.angularVelocity : angularVelocity;
        set
        {
            if (joinedTo is { } j) j.AngularVelocity = value;
            else angularVelocity = freezeRotation ? Vector3.Zero : keepUpright ? new Vector3(0, value.Y, 0) : value;
        }
    }

    /// <summary>The size of the velocity.</summary>
    public float Speed => Velocity.Length();

    /// <summary>The body's world position (its object's).</summary>
    public Vector3 Position => Entity.Position;

    /// <summary>Where pushes at a point turn the body about: the middle of its colliders, or its object's position.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            bool any = false;
            Aabb box = default;
            var e = Entity;
            CollectBounds(e, ref box, ref any);
            return any ? box.Center : e.Position;
        }
    }

    private void CollectBounds(Entity e, ref Aabb box, ref bool any)
    {
        var list = e.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c && !c.dying && !c.IsTrigger && !c.Is2D)
            {
                var b = c.Bounds;
                box = any ? box.Union(b) : b;
                any = true;
            }
        }
        for (int i = 0; i < e.children.Count; i++)
        {
            var ch = e.children[i];
            if (!ch.Dead && (ch.GetComponent<Rigidbody>() is not { } own || ReferenceEquals(own.joinedTo, this))) CollectBounds(ch, ref box, ref any);
        }
    }

    // ---- pushes -------------------------------------------------------------------------------

    /// <summary>Pushes the body (see <see cref="ForceMode"/>); a kinematic body ignores pushes.</summary>
    public void AddForce(Vector3 push, ForceMode mode = ForceMode.Force)
    {
        if (joinedTo is { } j)
        {
            j.AddForce(push, mode);
            return;
        }
        if (isKinematic || !IsFinite(push)) return;
        limpOf?.NotePush(push);
        switch (mode)
        {
            case ForceMode.Force: force += push; break;
            case ForceMode.Acceleration: acceleration += push; break;
            case ForceMode.Impulse: velocity += push / mass; break;
            default: velocity += push; break;
        }
    }

    /// <summary>Pushes along the object's own axes.</summary>
    public void AddRelativeForce(Vector3 push, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(push, Entity.Rotation), mode);

    /// <summary>Pushes at a world point: off-centre pushes also turn the body.</summary>
    public void AddForceAtPosition(Vector3 push, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (joinedTo is { } j)
        {
            j.AddForceAtPosition(push, position, mode);
            return;
        }
        AddForce(push, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, push), mode);
    }

    /// <summary>Turns the body about a world axis (see <see cref="ForceMode"/>).</summary>
    public void AddTorque(Vector3 turn, ForceMode mode = ForceMode.Force)
    {
        if (joinedTo is { } j)
        {
            j.AddTorque(turn, mode);
            return;
        }
        if (isKinematic || freezeRotation || !IsFinite(turn)) return;
        if (keepUpright) turn = new Vector3(0, turn.Y, 0);
        switch (mode)
        {
            case ForceMode.Force: torque += turn; break;
            case ForceMode.Acceleration: angularAcceleration += turn; break;
            case ForceMode.Impulse: angularVelocity += turn / Inertia(); break;
            default: angularVelocity += turn; break;
        }
    }

    /// <summary>Turns the body about one of its own axes.</summary>
    public void AddRelativeTorque(Vector3 turn, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(turn, Entity.Rotation), mode);

    /// <summary>
    /// A blast at <paramref name="center"/>: pushes the body away from it with <paramref name="force"/>
    /// fading to nothing at <paramref name="radius"/> (no fade when the radius is 0). The push is aimed
    /// from a point <paramref name="upwardsModifier"/> below the centre, which throws things upwards.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        var at = WorldCenterOfMass;
        var near = NearestPointTo(center, at);
        float dist = Vector3.Distance(near, center);
        if (radius > 0 && dist > radius) return;
        float fade = radius > 0 ? 1f - dist / radius : 1f;
        var from = center - new Vector3(0, upwardsModifier, 0);
        var dir = Mathx.Normalized(at - from);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        // A limb of a limp ragdoll is measured where it is and pushes the ragdoll's body there.
        if (joinedTo is { } j) j.AddForceAtPosition(dir * (force * fade), at, mode);
        else AddForce(dir * (force * fade), mode);
    }

    /// <summary>Removes every push gathered for the next step and stops the body.</summary>
    public void Stop()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        ClearPushes();
    }

    /// <summary>Moves the body's object (meant for kinematic bodies driven by code).</summary>
    public void MovePosition(Vector3 position) => Entity.Position = position;

    public void MoveRotation(Quaternion rotation) => Entity.Rotation = rotation;

    private Vector3 NearestPointTo(Vector3 point, Vector3 fallback)
    {
        float best = float.PositiveInfinity;
        var result = fallback;
        var list = Entity.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider c || c.dying || c.Is2D) continue;
            var p = c.ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < best) { best = d; result = p; }
        }
        return result;
    }

    /// <summary>A rough moment of inertia: a ball the size of the body's bounds.</summary>
    internal float Inertia()
    {
        float r = 0.5f;
        var list = EntityOrNull?.components;
        if (list is not null)
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Collider c && !c.dying && !c.Is2D)
                {
                    var ext = c.Bounds.Extents;
                    r = MathF.Max(0.05f, MathF.Max(ext.X, MathF.Max(ext.Y, ext.Z)));
                    break;
                }
        return 0.4f * mass * r * r;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal void ClearPushes()
    {
        force = acceleration = torque = angularAcceleration = Vector3.Zero;
    }

    /// <summary>One step of velocity: gravity, gathered pushes and drag (the pushes are used up).</summary>
    internal void IntegrateVelocity(float dt, Vector3 gravity)
    {
        if (useGravity) velocity += gravity * dt;
        velocity += (force / mass + acceleration) * dt;
        velocity *= 1f / (1f + drag * dt);
        if (freezeRotation) angularVelocity = Vector3.Zero;
        else
        {
            if (keepUpright) torque = new Vector3(0, torque.Y, 0);
            angularVelocity += (torque / Inertia() + angularAcceleration) * dt;
            angularVelocity *= 1f / (1f + angularDrag * dt);
            float spin = angularVelocity.Length();
            if (spin > maxAngularVelocity && spin > 0) angularVelocity *= maxAngularVelocity / spin;
            if (keepUpright) angularVelocity = new Vector3(0, angularVelocity.Y, 0);
        }
        ClearPushes();
        if (!IsFinite(velocity)) velocity = Vector3.Zero;
        if (!IsFinite(angularVelocity)) angularVelocity = Vector3.Zero;
    }

    internal void SetVelocityRaw(Vector3 v) => velocity = v;
    internal void SetAngularVelocityRaw(Vector3 w) => angularVelocity = freezeRotation ? Vector3.Zero : keepUpright ? new Vector3(0, w.Y, 0) : w;

    // ---- engine hooks -------------------------------------------------------------------------

    internal override void Attached()
    {
        var e = EntityOrNull;
        if (e is null) return;
        world = PhysicsWorld.Of(e.runtime);
        world.Register(this);
    }

    internal override void Detached() => world?.Unregister(this);
}
