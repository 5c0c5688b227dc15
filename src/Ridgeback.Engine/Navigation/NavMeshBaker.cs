using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// Bakes a walkable surface from a level's solid boxes. A square grid samples every column: the top of a
/// solid whose face is flat enough and has head room above it is a floor; floors of neighbouring columns
/// within a step of each other join; floors closer than the walker's radius to a wall or a drop are cut
/// away; and the rest is merged into rectangles, one surface at a time, that share the corners of their
/// common edges. The same boxes always give the same mesh.
/// </summary>
public static class NavMeshBaker
{
    private static readonly (int X, int Z)[] Steps = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    /// <summary>Bakes the part of the level between <paramref name="areaMin"/> and <paramref name="areaMax"/>.</summary>
    public static NavMesh Bake(IReadOnlyList<NavBakeBox> boxes, Vector3 areaMin, Vector3 areaMax, NavBakeSettings settings, IReadOnlyList<OffMeshLink>? links = null)
    {
        var (vertices, polygons) = BakePolygons(boxes, areaMin, areaMax, settings);
        return new NavMesh(vertices, polygons, links);
    }

    /// <summary>The baked polygons as corner indices into the returned vertices, for tools that write them out.</summary>
    public static (List<Vector3> Vertices, List<int[]> Polygons) BakePolygons(IReadOnlyList<NavBakeBox> boxes, Vector3 areaMin, Vector3 areaMax, NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        var field = new NavHeightField(areaMin, areaMax, settings);
        foreach (var box in boxes)
        {
            field.AddBox(box);
        }

        field.FindFloors();
        field.JoinNeighbours(Steps);
        field.ErodeWalls();
        return field.Polygonise();
    }

    /// <summary>The corners of every box's footprint, widened a little, as a bake area when a level gives none.</summary>
    public static (Vector3 Min, Vector3 Max) AreaOf(IReadOnlyList<NavBakeBox> boxes)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var box in boxes)
        {
            var (lo, hi) = box.Bounds();
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }

        return boxes.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min - Vector3.One, max + Vector3.One);
    }
}
