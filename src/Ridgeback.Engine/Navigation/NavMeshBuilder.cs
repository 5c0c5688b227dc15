using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>Turns level data into a <see cref="NavMesh"/>: authored polygons, or the walkable part of a triangle soup.</summary>
public static class NavMeshBuilder
{
    /// <summary>Points closer than this (in metres) are taken to be the same corner.</summary>
    public const float DefaultWeldDistance = 0.01f;

    /// <summary>Merged polygons stay small so funnel portals stay short and A* stays cheap.</summary>
    public const int MaxPolyCorners = 8;

    /// <summary>Builds a mesh from polygons given as corner points, as level files author them.</summary>
    public static NavMesh FromPolygons(IReadOnlyList<Vector3[]> polygons, IReadOnlyList<OffMeshLink>? links = null, float weldDistance = DefaultWeldDistance)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        var welder = new VertexWelder(weldDistance);
        var indexed = new List<int[]>(polygons.Count);
        foreach (var polygon in polygons)
        {
            ArgumentNullException.ThrowIfNull(polygon);
            var corners = new int[polygon.Length];
            for (var k = 0; k < polygon.Length; k++)
            {
                corners[k] = welder.Weld(polygon[k]);
            }

            indexed.Add(corners);
        }

        return new NavMesh(welder.Vertices, indexed, links);
    }

    /// <summary>
    /// Builds a mesh from the triangles of walkable geometry: keeps upward-facing triangles no steeper than
    /// <paramref name="maxSlopeDegrees"/>, welds their corners, and merges flat neighbours into convex polygons.
    /// Triangles are counter-clockwise seen from their front, as the renderer draws them.
    /// </summary>
    public static NavMesh FromTriangles(
        IReadOnlyList<Vector3> vertices,
        IReadOnlyList<int> indices,
        float maxSlopeDegrees,
        IReadOnlyList<OffMeshLink>? links = null,
        bool mergeConvex = true,
        float weldDistance = DefaultWeldDistance)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count % 3 != 0)
        {
            throw new ArgumentException("triangle indices come in threes", nameof(indices));
        }

        var minUp = MathF.Cos(float.DegreesToRadians(Math.Clamp(maxSlopeDegrees, 0f, 90f)));
        var welder = new VertexWelder(weldDistance);
        var polygons = new List<List<int>>();
        for (var t = 0; t < indices.Count; t += 3)
        {
            var a = vertices[indices[t]];
            var b = vertices[indices[t + 1]];
            var c = vertices[indices[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            if (length < 1e-9f || normal.Y / length < minUp - 1e-6f)
            {
                continue;
            }

            var ia = welder.Weld(a);
            var ib = welder.Weld(b);
            var ic = welder.Weld(c);
            if (ia != ib && ib != ic && ia != ic)
            {
                polygons.Add([ia, ib, ic]);
            }
        }

        if (mergeConvex)
        {
            ConvexMerger.Merge(polygons, welder.Vertices, MaxPolyCorners);
        }

        var result = new List<int[]>(polygons.Count);
        foreach (var polygon in polygons)
        {
            result.Add([.. polygon]);
        }

        return new NavMesh(welder.Vertices, result, links);
    }
}
