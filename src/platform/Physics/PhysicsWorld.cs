using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// The colliders and bodies of a runtime, with the broad phase (a uniform grid of cells; very large
/// shapes such as the ground sit in a list every query checks), the queries, the contact tracking and
/// the simple rigid-body step. Shapes are read from the objects' poses lazily, at the first query or
/// step after an object moved, so an object moved earlier in the frame is found at its new place.
/// Objects tell the world when they move, so a query or step only looks again at what moved.
/// </summary>
public sealed partial class PhysicsWorld : RuntimeSystem
{
    /// <summary>Edge of a broad-phase cell in world units.</summary>
    public const float CellSize = 4f;
    /// <summary>Shapes spanning more cells than this go to the always-checked list.</summary>
    private const int MaxCellsPerShape = 64;
    private const int CellLimit = 1 << 20;

    private readonly Runtime runtime;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> big = new();
    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly Stack<List<Collider>> spareCells = new();
    private readonly List<Collider> queryScratch = new();
    private readonly List<RayHit> hitScratch = new();
    /// <summary>Colliders whose object moved or whose settings changed since the last look.</summary>
    private readonly List<Collider> moved = new();
    /// <summary>Colliders whose bounds are not finite: in no cell, but contacts still consider them.</summary>
    private readonly List<Collider> offGrid = new();
    private readonly Action<Entity> poseDirtied;
    private int nextId, stamp;
    /// <summary>Registered character controllers: with none of them and no bodies, nothing has a mover.</summary>
    private int controllerCount;
    private bool anyRemoved;
    private bool gridBoundsSet;
    private int gridMinX, gridMinY, gridMinZ, gridMaxX, gridMaxY, gridMaxZ;

    private readonly uint[] layerIgnores = new uint[32];
    private readonly HashSet<long> pairIgnores = new();

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        poseDirtied = OnPoseDirtied;
    }

    /// <summary>The physics world of a runtime.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.physics;
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Registered colliders in registration order (destroyed ones drop out).</summary>
    public int ColliderCount => colliders.Count;

    // ---- registration -----------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.registeredInWorld) return;
        c.registeredInWorld = true;
        c.id = ++nextId;
        colliders.Add(c);
        if (c is CharacterController) controllerCount++;
        var e = c.EntityOrNull;
        if (e is not null) e.PoseWatch ??= poseDirtied;
        NoteMoved(c);
    }

    /// <summary>Queues a collider to have its shape and cells looked at again before the next query or step.</summary>
    internal void NoteMoved(Collider c)
    {
        if (c.queuedMove) return;
        c.queuedMove = true;
        moved.Add(c);
    }

    private void OnPoseDirtied(Entity e)
    {
        var list = e.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c.registeredInWorld && ReferenceEquals(c.world, this)) NoteMoved(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registeredInWorld) return;
        c.registeredInWorld = false;
        if (c is CharacterController) controllerCount--;
        RemoveFromGrid(c);
        anyRemoved = true;
    }

    internal void Register(Rigidbody b)
    {
        if (!bodies.Contains(b)) bodies.Add(b);
    }

    internal void Unregister(Rigidbody b) => bodies.Remove(b);

    private void Compact()
    {
        if (!anyRemoved) return;
        anyRemoved = false;
        colliders.RemoveAll(static c => !c.registeredInWorld);
    }

    // ---- layer and pair tables ----------------------------------------------------------------

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0 to 31");
        if (ignore)
        {
            layerIgnores[a] |= 1u << b;
            layerIgnores[b] |= 1u << a;
        }
        else
        {
            layerIgnores[a] &= ~(1u << b);
            layerIgnores[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a <= 31 && (uint)b <= 31 && (layerIgnores[a] & (1u << b)) != 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        long key = PairKey(a, b);
        if (ignore) pairIgnores.Add(key);
        else pairIgnores.Remove(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a is not null && b is not null && pairIgnores.Contains(PairKey(a, b));

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Whether the layer and pair tables let two colliders meet at all.</summary>
    private bool TablesAllow(Collider a, Collider b)
    {
        int la = a.Entity.Layer, lb = b.Entity.Layer;
        if ((layerIgnores[la] & (1u << lb)) != 0) return false;
        return pairIgnores.Count == 0 || !pairIgnores.Contains(PairKey(a, b));
    }

    // ---- broad phase ----------------------------------------------------------------------------

    /// <summary>Refreshes every moved shape and its place in the grid.</summary>
    private void Sync()
    {
        Compact();
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.queuedMove = false;
            if (!c.registeredInWorld) continue;
            SyncOne(c);
            // Work the pose out now, so the object's next move tells the world again.
            var e = c.EntityOrNull;
            if (e is not null) _ = e.WorldMatrix;
        }
        moved.Clear();
    }

    /// <summary>Refreshes one shape and its place in the grid.</summary>
    internal void SyncOne(Collider c)
    {
        ref readonly var s = ref c.Shape;
        var b = s.Bounds;
        if (!IsFinite(b.Min) || !IsFinite(b.Max))
        {
            RemoveFromGrid(c);
            c.inOffGrid = true;
            offGrid.Add(c);
            return;
        }
        CellOf(b.Min, out int x0, out int y0, out int z0);
        CellOf(b.Max, out int x1, out int y1, out int z1);
        long count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (count > MaxCellsPerShape)
        {
            if (c.inBig) return;
            RemoveFromGrid(c);
            c.inBig = true;
            big.Add(c);
            return;
        }
        if (c.inGrid && x0 == c.cellMinX && y0 == c.cellMinY && z0 == c.cellMinZ && x1 == c.cellMaxX && y1 == c.cellMaxY && z1 == c.cellMaxZ) return;
        RemoveFromGrid(c);
        c.cellMinX = x0; c.cellMinY = y0; c.cellMinZ = z0;
        c.cellMaxX = x1; c.cellMaxY = y1; c.cellMaxZ = z1;
        c.inGrid = true;
        if (!gridBoundsSet)
        {
            gridBoundsSet = true;
            gridMinX = x0; gridMinY = y0; gridMinZ = z0;
            gridMaxX = x1; gridMaxY = y1; gridMaxZ = z1;
        }
        else
        {
            gridMinX = Math.Min(gridMinX, x0); gridMinY = Math.Min(gridMinY, y0); gridMinZ = Math.Min(gridMinZ, z0);
            gridMaxX = Math.Max(gridMaxX, x1); gridMaxY = Math.Max(gridMaxY, y1); gridMaxZ = Math.Max(gridMaxZ, z1);
        }
        CoverGrid();
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = CellKey(x, y, z);
                    if (!cells.TryGetValue(key, out var list))
                    {
                        list = spareCells.Count > 0 ? spareCells.Pop() : new List<Collider>(4);
                        cells.Add(key, list);
                        SetDenseCell(x, y, z, list);
                    }
                    list.Add(c);
                }
    }

    private void RemoveFromGrid(Collider c)
    {
        if (c.inOffGrid)
        {
            offGrid.Remove(c);
            c.inOffGrid = false;
        }
        if (c.inBig)
        {
            big.Remove(c);
            c.inBig = false;
        }
        if (!c.inGrid) return;
        c.inGrid = false;
        for (int x = c.cellMinX; x <= c.cellMaxX; x++)
            for (int y = c.cellMinY; y <= c.cellMaxY; y++)
                for (int z = c.cellMinZ; z <= c.cellMaxZ; z++)
                {
                    long key = CellKey(x, y, z);
                    if (!cells.TryGetValue(key, out var list)) continue;
                    list.Remove(c);
                    if (list.Count == 0)
                    {
                        cells.Remove(key);
                        SetDenseCell(x, y, z, null);
                        spareCells.Push(list);
                    }
                }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static void CellOf(Vector3 p, out int x, out int y, out int z)
    {
        x = Cell(p.X);
        y = Cell(p.Y);
        z = Cell(p.Z);
    }

    private static int Cell(float v)
    {
        float f = MathF.Floor(v / CellSize);
        return f < -CellLimit ? -CellLimit : f > CellLimit - 1 ? CellLimit - 1 : (int)f;
    }

    private static long CellKey(int x, int y, int z) =>
        ((long)(x + CellLimit) << 42) | ((long)(y + CellLimit) << 21) | (long)(z + CellLimit);

    /// <summary>Fills <paramref name="into"/> with every collider whose cells or bounds may touch <paramref name="box"/>, each once (no other filter).</summary>
    internal void Candidates(Aabb box, List<Collider> into) => Candidates(box, into, eligibleOnly: false);

    /// <summary>
    /// The same, and with <paramref name="eligibleOnly"/> only the colliders that take part in this step
    /// (inside a step, after its preparation). A theme scene keeps several layouts in the same place with
    /// all but one switched off, so most of what the grid holds around a mover is asleep: leaving it out
    /// here saves gathering it only for the pair test to drop it.
    /// </summary>
    private void Candidates(Aabb box, List<Collider> into, bool eligibleOnly)
    {
        into.Clear();
        int s = ++stamp;
        for (int i = 0; i < big.Count; i++)
        {
            var c = big[i];
            c.stamp = s;
            if (eligibleOnly && !c.stepEligible) continue;
            into.Add(c);
        }
        if (!gridBoundsSet || cells.Count == 0) return;
        CellOf(box.Min, out int x0, out int y0, out int z0);
        CellOf(box.Max, out int x1, out int y1, out int z1);
        x0 = Math.Max(x0, gridMinX); y0 = Math.Max(y0, gridMinY); z0 = Math.Max(z0, gridMinZ);
        x1 = Math.Min(x1, gridMaxX); y1 = Math.Min(y1, gridMaxY); z1 = Math.Min(z1, gridMaxZ);
        if (x0 > x1 || y0 > y1 || z0 > z1) return;
        long span = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (span > cells.Count)
        {
            // A query box larger than the occupied grid: walk the colliders instead of the cells.
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.inGrid && c.stamp != s)
                {
                    c.stamp = s;
                    if (eligibleOnly && !c.stepEligible) continue;
                    into.Add(c);
                }
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    var list = CellAt(x, y, z);
                    if (list is null) continue;
                    for (int i = 0; i < list.Count; i++)
                    {
                        var c = list[i];
                        if (c.stamp == s) continue;
                        c.stamp = s;
                        if (eligibleOnly && !c.stepEligible) continue;
                        into.Add(c);
                    }
                }
    }

    // ---- queries --------------------------------------------------------------------------------

    /// <summary>Whether a query with this mask and trigger option looks at the collider.</summary>
    private static bool QuerySees(Collider c, int layerMask, QueryTriggers triggers)
    {
        if (c.Is2D || !c.IsUsable) return false;
        if (triggers == QueryTriggers.Ignore && c.IsTrigger) return false;
        return (layerMask & (1 << c.Entity.Layer)) != 0;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance)) return false;
        return Cast(origin, direction, maxDistance, layerMask, triggers, false, out hit);
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, RayHit[] buffer, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!PrepareRay(ref direction, maxDistance)) return 0;
        hitScratch.Clear();
        Cast(origin, direction, maxDistance, layerMask, triggers, true, out _);
        // Insertion into the caller's buffer keeps the nearest ones when it is too small.
        int n = 0;
        for (int i = 0; i < hitScratch.Count; i++)
        {
            var h = hitScratch[i];
            int at = n;
            while (at > 0 && buffer[at - 1].Distance > h.Distance) at--;
            if (at >= buffer.Length) continue;
            int last = Math.Min(n, buffer.Length - 1);
            for (int k = last; k > at; k--) buffer[k] = buffer[k - 1];
            buffer[at] = h;
            if (n < buffer.Length) n++;
        }
        hitScratch.Clear();
        return n;
    }

    public bool Linecast(Vector3 from, Vector3 to, out RayHit hit, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var d = to - from;
        float len = d.Length();
        hit = default;
        if (len < 1e-9f) return false;
        return Raycast(from, d / len, out hit, len, layerMask, triggers);
    }

    public int OverlapSphere(Vector3 center, float radius, Collider[] buffer, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!(radius >= 0) || !IsFinite(center)) return 0;
        Sync();
        Candidates(new Aabb(center - new Vector3(radius), center + new Vector3(radius)), queryScratch);
        int n = 0;
        for (int i = 0; i < queryScratch.Count; i++)
        {
            var c = queryScratch[i];
            if (!QuerySees(c, layerMask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            if (s.Empty || !s.Bounds.Expanded(radius).Contains(center)) continue;
            if (ShapeMath.SignedDistance(s, center, out _, out _) > radius) continue;
            queryScratch[n++] = c;
        }
        // Scene order (the objects' places in the hierarchy, then the colliders' order on one object), then
        // the first ones the buffer can hold: a blast that hurts per collider hurts in the same order every run.
        queryScratch.RemoveRange(n, queryScratch.Count - n);
        if (n > 1) queryScratch.Sort(sceneOrder ??= (a, b) => SceneOrder.Compare(runtime, a, b));
        int stored = Math.Min(n, buffer.Length);
        for (int i = 0; i < stored; i++) buffer[i] = queryScratch[i];
        queryScratch.Clear();
        return stored;
    }

    private Comparison<Collider>? sceneOrder;

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        if (!(radius >= 0) || !IsFinite(center)) return false;
        Sync();
        Candidates(new Aabb(center - new Vector3(radius), center + new Vector3(radius)), queryScratch);
        bool any = false;
        for (int i = 0; i < queryScratch.Count && !any; i++)
        {
            var c = queryScratch[i];
            if (!QuerySees(c, layerMask, triggers)) continue;
            ref readonly var s = ref c.Shape;
            any = !s.Empty && ShapeMath.SignedDistance(s, center, out _, out _) <= radius;
        }
        queryScratch.Clear();
        return any;
    }

    private static bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        float len = direction.Length();
        if (len < 1e-12f || !float.IsFinite(len) || !(maxDistance >= 0)) return false;
        direction /= len;
        return true;
    }

    /// <summary>
    /// Walks the ray through the grid cells in order (after the always-checked list), testing each
    /// collider once. The nearest search stops as soon as the best hit lies before the next cell.
    /// </summary>
    private bool Cast(Vector3 o, Vector3 d, float maxT, int mask, QueryTriggers triggers, bool all, out RayHit best)
    {
        best = default;
        if (!IsFinite(o)) return false;
        Sync();
        int s = ++stamp;
        float bestT = maxT;
        bool found = false;
        for (int i = 0; i < big.Count; i++) Consider(big[i], s, o, d, maxT, mask, triggers, all, ref bestT, ref found, ref best);
        if (!gridBoundsSet || cells.Count == 0) return found;

        var gridBox = new Aabb(new Vector3(gridMinX, gridMinY, gridMinZ) * CellSize,
            new Vector3(gridMaxX + 1, gridMaxY + 1, gridMaxZ + 1) * CellSize);
        float limit = float.IsPositiveInfinity(maxT) ? float.MaxValue : maxT;
        if (!gridBox.SlabTest(o, d, limit, out float tStart)) return found;
        if (!all && found && bestT <= tStart) return found;
        var p = o + d * tStart;
        int x = Math.Clamp(Cell(p.X), gridMinX, gridMaxX);
        int y = Math.Clamp(Cell(p.Y), gridMinY, gridMaxY);
        int z = Math.Clamp(Cell(p.Z), gridMinZ, gridMaxZ);
        int sx = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int sy = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        int sz = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        float nx = NextBoundary(o.X, d.X, x, sx), ny = NextBoundary(o.Y, d.Y, y, sy), nz = NextBoundary(o.Z, d.Z, z, sz);
        float dx = sx != 0 ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        float dy = sy != 0 ? CellSize / MathF.Abs(d.Y) : float.PositiveInfinity;
        float dz = sz != 0 ? CellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        while (true)
        {
            if (CellAt(x, y, z) is { } list)
                for (int i = 0; i < list.Count; i++) Consider(list[i], s, o, d, maxT, mask, triggers, all, ref bestT, ref found, ref best);
            float exit = MathF.Min(nx, MathF.Min(ny, nz));
            if (exit > limit) break;
            if (!all && found && bestT <= exit) break;
            if (nx <= ny && nx <= nz) { x += sx; nx += dx; if (x < gridMinX || x > gridMaxX) break; }
            else if (ny <= nz) { y += sy; ny += dy; if (y < gridMinY || y > gridMaxY) break; }
            else { z += sz; nz += dz; if (z < gridMinZ || z > gridMaxZ) break; }
        }
        return found;
    }

    private static float NextBoundary(float o, float d, int cell, int step)
    {
        if (step == 0) return float.PositiveInfinity;
        float edge = (step > 0 ? cell + 1 : cell) * CellSize;
        return MathF.Max(0, (edge - o) / d);
    }

    private void Consider(Collider c, int s, Vector3 o, Vector3 d, float maxT, int mask, QueryTriggers triggers, bool all,
        ref float bestT, ref bool found, ref RayHit best)
    {
        if (c.stamp == s) return;
        c.stamp = s;
        if (!QuerySees(c, mask, triggers)) return;
        ref readonly var shape = ref c.Shape;
        float reach = all ? maxT : bestT;
        if (shape.Empty || !shape.Bounds.SlabTest(o, d, reach, out _)) return;
        if (!ShapeMath.Raycast(shape, o, d, reach, out float t, out var n)) return;
        var hit = new RayHit(c, o + d * t, n, t);
        if (all)
        {
            hitScratch.Add(hit);
            found = true;
            return;
        }
        if (found && t >= bestT) return;
        bestT = t;
        best = hit;
        found = true;
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    protected internal override void SceneUnloaded()
    {
        Compact();
        ForgetAllPairs();
    }
}
