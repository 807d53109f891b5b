using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>How a plan on the grid went.</summary>
internal enum GridPlan
{
    /// <summary>A route was found; the corners are in the path.</summary>
    Found,
    /// <summary>The goal cannot be reached; the path holds the straight line to it.</summary>
    NoRoute,
    /// <summary>The agent does not stand on any surface; nothing was planned.</summary>
    OffGrid,
}

internal sealed partial class NavGrid
{
    /// <summary>How many layers a search for room (an agent pressed against a wall) looks at before giving up.</summary>
    private const int RoomSearchLimit = 4096;
    private static readonly float Diagonal = MathF.Sqrt(2);

    private float[] cost = [];
    private int[] parent = [];
    private int[] seen = [], closed = [];
    private int stamp;
    private int[] heap = new int[256];
    private float[] heapKey = new float[256];
    private int heapCount;
    private int[] chain = new int[256];

    /// <summary>
    /// Plans a walk for an agent of <paramref name="radius"/> whose feet are at <paramref name="start"/>
    /// (standing on <paramref name="startLayer"/> when known) to <paramref name="goal"/> (its height picks
    /// the floor when several lie over one point). The corners (goal last) go to <paramref name="path"/>,
    /// each at its ground height plus <paramref name="lift"/>.
    /// </summary>
    public GridPlan Plan(Vector3 start, int startLayer, Vector3 goal, float radius, float lift, List<Vector3> path)
    {
        path.Clear();
        int s = startLayer >= 0 && startLayer < LayerCount && layerCell[startLayer] == CellAt(start.X, start.Z)
            ? startLayer : LayerNear(start.X, start.Z, start.Y, SnapRange);
        if (s < 0) return GridPlan.OffGrid;
        int g = LayerNear(goal.X, goal.Z, goal.Y, float.PositiveInfinity);
        var a = new Vector2(start.X, start.Z);
        var b = new Vector2(goal.X, goal.Z);
        if (g < 0 || !Walkable(s)) return Straight(start, goal, lift, path);
        float goalY = HeightAt(g, goal.X, goal.Z) + lift;

        if (Walkable(g) && Sight(a, s, b, g, radius, exemptLast: true))
        {
            path.Add(new Vector3(goal.X, goalY, goal.Z));
            return GridPlan.Found;
        }
        int s2 = Roomy(s, radius), g2 = Walkable(g) ? Roomy(g, radius) : -1;
        if (s2 < 0) return Straight(start, goal, lift, path);
        bool reached = Search(s2, g2 >= 0 ? g2 : g, radius, out int n) && g2 >= 0;
        if (!reached)
        {
            // No way there: walk to the place nearest the goal that can be reached, and say so.
            g = chain[n - 1];
            var near = CellCenter(layerCell[g]);
            goal = new Vector3(near.X, layerY[g], near.Y);
            b = near;
            goalY = HeightAt(g, b.X, b.Y) + lift;
            n--;
        }

        n = KeepTurns(n);

        // Pull the chain of cells tight: from each corner, on to the furthest point still in sight. The
        // points are the start, the cells of the chain, then the goal.
        var anchor = a;
        int anchorLayer = s, anchorIndex = 0;
        int count = n + 2;
        for (int i = 1; i < count; i++)
        {
            Point(i, n, a, s, b, g, out var p, out int l);
            if (Sight(anchor, anchorLayer, p, l, radius, exemptLast: i == count - 1)) continue;
            // The point before this one was the last in sight; when that is the anchor itself (a squeeze
            // past a corner, or the last stretch to a goal pressed against cover) step to this one.
            int cornerIndex = i - 1 > anchorIndex ? i - 1 : i;
            Point(cornerIndex, n, a, s, b, g, out anchor, out anchorLayer);
            anchorIndex = cornerIndex;
            if (cornerIndex == count - 1) break;
            path.Add(new Vector3(anchor.X, HeightAt(anchorLayer, anchor.X, anchor.Y) + lift, anchor.Y));
            i = cornerIndex;
        }
        path.Add(new Vector3(goal.X, goalY, goal.Z));
        return reached ? GridPlan.Found : GridPlan.NoRoute;
    }

    /// <summary>
    /// Drops the cells of the chain in the middle of straight runs (they are in sight of each other
    /// anyway), so pulling the route tight looks at the turns only. Returns the new length.
    /// </summary>
    private int KeepTurns(int n)
    {
        if (n <= 2) return n;
        int kept = 1;
        for (int i = 1; i < n - 1; i++)
        {
            int prev = layerCell[chain[i - 1]], at = layerCell[chain[i]], next = layerCell[chain[i + 1]];
            if (at - prev == next - at && MathF.Abs(layerY[chain[i]] - layerY[chain[i - 1]]) < StepHeight) continue;
            chain[kept++] = chain[i];
        }
        chain[kept++] = chain[n - 1];
        return kept;
    }

    /// <summary>Point <paramref name="i"/> of a planned walk: 0 the start, 1..n the chain's cells, n + 1 the goal.</summary>
    private void Point(int i, int n, Vector2 a, int s, Vector2 b, int g, out Vector2 p, out int l)
    {
        if (i == 0) { p = a; l = s; return; }
        if (i == n + 1) { p = b; l = g; return; }
        l = chain[i - 1];
        p = CellCenter(layerCell[l]);
    }

    private static GridPlan Straight(Vector3 start, Vector3 goal, float lift, List<Vector3> path)
    {
        path.Add(new Vector3(goal.X, start.Y + lift, goal.Z));
        return GridPlan.NoRoute;
    }

    /// <summary>
    /// Whether an agent of <paramref name="radius"/> can walk the straight line from a (on layer
    /// <paramref name="la"/>) to b (on <paramref name="lb"/>): every cell it crosses links to the next and
    /// has room, except the first (and with <paramref name="exemptLast"/> the last, where a goal pressed
    /// against cover lies).
    /// </summary>
    public bool Sight(Vector2 a, int la, Vector2 b, int lb, float radius, bool exemptLast)
    {
        int cell = layerCell[la], target = layerCell[lb];
        if (cell == target) return la == lb;
        int ix = cell % Nx, iz = cell / Nx, tx = target % Nx, tz = target / Nx;
        float dx = b.X - a.X, dz = b.Y - a.Y;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        // Times (0 at a, 1 at b) at which the line crosses the next cell edge on each axis.
        float tMaxX = sx == 0 ? float.PositiveInfinity : ((MinX + (ix + (sx > 0 ? 1 : 0)) * Cell) - a.X) / dx;
        float tMaxZ = sz == 0 ? float.PositiveInfinity : ((MinZ + (iz + (sz > 0 ? 1 : 0)) * Cell) - a.Y) / dz;
        float tDX = sx == 0 ? float.PositiveInfinity : Cell / MathF.Abs(dx);
        float tDZ = sz == 0 ? float.PositiveInfinity : Cell / MathF.Abs(dz);
        const float Tie = 1e-5f;
        int cur = la;
        int guard = Math.Abs(tx - ix) + Math.Abs(tz - iz) + 4;
        while (guard-- > 0)
        {
            int d;
            if (tMaxX < tMaxZ - Tie) { d = sx > 0 ? 0 : 2; ix += sx; tMaxX += tDX; }
            else if (tMaxZ < tMaxX - Tie) { d = sz > 0 ? 1 : 3; iz += sz; tMaxZ += tDZ; }
            else
            {
                // Through a corner: the corner link, which needs both side cells too.
                d = sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);
                ix += sx; iz += sz; tMaxX += tDX; tMaxZ += tDZ;
            }
            int next = links[cur * 8 + d];
            if (next < 0) return false;
            cur = next;
            if (layerCell[cur] == target) return cur == lb && (exemptLast || clearance[cur] >= radius);
            if (clearance[cur] < radius) return false;
        }
        return false;
    }

    /// <summary>The nearest layer linked to <paramref name="l"/> with room for the radius (itself when it has), or -1.</summary>
    private int Roomy(int l, float radius)
    {
        if (clearance[l] >= radius) return l;
        int mark = NextStamp();
        heapCount = 0;
        Push(l, 0);
        seen[l] = mark;
        // A breadth-first walk: the heap array serves as the queue.
        for (int head = 0; head < heapCount && head < RoomSearchLimit; head++)
        {
            int u = heap[head];
            if (clearance[u] >= radius) return u;
            for (int d = 0; d < 8; d++)
            {
                int m = links[u * 8 + d];
                if (m < 0 || seen[m] == mark) continue;
                seen[m] = mark;
                if (heapCount == heap.Length) GrowHeap();
                heap[heapCount++] = m;
            }
        }
        return -1;
    }

    /// <summary>
    /// A* over the layers with room for the radius. Fills the chain from start to goal; when the goal
    /// cannot be reached, the chain runs to the reached layer nearest the goal and the result is false.
    /// </summary>
    private bool Search(int start, int goal, float radius, out int length)
    {
        int mark = NextStamp();
        heapCount = 0;
        cost[start] = 0;
        parent[start] = -1;
        seen[start] = mark;
        var goalAt = CellCenter(layerCell[goal]);
        Push(start, Estimate(start, goalAt));
        bool found = false;
        int nearest = start;
        float nearestLeft = float.PositiveInfinity;
        while (heapCount > 0)
        {
            int u = Pop();
            if (closed[u] == mark) continue;
            closed[u] = mark;
            if (u == goal) { found = true; break; }
            float left = Estimate(u, goalAt) + MathF.Abs(layerY[u] - layerY[goal]);
            if (left < nearestLeft)
            {
                nearestLeft = left;
                nearest = u;
            }
            for (int d = 0; d < 8; d++)
            {
                int m = links[u * 8 + d];
                if (m < 0 || closed[m] == mark || clearance[m] < radius) continue;
                float c = cost[u] + (d < 4 ? Cell : Cell * Diagonal) + MathF.Abs(layerY[m] - layerY[u]);
                if (seen[m] == mark && c >= cost[m]) continue;
                seen[m] = mark;
                cost[m] = c;
                parent[m] = u;
                Push(m, c + Estimate(m, goalAt));
            }
        }
        int end = found ? goal : nearest;
        int n = 0;
        for (int at = end; at >= 0; at = parent[at]) n++;
        if (chain.Length < n) chain = new int[Math.Max(n, chain.Length * 2)];
        int k = n;
        for (int at = end; at >= 0; at = parent[at]) chain[--k] = at;
        length = n;
        return found;
    }

    /// <summary>
    /// The shortest walk over open cells from a layer's cell to the goal (straight and diagonal steps),
    /// never more than the real walk. A hair more than exact, so of equally good cells the one further
    /// along is taken first and open ground is crossed without fanning out.
    /// </summary>
    private float Estimate(int l, Vector2 goalAt)
    {
        var at = CellCenter(layerCell[l]);
        float dx = MathF.Abs(at.X - goalAt.X), dz = MathF.Abs(at.Y - goalAt.Y);
        float lo = MathF.Min(dx, dz), hi = MathF.Max(dx, dz);
        return (hi - lo + lo * Diagonal) * 1.001f;
    }

    private int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        return stamp;
    }

    private void GrowHeap()
    {
        Array.Resize(ref heap, heap.Length * 2);
        Array.Resize(ref heapKey, heapKey.Length * 2);
    }

    private void Push(int item, float key)
    {
        if (heapCount == heap.Length) GrowHeap();
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heap[i] = heap[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heap[i] = item;
        heapKey[i] = key;
    }

    private int Pop()
    {
        int top = heap[0];
        int item = heap[--heapCount];
        float key = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && heapKey[r] < heapKey[l] ? r : l;
            if (heapKey[m] >= key) break;
            heap[i] = heap[m];
            heapKey[i] = heapKey[m];
            i = m;
        }
        if (heapCount > 0)
        {
            heap[i] = item;
            heapKey[i] = key;
        }
        return top;
    }
}
