/*
 * Weld returns an index into Vertices, either of an earlier point within tolerance or of a newly
 * added one. The earlier point keeps its position.
 */
using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>Merges points closer than a tolerance into one shared vertex, so neighbouring polygons find their common edges.</summary>
internal sealed class VertexWelder
{
    private readonly float tolerance;
    private readonly Dictionary<(int, int, int), int> cells = [];

    public VertexWelder(float tolerance)
    {
        this.tolerance = MathF.Max(tolerance, 1e-6f);
    }

    public List<Vector3> Vertices { get; } = [];

    public int Weld(Vector3 point)
    {
        var cell = CellOf(point);
        // Cells are one tolerance wide, so a close point may lie next door: at tolerance 0.1, x
        // values 0.09 and 0.11 fall in cells 0 and 1.
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (cells.TryGetValue((cell.Item1 + dx, cell.Item2 + dy, cell.Item3 + dz), out var existing)
                        && Vector3.Distance(Vertices[existing], point) <= tolerance)
                    {
                        return existing;
                    }
                }
            }
        }

        Vertices.Add(point);
        cells.TryAdd(cell, Vertices.Count - 1);
        return Vertices.Count - 1;
    }

    private (int, int, int) CellOf(Vector3 point)
    {
        // Floor keeps cells equally wide across zero, where a plain cast would merge -0.5 and 0.5
        // into cell 0.
        return ((int)MathF.Floor(point.X / tolerance), (int)MathF.Floor(point.Y / tolerance), (int)MathF.Floor(point.Z / tolerance));
    }
}
