/*
 * Buckets polygon indices by the X and Z extent of their bounds, ignoring height. The constructor
 * packs all buckets into one array, with cellStart marking where each begins. A query turns a box
 * into cells with CellRange and reads each with PolysIn; a polygon spanning several cells is
 * listed in each, so it can turn up more than once.
 */
using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// Plan-view bucket grid over polygon bounds, so nearest-polygon queries look at a handful of
/// polygons instead of the whole level.
/// </summary>
internal sealed class PolyGrid
{
    private readonly float originX;
    private readonly float originZ;
    private readonly float cellSize;
    private readonly int columns;
    private readonly int rows;
    private readonly int[] cellStart;
    private readonly int[] cellPolys;

    public PolyGrid(NavPoly[] polys, Vector3 min, Vector3 max)
    {
        originX = min.X;
        originZ = min.Z;
        var width = MathF.Max(max.X - min.X, 1e-3f);
        var depth = MathF.Max(max.Z - min.Z, 1e-3f);
        // Twice the side of an average polygon's share of the area: 100 polygons over 40 by 10
        // metres give 4 metre cells, 10 columns and 3 rows.
        cellSize = MathF.Max(MathF.Sqrt(width * depth / MathF.Max(polys.Length, 1)) * 2f, 0.25f);
        columns = Math.Max(1, (int)MathF.Ceiling(width / cellSize));
        rows = Math.Max(1, (int)MathF.Ceiling(depth / cellSize));
        cellStart = new int[(columns * rows) + 1];

        var counts = new int[columns * rows];
        ForEachCell(polys, (cell, _) => counts[cell]++);
        for (var i = 0; i < counts.Length; i++)
        {
            // Running totals: counts of 2, 0, 3 give starts 0, 2, 2, 5. The extra last entry lets
            // PolysIn find the end of the final cell.
            cellStart[i + 1] = cellStart[i] + counts[i];
        }

        cellPolys = new int[cellStart[^1]];
        // Reused as each cell's fill position, so it must restart from zero.
        Array.Clear(counts);
        ForEachCell(polys, (cell, poly) => cellPolys[cellStart[cell] + counts[cell]++] = poly);
    }

    /// <summary>Cell range (inclusive) covering a plan-view box, clamped to the grid.</summary>
    public void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Column(min.X);
        x1 = Column(max.X);
        z0 = Row(min.Z);
        z1 = Row(max.Z);
    }

    public ReadOnlySpan<int> PolysIn(int x, int z)
    {
        var cell = (z * columns) + x;
        return cellPolys.AsSpan(cellStart[cell], cellStart[cell + 1] - cellStart[cell]);
    }

    /// <summary>
    /// Clamping puts a point on the far edge, or outside the grid, into the border cell.
    /// </summary>
    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - originX) / cellSize), 0, columns - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - originZ) / cellSize), 0, rows - 1);

    private void ForEachCell(NavPoly[] polys, Action<int, int> visit)
    {
        for (var p = 0; p < polys.Length; p++)
        {
            CellRange(polys[p].Min, polys[p].Max, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    visit((z * columns) + x, p);
                }
            }
        }
    }
}
