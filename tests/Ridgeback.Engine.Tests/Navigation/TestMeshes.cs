using System.Numerics;
using Ridgeback.Engine.Navigation;

namespace Ridgeback.Engine.Tests.Navigation;

/// <summary>Small meshes that show the faults: open floors, floors with holes, separate islands.</summary>
internal static class TestMeshes
{
    /// <summary>A floor of unit squares, cells where <paramref name="blocked"/> says so left out.</summary>
    public static NavMesh Grid(int columns, int rows, Func<int, int, bool>? blocked = null, IReadOnlyList<OffMeshLink>? links = null, float originX = 0f)
    {
        return NavMeshBuilder.FromPolygons(GridPolygons(columns, rows, blocked, originX), links);
    }

    public static List<Vector3[]> GridPolygons(int columns, int rows, Func<int, int, bool>? blocked = null, float originX = 0f)
    {
        var polygons = new List<Vector3[]>();
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                if (blocked?.Invoke(x, z) == true)
                {
                    continue;
                }

                var x0 = originX + x;
                polygons.Add([new(x0, 0, z), new(x0 + 1, 0, z), new(x0 + 1, 0, z + 1), new(x0, 0, z + 1)]);
            }
        }

        return polygons;
    }

    /// <summary>A 10 by 10 floor with a 4 by 4 hole in its middle.</summary>
    public static NavMesh Holed() => Grid(10, 10, (x, z) => x is >= 3 and <= 6 && z is >= 3 and <= 6);

    /// <summary>Two 4 by 4 islands three metres apart, with no walkable ground between them.</summary>
    public static NavMesh Islands(params OffMeshLink[] links)
    {
        var polygons = GridPolygons(4, 4);
        polygons.AddRange(GridPolygons(4, 4, originX: 7f));
        return NavMeshBuilder.FromPolygons(polygons, links);
    }

    /// <summary>True when every point along the corners lies on the mesh (links excepted).</summary>
    public static bool WalksOnMesh(NavMesh mesh, IReadOnlyList<PathCorner> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            if (corners[i].Kind == PathCornerKind.LinkEnd)
            {
                continue;
            }

            for (var s = 0; s <= 20; s++)
            {
                var point = Vector3.Lerp(corners[i - 1].Position, corners[i].Position, s / 20f);
                if (mesh.FindNearestPoly(point, new Vector3(0.01f), out var nearest) < 0 || Vector3.Distance(nearest, point) > 0.01f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public static float Length(IReadOnlyList<PathCorner> corners)
    {
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            length += Vector3.Distance(corners[i - 1].Position, corners[i].Position);
        }

        return length;
    }
}
