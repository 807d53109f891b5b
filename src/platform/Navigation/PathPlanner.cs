using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// Finds a short route on the ground plane round solid boxes: the straight line when it is clear,
/// otherwise the shortest chain of box corners (boxes widened by the agent's radius) that sees from
/// start to goal. All working storage is kept between calls, so planning allocates nothing once the
/// arrays have grown to the level's obstacle count.
/// </summary>
internal sealed class PathPlanner
{
    /// <summary>How far outside a widened box its corner waypoints sit, so edges along a side stay clear.</summary>
    internal const float CornerMargin = 0.05f;
    private const float Shrink = 1e-4f;

    private struct Rect
    {
        public float MinX, MinZ, MaxX, MaxZ;

        public readonly bool Contains(Vector2 p) => p.X > MinX && p.X < MaxX && p.Y > MinZ && p.Y < MaxZ;

        public readonly Rect Grow(float by) => new() { MinX = MinX - by, MinZ = MinZ - by, MaxX = MaxX + by, MaxZ = MaxZ + by };
    }

    // Per plan: the widened boxes, the real boxes, and what the start and goal sit inside.
    private Rect[] wide = new Rect[16], solid = new Rect[16];
    private byte[] startIn = new byte[16], goalIn = new byte[16];
    private int rectCount;

    private Vector2[] nodes = new Vector2[66];
    private float[] cost = new float[66];
    private int[] prev = new int[66];
    private byte[] state = new byte[66];

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="goal"/> for an agent of
    /// <paramref name="radius"/> whose feet are at <paramref name="feetY"/> and who is
    /// <paramref name="height"/> tall; boxes entirely below step height or above the head are ignored.
    /// The corners (goal last, all at the start's height) replace the contents of <paramref name="path"/>.
    /// Returns false when no route exists (the path is then the straight line to the goal).
    /// </summary>
    public bool Plan(Vector3 start, Vector3 goal, float radius, float feetY, float height, float stepHeight,
        List<NavBox> boxes, List<Vector3> path)
    {
        path.Clear();
        var s = new Vector2(start.X, start.Z);
        var g = new Vector2(goal.X, goal.Z);
        CollectRects(boxes, radius, feetY + stepHeight, feetY + height, s, g);

        if (Visible(s, g, true, true))
        {
            path.Add(new Vector3(goal.X, start.Y, goal.Z));
            return true;
        }

        int n = BuildNodes(s, g, radius + CornerMargin);
        // Shortest route over the corners, seen pairwise (A* with a straight-line estimate).
        for (int i = 0; i < n; i++)
        {
            cost[i] = float.PositiveInfinity;
            prev[i] = -1;
            state[i] = 0;
        }
        cost[0] = 0;
        state[0] = 1;
        bool found = false;
        while (true)
        {
            int u = -1;
            float best = float.PositiveInfinity;
            for (int i = 0; i < n; i++)
            {
                if (state[i] != 1) continue;
                float f = cost[i] + Vector2.Distance(nodes[i], g);
                if (f < best) { best = f; u = i; }
            }
            if (u < 0) break;
            if (u == 1) { found = true; break; }
            state[u] = 2;
            for (int v = 1; v < n; v++)
            {
                if (state[v] == 2 || v == u) continue;
                float c = cost[u] + Vector2.Distance(nodes[u], nodes[v]);
                if (c >= cost[v]) continue;
                if (!Visible(nodes[u], nodes[v], u == 0, v == 1)) continue;
                cost[v] = c;
                prev[v] = u;
                state[v] = 1;
            }
        }

        if (!found)
        {
            path.Add(new Vector3(goal.X, start.Y, goal.Z));
            return false;
        }
        for (int at = 1; at > 0; at = prev[at])
            path.Add(new Vector3(nodes[at].X, start.Y, nodes[at].Y));
        path.Reverse();
        // The goal itself, exactly as asked (the node holds the same point).
        path[^1] = new Vector3(goal.X, start.Y, goal.Z);
        return true;
    }

    private void CollectRects(List<NavBox> boxes, float radius, float low, float high, Vector2 s, Vector2 g)
    {
        rectCount = 0;
        if (wide.Length < boxes.Count)
        {
            int cap = Math.Max(boxes.Count, wide.Length * 2);
            wide = new Rect[cap];
            solid = new Rect[cap];
            startIn = new byte[cap];
            goalIn = new byte[cap];
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Max.Y <= low || b.Min.Y >= high) continue;
            var r = new Rect { MinX = b.Min.X, MinZ = b.Min.Z, MaxX = b.Max.X, MaxZ = b.Max.Z };
            int k = rectCount++;
            solid[k] = r;
            wide[k] = r.Grow(radius);
            startIn[k] = Inside(r, wide[k], s);
            goalIn[k] = Inside(r, wide[k], g);
        }
    }

    // 0: clear of the widened box; 1: within the agent's radius of the box; 2: inside the box itself.
    private static byte Inside(Rect real, Rect grown, Vector2 p) => real.Contains(p) ? (byte)2 : grown.Contains(p) ? (byte)1 : (byte)0;

    private int BuildNodes(Vector2 s, Vector2 g, float cornerGrow)
    {
        int need = 2 + rectCount * 4;
        if (nodes.Length < need)
        {
            int cap = Math.Max(need, nodes.Length * 2);
            nodes = new Vector2[cap];
            cost = new float[cap];
            prev = new int[cap];
            state = new byte[cap];
        }
        nodes[0] = s;
        nodes[1] = g;
        int n = 2;
        for (int k = 0; k < rectCount; k++)
        {
            var c = solid[k].Grow(cornerGrow);
            n = AddCorner(n, new Vector2(c.MinX, c.MinZ));
            n = AddCorner(n, new Vector2(c.MaxX, c.MinZ));
            n = AddCorner(n, new Vector2(c.MaxX, c.MaxZ));
            n = AddCorner(n, new Vector2(c.MinX, c.MaxZ));
        }
        return n;
    }

    private int AddCorner(int n, Vector2 p)
    {
        // A corner buried in a neighbouring box is no waypoint: the route goes round the pair.
        for (int k = 0; k < rectCount; k++)
            if (wide[k].Contains(p)) return n;
        nodes[n] = p;
        return n + 1;
    }

    /// <summary>
    /// Whether the segment keeps out of every widened box. A box the start (or goal) already stands
    /// next to only blocks the segments from (or to) it by its real extent, and not at all when the
    /// point is inside it, so an agent pressed against cover can still leave or reach it.
    /// </summary>
    private bool Visible(Vector2 a, Vector2 b, bool fromStart, bool toGoal)
    {
        for (int k = 0; k < rectCount; k++)
        {
            int near = Math.Max(fromStart ? startIn[k] : 0, toGoal ? goalIn[k] : 0);
            if (near == 2) continue;
            var r = near == 1 ? solid[k] : wide[k];
            if (Crosses(a, b, r.Grow(-Shrink))) return false;
        }
        return true;
    }

    /// <summary>Whether the segment a→b passes through the open inside of the rectangle.</summary>
    private static bool Crosses(Vector2 a, Vector2 b, Rect r)
    {
        float t0 = 0, t1 = 1;
        float dx = b.X - a.X, dz = b.Y - a.Y;
        return Clip(-dx, a.X - r.MinX, ref t0, ref t1) && Clip(dx, r.MaxX - a.X, ref t0, ref t1)
            && Clip(-dz, a.Y - r.MinZ, ref t0, ref t1) && Clip(dz, r.MaxZ - a.Y, ref t0, ref t1)
            && t1 - t0 > 1e-6f;
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0) return q > 0;
        float t = q / p;
        if (p < 0)
        {
            if (t >= t1) return false;
            if (t > t0) t0 = t;
        }
        else
        {
            if (t <= t0) return false;
            if (t < t1) t1 = t;
        }
        return true;
    }
}
