using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// The ground agents walk on once a scene has surfaces: a grid of square cells over the surfaces, each
/// cell holding one layer per walkable top above it (a road under a bridge has two; tops within a step of
/// each other are one floor, the higher). A layer records its
/// height, the surface it belongs to, whether an agent fits on it (headroom), how far it is from the
/// nearest edge or solid (clearance), and which layer of each of the eight neighbouring cells an agent
/// can walk on to. It is built when the surfaces or obstacles change and read without allocating.
/// </summary>
internal sealed partial class NavGrid
{
    /// <summary>The finest cell edge in world units.</summary>
    internal const float BaseCell = 0.5f;
    /// <summary>A grid over a larger area uses coarser cells, so it never holds more than this many.</summary>
    internal const int MaxCells = 400_000;

    // Directions: the four sides, then the four corners. A corner link exists only when both side routes agree.
    internal static readonly int[] Dx = [1, 0, -1, 0, 1, -1, -1, 1];
    internal static readonly int[] Dz = [0, 1, 0, -1, 1, 1, -1, -1];
    private static readonly int[] Opposite = [2, 3, 0, 1, 6, 7, 4, 5];

    public float Cell { get; private set; } = BaseCell;
    public int Nx { get; private set; }
    public int Nz { get; private set; }
    public float MinX { get; private set; }
    public float MinZ { get; private set; }
    /// <summary>Bumped by every build, so agents know their remembered layer is stale.</summary>
    public int Version { get; private set; }
    public bool IsEmpty => LayerCount == 0;
    public int LayerCount { get; private set; }

    private int[] cellStart = new int[1];
    private float[] layerY = [];
    private int[] layerSurface = [];
    private int[] layerCell = [];
    private float[] headroom = [];
    private float[] clearance = [];
    private int[] links = [];

    private NavSurfaceBox[] surfaces = [];
    private int surfaceCount;

    // Build scratch: one raw entry per surface a cell centre lies over.
    private int[] rawCell = new int[256];
    private float[] rawBottom = new float[256], rawTop = new float[256];
    private int[] rawSurface = new int[256];
    private int[] cellCount = [];

    public float StepHeight { get; private set; } = NavAgent.StepHeight;
    public float AgentHeight { get; private set; } = 1.8f;

    // ---- building -------------------------------------------------------------------------------

    public void Build(List<NavSurfaceBox> surfaceList, List<NavBox> solids, float agentHeight, float stepHeight)
    {
        Version++;
        AgentHeight = agentHeight;
        StepHeight = stepHeight;
        surfaceCount = surfaceList.Count;
        if (surfaces.Length < surfaceCount) surfaces = new NavSurfaceBox[Math.Max(surfaceCount, surfaces.Length * 2)];
        for (int i = 0; i < surfaceCount; i++) surfaces[i] = surfaceList[i];
        LayerCount = 0;
        Nx = Nz = 0;
        if (surfaceCount == 0) return;

        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < surfaceCount; i++)
        {
            ref readonly var s = ref surfaces[i];
            minX = MathF.Min(minX, s.MinX); minZ = MathF.Min(minZ, s.MinZ);
            maxX = MathF.Max(maxX, s.MaxX); maxZ = MathF.Max(maxZ, s.MaxZ);
        }
        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || !float.IsFinite(minZ) || !float.IsFinite(maxZ)) return;
        float cell = BaseCell;
        while ((double)((maxX - minX) / cell + 3) * ((maxZ - minZ) / cell + 3) > MaxCells) cell *= 1.25f;
        Cell = cell;
        MinX = minX - cell;
        MinZ = minZ - cell;
        Nx = (int)MathF.Ceiling((maxX - MinX) / cell) + 1;
        Nz = (int)MathF.Ceiling((maxZ - MinZ) / cell) + 1;
        int cells = Nx * Nz;

        // 1. Every surface, over every cell centre it covers.
        int raw = 0;
        for (int si = 0; si < surfaceCount; si++)
        {
            ref readonly var s = ref surfaces[si];
            CellRange(s.MinX, s.MinZ, s.MaxX, s.MaxZ, out int x0, out int z0, out int x1, out int z1);
            for (int iz = z0; iz <= z1; iz++)
                for (int ix = x0; ix <= x1; ix++)
                {
                    if (!s.Column(CenterX(ix), CenterZ(iz), out float bottom, out float top)) continue;
                    if (raw == rawCell.Length) GrowRaw();
                    rawCell[raw] = iz * Nx + ix;
                    rawBottom[raw] = bottom;
                    rawTop[raw] = top;
                    rawSurface[raw] = si;
                    raw++;
                }
        }

        // 2. Sort the entries by cell (counting sort) so each cell's entries lie together.
        if (cellCount.Length < cells + 1) cellCount = new int[cells + 1];
        Array.Clear(cellCount, 0, cells + 1);
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1];
        for (int i = 0; i < raw; i++) cellCount[rawCell[i] + 1]++;
        for (int c = 0; c < cells; c++) cellCount[c + 1] += cellCount[c];
        EnsureLayers(raw);
        // Sorted raw entries go to the layer arrays for now (headroom keeps the bottoms for the solid test).
        var sortedBottom = clearance; // reused as scratch until clearance is worked out
        for (int i = 0; i < raw; i++)
        {
            int at = cellCount[rawCell[i]]++;
            layerY[at] = rawTop[i];
            sortedBottom[at] = rawBottom[i];
            layerSurface[at] = rawSurface[i];
        }

        // 3. Per cell: headroom of each top against every other block in the cell, then merge tops that
        // are one floor; the layers of a cell end up sorted from the lowest up.
        int write = 0, read = 0;
        for (int c = 0; c < cells; c++)
        {
            int end = cellCount[c]; // after the fill above, each count is the end of its cell's run
            int first = read;
            int n = end - first;
            cellStart[c] = write;
            SortRun(first, n, sortedBottom);
            for (int i = first; i < end; i++)
            {
                float y = layerY[i];
                float room = float.PositiveInfinity;
                for (int k = first; k < end; k++)
                {
                    if (k == i || layerY[k] <= y + stepHeight) continue;
                    room = MathF.Min(room, sortedBottom[k] - y);
                }
                if (write > cellStart[c] && y - layerY[write - 1] <= stepHeight)
                {
                    // One floor: a kerb, a step or a box sunk in the ground is stood on, not walked under.
                    // Keep the higher top, and the tighter headroom.
                    layerY[write - 1] = y;
                    layerSurface[write - 1] = layerSurface[i];
                    headroom[write - 1] = MathF.Min(headroom[write - 1], room);
                    continue;
                }
                layerY[write] = y;
                layerSurface[write] = layerSurface[i];
                headroom[write] = room;
                layerCell[write] = c;
                write++;
            }
            read = end;
        }
        cellStart[cells] = write;
        LayerCount = write;

        // 4. Obstacles take headroom from the layers under and round them.
        for (int b = 0; b < solids.Count; b++)
        {
            var box = solids[b];
            CellRange(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z, out int x0, out int z0, out int x1, out int z1);
            for (int iz = z0; iz <= z1; iz++)
                for (int ix = x0; ix <= x1; ix++)
                {
                    float cx = CenterX(ix), cz = CenterZ(iz);
                    if (cx <= box.Min.X || cx >= box.Max.X || cz <= box.Min.Z || cz >= box.Max.Z) continue;
                    int c = iz * Nx + ix;
                    for (int l = cellStart[c]; l < cellStart[c + 1]; l++)
                    {
                        if (box.Max.Y <= layerY[l] + stepHeight) continue;
                        headroom[l] = MathF.Min(headroom[l], box.Min.Y - layerY[l]);
                    }
                }
        }

        BuildLinks();
        BuildClearance();
    }

    private void GrowRaw()
    {
        int cap = rawCell.Length * 2;
        Array.Resize(ref rawCell, cap);
        Array.Resize(ref rawBottom, cap);
        Array.Resize(ref rawTop, cap);
        Array.Resize(ref rawSurface, cap);
    }

    private void EnsureLayers(int n)
    {
        if (layerY.Length >= n) return;
        int cap = Math.Max(n, layerY.Length * 2);
        layerY = new float[cap];
        layerSurface = new int[cap];
        layerCell = new int[cap];
        headroom = new float[cap];
        clearance = new float[cap];
        links = new int[cap * 8];
        EnsureSearch(cap);
    }

    /// <summary>Working storage of the searches, sized with the layers so planning does not allocate.</summary>
    private void EnsureSearch(int cap)
    {
        cost = new float[cap];
        parent = new int[cap];
        seen = new int[cap];
        closed = new int[cap];
        stamp = 0;
        if (heap.Length < cap * 2)
        {
            heap = new int[cap * 2];
            heapKey = new float[cap * 2];
        }
        if (chain.Length < cap) chain = new int[cap];
    }

    /// <summary>Insertion sort of one cell's entries by the height of their tops.</summary>
    private void SortRun(int first, int n, float[] bottoms)
    {
        for (int i = first + 1; i < first + n; i++)
        {
            float y = layerY[i], b = bottoms[i];
            int s = layerSurface[i];
            int j = i - 1;
            while (j >= first && layerY[j] > y)
            {
                layerY[j + 1] = layerY[j];
                bottoms[j + 1] = bottoms[j];
                layerSurface[j + 1] = layerSurface[j];
                j--;
            }
            layerY[j + 1] = y;
            bottoms[j + 1] = b;
            layerSurface[j + 1] = s;
        }
    }

    /// <summary>Whether an agent fits on the layer (enough room over it for the grid's agent height).</summary>
    public bool Walkable(int layer) => headroom[layer] >= AgentHeight;

    private void BuildLinks()
    {
        int n = LayerCount;
        for (int l = 0; l < n; l++)
        {
            int c = layerCell[l];
            int ix = c % Nx, iz = c / Nx;
            for (int d = 0; d < 4; d++) links[l * 8 + d] = Walkable(l) ? SideLink(l, ix, iz, d) : -1;
        }
        for (int l = 0; l < n; l++)
        {
            for (int d = 4; d < 8; d++)
            {
                int a = SideOf(d, 0), b = SideOf(d, 1);
                int viaA = links[l * 8 + a], viaB = links[l * 8 + b];
                int da = viaA >= 0 ? links[viaA * 8 + b] : -1;
                int db = viaB >= 0 ? links[viaB * 8 + a] : -1;
                links[l * 8 + d] = da >= 0 && da == db ? da : -1;
            }
        }
    }

    /// <summary>The two sides a corner direction is made of.</summary>
    private static int SideOf(int corner, int which) => corner switch
    {
        4 => which == 0 ? 0 : 1, // north-east: east, north
        5 => which == 0 ? 2 : 1, // north-west
        6 => which == 0 ? 2 : 3, // south-west
        _ => which == 0 ? 0 : 3, // south-east
    };

    /// <summary>The walkable layer of the side neighbour whose top meets this one at their shared edge, or -1.</summary>
    private int SideLink(int l, int ix, int iz, int d)
    {
        int nx = ix + Dx[d], nz = iz + Dz[d];
        if ((uint)nx >= (uint)Nx || (uint)nz >= (uint)Nz) return -1;
        int nc = nz * Nx + nx;
        float mx = (CenterX(ix) + CenterX(nx)) * 0.5f, mz = (CenterZ(iz) + CenterZ(nz)) * 0.5f;
        float here = float.NaN;
        int best = -1;
        float bestGap = float.PositiveInfinity;
        for (int m = cellStart[nc]; m < cellStart[nc + 1]; m++)
        {
            if (!Walkable(m)) continue;
            float gap;
            if (layerSurface[m] == layerSurface[l])
            {
                // One block's top is all of a piece; only a wall-steep side is not walked up.
                if (MathF.Abs(layerY[m] - layerY[l]) > Cell * 2 + StepHeight) continue;
                gap = 0;
            }
            else
            {
                if (float.IsNaN(here)) here = TopNear(l, mx, mz);
                gap = MathF.Abs(TopNear(m, mx, mz) - here);
                if (gap > StepHeight) continue;
            }
            if (gap < bestGap)
            {
                bestGap = gap;
                best = m;
            }
        }
        return best;
    }

    /// <summary>The top of a layer's surface at (x, z), or the layer's own height where the surface does not reach.</summary>
    private float TopNear(int l, float x, float z) =>
        surfaces[layerSurface[l]].Column(x, z, out _, out float top) ? top : layerY[l];

    private void BuildClearance()
    {
        int n = LayerCount;
        float side = Cell, corner = Cell * MathF.Sqrt(2);
        for (int l = 0; l < n; l++)
        {
            if (!Walkable(l)) { clearance[l] = 0; continue; }
            float c = float.PositiveInfinity;
            for (int d = 0; d < 4; d++)
                if (links[l * 8 + d] < 0) c = Cell * 0.5f;
            if (float.IsPositiveInfinity(c))
                for (int d = 4; d < 8; d++)
                    if (links[l * 8 + d] < 0) c = Cell * 0.5f * MathF.Sqrt(2);
            clearance[l] = c;
        }
        // Two sweeps of a chamfer distance over the links: first from the cells before (west and south),
        // then from the cells after (east and north).
        ReadOnlySpan<int> before = [2, 6, 3, 7], after = [0, 4, 1, 5];
        for (int l = 0; l < n; l++) Relax(l, before, side, corner);
        for (int l = n - 1; l >= 0; l--) Relax(l, after, side, corner);
    }

    private void Relax(int l, ReadOnlySpan<int> dirs, float side, float corner)
    {
        if (clearance[l] == 0) return;
        float c = clearance[l];
        for (int k = 0; k < dirs.Length; k++)
        {
            int d = dirs[k];
            int m = links[l * 8 + d];
            if (m < 0) continue;
            float via = clearance[m] + (d < 4 ? side : corner);
            if (via < c) c = via;
        }
        clearance[l] = c;
    }

    // ---- reading --------------------------------------------------------------------------------

    public float CenterX(int ix) => MinX + (ix + 0.5f) * Cell;
    public float CenterZ(int iz) => MinZ + (iz + 0.5f) * Cell;

    private void CellRange(float x0w, float z0w, float x1w, float z1w, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((x0w - MinX) / Cell), 0, Nx - 1);
        z0 = Math.Clamp((int)MathF.Floor((z0w - MinZ) / Cell), 0, Nz - 1);
        x1 = Math.Clamp((int)MathF.Floor((x1w - MinX) / Cell), 0, Nx - 1);
        z1 = Math.Clamp((int)MathF.Floor((z1w - MinZ) / Cell), 0, Nz - 1);
    }

    /// <summary>The cell under (x, z), or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        if (IsEmpty) return -1;
        float fx = (x - MinX) / Cell, fz = (z - MinZ) / Cell;
        if (!(fx >= 0) || !(fz >= 0) || fx >= Nx || fz >= Nz) return -1;
        return (int)fz * Nx + (int)fx;
    }

    public float LayerHeight(int l) => layerY[l];
    public float Clearance(int l) => clearance[l];
    public int LayerCell(int l) => layerCell[l];
    public int Link(int l, int d) => links[l * 8 + d];
    public Vector2 CellCenter(int cell) => new(CenterX(cell % Nx), CenterZ(cell / Nx));

    /// <summary>The height of a layer's ground at (x, z): its surface's top there, or the layer's height off the block's edge.</summary>
    public float HeightAt(int l, float x, float z) => TopNear(l, x, z);

    /// <summary>
    /// The layer under (x, z) that is nearest in height to <paramref name="feetY"/> within
    /// <paramref name="range"/>, or -1. Walkable layers are preferred.
    /// </summary>
    public int LayerNear(float x, float z, float feetY, float range)
    {
        int c = CellAt(x, z);
        if (c < 0) return -1;
        int best = -1;
        float bestScore = float.PositiveInfinity;
        for (int l = cellStart[c]; l < cellStart[c + 1]; l++)
        {
            float gap = MathF.Abs(layerY[l] - feetY);
            if (gap > range) continue;
            float score = gap + (Walkable(l) ? 0 : 1000);
            if (score < bestScore)
            {
                bestScore = score;
                best = l;
            }
        }
        return best;
    }

    /// <summary>
    /// Keeps track of the layer an agent stands on as it moves to (x, z): across to the linked layer of
    /// the next cell, or (after a jump or a rebuild) the layer nearest its feet. -1 when it is off the grid.
    /// </summary>
    public int Track(int layer, float x, float z, float feetY)
    {
        int c = CellAt(x, z);
        if (c < 0) return -1;
        if (layer >= 0 && layer < LayerCount)
        {
            int from = layerCell[layer];
            if (from == c) return layer;
            int fx = from % Nx, fz = from / Nx, tx = c % Nx, tz = c / Nx;
            int ddx = tx - fx, ddz = tz - fz;
            if (Math.Abs(ddx) <= 1 && Math.Abs(ddz) <= 1)
            {
                for (int d = 0; d < 8; d++)
                {
                    if (Dx[d] != ddx || Dz[d] != ddz) continue;
                    int next = links[layer * 8 + d];
                    // A corner crossed without a corner link: either side neighbour will do.
                    if (next < 0 && d >= 4)
                    {
                        int viaA = links[layer * 8 + SideOf(d, 0)];
                        int viaB = links[layer * 8 + SideOf(d, 1)];
                        if (viaA >= 0) next = links[viaA * 8 + SideOf(d, 1)];
                        if (next < 0 && viaB >= 0) next = links[viaB * 8 + SideOf(d, 0)];
                    }
                    if (next >= 0) return next;
                    break;
                }
                    // Walked into a cell with no floor that joins this one: into a wall (stay at this height) or
                // off a ledge (down to the floor below). Never up: only a route climbs.
                return LayerBelow(c, feetY + StepHeight);
            }
        }
        return LayerNear(x, z, feetY, SnapRange);
    }

    /// <summary>The highest layer of a cell no higher than <paramref name="topY"/>, or -1.</summary>
    private int LayerBelow(int c, float topY)
    {
        for (int l = cellStart[c + 1] - 1; l >= cellStart[c]; l--)
            if (layerY[l] <= topY) return l;
        return -1;
    }

    /// <summary>How far above or below its feet a layer may be for an agent to be put on it.</summary>
    internal const float SnapRange = 2f;

    internal static int OppositeOf(int d) => Opposite[d];
}
