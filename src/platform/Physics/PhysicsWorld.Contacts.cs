using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Contact tracking. After each step's movement the world finds every pair of overlapping colliders
/// (solid pairs within a small contact margin), compares with the pairs of the step before and queues
/// enter, stay and exit callbacks. Before each callback is delivered both colliders are checked again,
/// so a callback that switches one off stops the ones queued after it. A collider that is disabled,
/// switched off with its object or destroyed loses its pairs silently: exit means moving apart.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Solid colliders closer than this count as touching, so a body resting on the ground stays in contact.</summary>
    public const float ContactOffset = 0.01f;

    private enum ContactEvent : byte { Enter, Stay, Exit }

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public int EpochA, EpochB;
        public long Key;
        public long LastStep;
        public bool Trigger;
        public ContactEvent Pending;
        public ShapeContact Contact;
        public readonly Collision ForA = new(), ForB = new();
    }

    private readonly Dictionary<long, Pair> pairs = new();
    private readonly Stack<Pair> sparePairs = new();
    /// <summary>The colliders of this step with something that moves them: only they can start a pair.</summary>
    private readonly List<Collider> movers = new();
    private readonly List<Collider> contactScratch = new();
    private readonly List<Pair> queued = new();
    private readonly List<Pair> ended = new();
    private long stepCount;

    /// <summary>How many pairs are touching now (for tests and the debug overlay).</summary>
    public int TouchingPairCount => pairs.Count;

    /// <summary>Works out who may take part this step: usable shapes, their bodies and what moves them.</summary>
    private void PrepareStep()
    {
        Sync();
        for (int i = 0; i < bodies.Count; i++) bodies[i].stepColliders.Clear();
        movers.Clear();
        bool anyMovers = bodies.Count > 0 || controllerCount > 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.stepEligible = c.IsUsable && !c.Shape.Empty;
            // Only a collider that takes part needs its mover: the step never asks a sleeping one.
            if (anyMovers && c.stepEligible) Collider.FindMover(c.EntityOrNull, out c.stepBody, out c.stepMover);
            else (c.stepBody, c.stepMover) = (null, null);
            if (c.stepEligible && c.stepMover is not null) movers.Add(c);
            if (c.stepEligible && !c.IsTrigger && !c.Is2D && c.stepBody is { } b) b.stepColliders.Add(c);
        }
    }

    /// <summary>Whether a pair may produce contacts at all: same world flatness, tables, something that moves, not one mover.</summary>
    private bool PairAllowed(Collider a, Collider b)
    {
        if (a.Is2D != b.Is2D) return false;
        if (a.stepMover is null && b.stepMover is null) return false;
        if (a.stepMover is not null && ReferenceEquals(a.stepMover, b.stepMover)) return false;
        return TablesAllow(a, b);
    }

    /// <summary>
    /// Finds the touching pairs of this step. A pair needs something that moves, so only the movers look
    /// around them (through the grid); two still colliders are never compared.
    /// </summary>
    private void DetectContacts()
    {
        stepCount++;
        Sync();
        queued.Clear();
        for (int i = 0; i < movers.Count; i++)
        {
            var a = movers[i];
            var reach = a.Shape.Bounds.Expanded(ContactOffset);
            Candidates(reach, contactScratch, eligibleOnly: true);
            for (int j = 0; j < contactScratch.Count; j++) ConsiderPair(a, contactScratch[j], reach);
            for (int j = 0; j < offGrid.Count; j++) ConsiderPair(a, offGrid[j], reach);
        }
        contactScratch.Clear();
        // Pairs not seen this step: apart (exit) if both still take part, otherwise forgotten silently.
        ended.Clear();
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.LastStep == stepCount) continue;
            p.Pending = ContactEvent.Exit;
            ended.Add(p);
        }
        for (int i = 0; i < ended.Count; i++) pairs.Remove(ended[i].Key);
        SortByKey(queued);
        SortByKey(ended);
    }

    private void ConsiderPair(Collider a, Collider b, Aabb reach)
    {
        if (ReferenceEquals(a, b) || !b.stepEligible || !b.registeredInWorld) return;
        // Two movers meet once: from the side with the lower number.
        if (b.stepMover is not null && b.id < a.id) return;
        if (!reach.Intersects(b.Shape.Bounds)) return;
        if (!PairAllowed(a, b)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        var (lo, hi) = a.id < b.id ? (a, b) : (b, a);
        if (!ShapeMath.Overlap(lo.Shape, hi.Shape, trigger ? 0 : ContactOffset, out var contact)) return;
        Touch(lo, hi, trigger, contact);
    }

    private static void SortByKey(List<Pair> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var p = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Key > p.Key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = p;
        }
    }

    private void Touch(Collider lo, Collider hi, bool trigger, ShapeContact contact)
    {
        long key = ((long)lo.id << 32) | (uint)hi.id;
        bool fresh = false;
        if (!pairs.TryGetValue(key, out var p))
        {
            p = sparePairs.Count > 0 ? sparePairs.Pop() : new Pair();
            pairs.Add(key, p);
            fresh = true;
        }
        else if (p.EpochA != lo.epoch || p.EpochB != hi.epoch || p.Trigger != trigger)
        {
            // One of them stopped taking part (or changed kind) since: the old pair is gone without an exit.
            fresh = true;
        }
        p.A = lo;
        p.B = hi;
        p.Key = key;
        p.EpochA = lo.epoch;
        p.EpochB = hi.epoch;
        p.Trigger = trigger;
        p.LastStep = stepCount;
        p.Contact = contact;
        p.Pending = fresh ? ContactEvent.Enter : ContactEvent.Stay;
        queued.Add(p);
    }

    /// <summary>Both colliders still enabled, alive, on active objects and the same as when the pair was found.</summary>
    private static bool StillTakingPart(Pair p) =>
        p.A.IsUsable && p.B.IsUsable && p.A.epoch == p.EpochA && p.B.epoch == p.EpochB;

    private void DeliverContacts()
    {
        for (int i = 0; i < queued.Count; i++)
        {
            var p = queued[i];
            if (p.LastStep != stepCount || !StillTakingPart(p)) continue;
            Deliver(p);
        }
        queued.Clear();
        for (int i = 0; i < ended.Count; i++)
        {
            var p = ended[i];
            bool apart = p.A.registeredInWorld && p.B.registeredInWorld && StillTakingPart(p);
            if (apart) Deliver(p);
            p.A = null!;
            p.B = null!;
            p.ForA.Release();
            p.ForB.Release();
            sparePairs.Push(p);
        }
        ended.Clear();
    }

    private void Deliver(Pair p)
    {
        var a = p.A;
        var b = p.B;
        if (p.Trigger)
        {
            DeliverTrigger(p.Pending, a, b);
            DeliverTrigger(p.Pending, b, a);
            return;
        }
        FindMoverNow(a, out var bodyA);
        FindMoverNow(b, out var bodyB);
        var va = VelocityOf(bodyA);
        var vb = VelocityOf(bodyB);
        p.ForA.Set(a, b, bodyB, va - vb);
        p.ForB.Set(b, a, bodyA, vb - va);
        if (p.Pending == ContactEvent.Exit)
        {
            p.ForA.ClearContacts();
            p.ForB.ClearContacts();
        }
        else
        {
            // The contact's normal pushes A out of B: A hears it as is, B hears it reversed.
            float sep = -p.Contact.Depth;
            p.ForA.SetContact(new ContactPoint(p.Contact.Point, p.Contact.Normal, sep));
            p.ForB.SetContact(new ContactPoint(p.Contact.Point, -p.Contact.Normal, sep));
        }
        DeliverCollision(p.Pending, a, p.ForA);
        DeliverCollision(p.Pending, b, p.ForB);
    }

    private static void FindMoverNow(Collider c, out Rigidbody? body) => Collider.FindMover(c.EntityOrNull, out body, out _);

    private static Vector3 VelocityOf(Rigidbody? body) =>
        body is null ? Vector3.Zero : body.IsKinematic ? body.kinematicVelocity : body.impactVelocity;

    private void DeliverTrigger(ContactEvent ev, Collider self, Collider other)
    {
        var e = self.EntityOrNull;
        if (e is null || !e.ActiveInHierarchy) return;
        TriggerAll(ev, e, other);
        FindMoverNow(self, out var body);
        var be = body?.EntityOrNull;
        if (be is not null && !ReferenceEquals(be, e) && be.ActiveInHierarchy) TriggerAll(ev, be, other);
    }

    private void TriggerAll(ContactEvent ev, Entity e, Collider other)
    {
        var list = e.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.dying || !c.IsAlive) continue;
            try
            {
                switch (ev)
                {
                    case ContactEvent.Enter: c.OnTriggerEnter(other); break;
                    case ContactEvent.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                runtime.ReportFault(c, ev == ContactEvent.Enter ? "OnTriggerEnter" : ev == ContactEvent.Stay ? "OnTriggerStay" : "OnTriggerExit", ex);
            }
        }
    }

    private void DeliverCollision(ContactEvent ev, Collider self, Collision collision)
    {
        var e = self.EntityOrNull;
        if (e is null || !e.ActiveInHierarchy) return;
        CollisionAll(ev, e, collision);
        FindMoverNow(self, out var body);
        var be = body?.EntityOrNull;
        if (be is not null && !ReferenceEquals(be, e) && be.ActiveInHierarchy) CollisionAll(ev, be, collision);
    }

    private void CollisionAll(ContactEvent ev, Entity e, Collision collision)
    {
        var list = e.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.dying || !c.IsAlive) continue;
            try
            {
                switch (ev)
                {
                    case ContactEvent.Enter: c.OnCollisionEnter(collision); break;
                    case ContactEvent.Stay: c.OnCollisionStay(collision); break;
                    default: c.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex)
            {
                runtime.ReportFault(c, ev == ContactEvent.Enter ? "OnCollisionEnter" : ev == ContactEvent.Stay ? "OnCollisionStay" : "OnCollisionExit", ex);
            }
        }
    }

    private void ForgetAllPairs()
    {
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            p.A = null!;
            p.B = null!;
            p.ForA.Release();
            p.ForB.Release();
            sparePairs.Push(p);
        }
        pairs.Clear();
    }
}
