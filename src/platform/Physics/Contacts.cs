using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A shape attached to an object, solid or a trigger; physics queries and contacts use it. It lives on
/// its object's layer, follows the object's current world pose and scales with its lossy scale. Only
/// the shape kinds of the platform exist (box, sphere, capsule, mesh bounds, character, flat 2D shapes).
/// </summary>
public abstract partial class Collider : Component
{
    [SceneValue] private bool isTrigger;
    [SceneValue] private float friction = 0.5f;

    [NotCopied] internal PhysicsWorld? world;
    /// <summary>Registration number in its world: pair keys and deterministic orders use it.</summary>
    [NotCopied] internal int id;
    /// <summary>Bumped whenever the collider stops taking part (disabled, object switched off) or changes kind, so old pairs are forgotten.</summary>
    [NotCopied] internal int epoch;
    [NotCopied] internal bool registeredInWorld;

    [NotCopied] private WorldShape shape;
    [NotCopied] private int cachedPose = -1, shapeVersion, cachedShapeVersion = -1;
    [NotCopied] private Entity? cachedEntity;

    // Broad phase bookkeeping (owned by the world).
    [NotCopied] internal int cellMinX, cellMinY, cellMinZ, cellMaxX, cellMaxY, cellMaxZ;
    [NotCopied] internal bool inGrid, inBig, inOffGrid, queuedMove;
    [NotCopied] internal int stamp;

    // Per-step facts (owned by the world).
    [NotCopied] internal bool stepEligible;
    [NotCopied] internal Rigidbody? stepBody;
    [NotCopied] internal Component? stepMover;

    /// <summary>A trigger reports overlaps but blocks nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            epoch++;
        }
    }

    /// <summary>Sliding friction, 0 (ice) to 1; a contact uses the smaller value of its two colliders.</summary>
    public float Friction
    {
        get => friction;
        set => friction = Mathx.Clamp01(value);
    }

    /// <summary>The world-space box around the shape, from the object's current pose.</summary>
    public Aabb Bounds => Shape.Bounds;

    /// <summary>The rigid body on this object or the nearest ancestor that has one.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            FindMover(EntityOrNull, out var body, out _);
            return body;
        }
    }

    /// <summary>Flat shapes of the timing dial: they only meet other flat shapes and no ray or overlap query sees them.</summary>
    public virtual bool Is2D => false;

    /// <summary>Whether queries and contacts see this collider now: enabled, alive, on an active object, with a volume.</summary>
    public bool IsActiveShape => IsUsable && !Shape.Empty;

    internal bool IsUsable
    {
        get
        {
            var e = EntityOrNull;
            return Enabled && IsAlive && !dying && e is not null && !e.templateMode && e.ActiveInHierarchy;
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => ShapeMath.ClosestPoint(Shape, position);

    /// <summary>Casts a ray against this collider alone (its layer and enabled state do not matter).</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (Is2D || !ShapeMath.Raycast(Shape, ray.Origin, ray.Direction, maxDistance, out float t, out var n)) return false;
        hit = new RayHit(this, ray.GetPoint(t), n, t);
        return true;
    }

    // ---- shape ----------------------------------------------------------------------------------

    /// <summary>Works out the world shape from the object's pose (called only when the pose or the settings changed).</summary>
    private protected abstract void BuildShape(Entity e, ref WorldShape s);

    /// <summary>Call when a setting of the shape changes.</summary>
    private protected void ShapeChanged()
    {
        shapeVersion++;
        world?.NoteMoved(this);
    }

    internal ref readonly WorldShape Shape
    {
        get
        {
            RefreshShape();
            return ref shape;
        }
    }

    /// <summary>Brings the cached world shape up to date; true when it changed.</summary>
    internal bool RefreshShape()
    {
        var e = EntityOrNull;
        if (e is null) return false;
        int pose = e.PoseVersion;
        if (pose == cachedPose && shapeVersion == cachedShapeVersion && ReferenceEquals(e, cachedEntity)) return false;
        BuildShape(e, ref shape);
        cachedPose = pose;
        cachedShapeVersion = shapeVersion;
        cachedEntity = e;
        return true;
    }

    /// <summary>World scale components as positive numbers.</summary>
    private protected static Vector3 AbsScale(Entity e) => Vector3.Abs(e.LossyScale);

    /// <summary>Finds the body (nearest ancestor-or-self rigid body) and what moves the collider (that body, else a character controller).</summary>
    internal static void FindMover(Entity? from, out Rigidbody? body, out Component? mover)
    {
        body = null;
        CharacterController? controller = null;
        for (var e = from; e is not null; e = e.parent)
        {
            var list = e.components;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.dying) continue;
                if (c is Rigidbody rb) { body = rb.joinedTo ?? rb; break; }
                if (controller is null && c is CharacterController cc) controller = cc;
            }
            if (body is not null) break;
        }
        mover = (Component?)body ?? controller;
    }

    // ---- engine hooks -------------------------------------------------------------------------

    internal override void Attached()
    {
        var e = EntityOrNull;
        if (e is null) return;
        world = PhysicsWorld.Of(e.runtime);
        world.Register(this);
    }

    internal override void Detached() => world?.Unregister(this);

    /// <summary>Stopping taking part forgets every pair silently (no exit callbacks).</summary>
    protected internal sealed override void OnDisable() => epoch++;

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        ShapeChanged();
    }
}

/// <summary>One point where two solid colliders touch. The normal points away from the other collider, towards the one that hears of it.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// A collision between two solid colliders, as the components of one side hear of it: the other side's
/// collider, object and body, the contact points and the relative velocity. The physics world reuses
/// these objects, so read them inside the callback and keep copies of what you need.
/// </summary>
public sealed partial class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[1];
    private int contactCount;
    private readonly ContactList view;

    internal Collision()
    {
        view = new ContactList(this);
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; } = null!;
    /// <summary>The other side's object.</summary>
    public Entity Entity => Collider.Entity;
    /// <summary>The other side's rigid body (null for a static collider or a character controller).</summary>
    public Rigidbody? Rigidbody { get; private set; }
    /// <summary>The collider of this side.</summary>
    public Collider ThisCollider { get; private set; } = null!;
    /// <summary>The velocity of this side relative to the other at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public string Name => Entity.Name;
    public string Tag => Entity.Tag;

    /// <summary>The contact points (none on exit).</summary>
    public IReadOnlyList<ContactPoint> Contacts => view;
    public int ContactCount => contactCount;
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies the contact points into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(buffer.Length, contactCount);
        Array.Copy(contacts, buffer, n);
        return n;
    }

    internal void Set(Collider self, Collider other, Rigidbody? otherBody, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
    }

    internal void SetContact(ContactPoint c)
    {
        contacts[0] = c;
        contactCount = 1;
    }

    internal void ClearContacts() => contactCount = 0;

    internal void Release()
    {
        Collider = null!;
        ThisCollider = null!;
        Rigidbody = null;
        contactCount = 0;
    }

    private sealed class ContactList(Collision owner) : IReadOnlyList<ContactPoint>
    {
        public ContactPoint this[int index] => owner.GetContact(index);
        public int Count => owner.contactCount;

        public IEnumerator<ContactPoint> GetEnumerator()
        {
            for (int i = 0; i < owner.contactCount; i++) yield return owner.contacts[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
