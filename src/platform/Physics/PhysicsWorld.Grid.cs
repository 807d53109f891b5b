namespace Steadyhand.Platform;

/// <summary>
/// A flat array over the occupied part of the broad-phase grid, so walking a ray or a box through the
/// cells costs an index per cell instead of a hash lookup. The dictionary of cells stays the record; the
/// array mirrors it while the occupied box is small enough, and grows (with room to spare) with it.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Beyond this many cells the grid is walked through the dictionary alone.</summary>
    private const int MaxDenseCells = 1 << 18;

    private List<Collider>?[] dense = [];
    private int denseX0, denseY0, denseZ0, denseNX, denseNY, denseNZ;
    /// <summary>Whether the array covers the whole occupied box (every cell outside it is empty).</summary>
    private bool denseOn;

    private List<Collider>? CellAt(int x, int y, int z)
    {
        if (!denseOn) return cells.TryGetValue(CellKey(x, y, z), out var found) ? found : null;
        int ix = x - denseX0, iy = y - denseY0, iz = z - denseZ0;
        if ((uint)ix >= (uint)denseNX || (uint)iy >= (uint)denseNY || (uint)iz >= (uint)denseNZ) return null;
        return dense[(ix * denseNY + iy) * denseNZ + iz];
    }

    private void SetDenseCell(int x, int y, int z, List<Collider>? list)
    {
        if (!denseOn) return;
        int ix = x - denseX0, iy = y - denseY0, iz = z - denseZ0;
        if ((uint)ix >= (uint)denseNX || (uint)iy >= (uint)denseNY || (uint)iz >= (uint)denseNZ) return;
        dense[(ix * denseNY + iy) * denseNZ + iz] = list;
    }

    /// <summary>Makes the array cover the occupied box again after it grew (or gives the array up when the box is too large).</summary>
    private void CoverGrid()
    {
        if (denseOn && gridMinX >= denseX0 && gridMinY >= denseY0 && gridMinZ >= denseZ0 &&
            gridMaxX < denseX0 + denseNX && gridMaxY < denseY0 + denseNY && gridMaxZ < denseZ0 + denseNZ) return;
        int px = Room(gridMaxX - gridMinX), py = Room(gridMaxY - gridMinY), pz = Room(gridMaxZ - gridMinZ);
        long nx = (long)gridMaxX - gridMinX + 1 + 2 * px, ny = (long)gridMaxY - gridMinY + 1 + 2 * py, nz = (long)gridMaxZ - gridMinZ + 1 + 2 * pz;
        if (nx * ny * nz > MaxDenseCells)
        {
            denseOn = false;
            dense = [];
            denseNX = denseNY = denseNZ = 0;
            return;
        }
        denseX0 = gridMinX - px; denseY0 = gridMinY - py; denseZ0 = gridMinZ - pz;
        denseNX = (int)nx; denseNY = (int)ny; denseNZ = (int)nz;
        dense = new List<Collider>?[nx * ny * nz];
        denseOn = true;
        foreach (var kv in cells)
        {
            long key = kv.Key;
            int x = (int)((key >> 42) & 0x1FFFFF) - CellLimit;
            int y = (int)((key >> 21) & 0x1FFFFF) - CellLimit;
            int z = (int)(key & 0x1FFFFF) - CellLimit;
            SetDenseCell(x, y, z, kv.Value);
        }

        // A quarter of the span spare on each side (at least two cells), so a slowly growing level rebuilds rarely.
        static int Room(int span) => Math.Max(2, span / 4);
    }
}
