/*
 * Tests NavMeshBuilder, which makes a mesh from loose triangles or from polygons given by hand.
 * FloorSoup and AddTriangle produce triangles that share no vertices, so a path across the floor
 * exists only if the builder welds equal corners. The tests check the polygon count, the
 * neighbours and the paths that result. They also cover the slope limit, the direction a triangle
 * faces and how links snap to the mesh.
 */
using System.Numerics;
using Ridgeback.Engine.Navigation;

namespace Ridgeback.Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    /// <summary>An 8 by 8 floor of triangles, each square split in two, corners repeated per triangle as exporters write them.</summary>
    private static (List<Vector3> Vertices, List<int> Indices) FloorSoup(int size, Func<int, int, bool>? blocked = null)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var z = 0; z < size; z++)
        {
            for (var x = 0; x < size; x++)
            {
                // With no callback the comparison is null == true, which is false, so the floor
                // has no holes.
                if (blocked?.Invoke(x, z) == true)
                {
                    continue;
                }

                // Both triangles, a-d-c and a-c-b, are wound so that their normals point up (+Y);
                // the reverse order would make the floor unwalkable.
                Vector3 a = new(x, 0, z), b = new(x + 1, 0, z), c = new(x + 1, 0, z + 1), d = new(x, 0, z + 1);
                AddTriangle(vertices, indices, a, d, c);
                AddTriangle(vertices, indices, a, c, b);
            }
        }

        return (vertices, indices);
    }

    /// <summary>
    /// The index is taken before the vertex is added, so it points at the new entry. Nothing is
    /// reused: an 8 by 8 floor has 128 triangles and 384 vertices.
    /// </summary>
    private static void AddTriangle(List<Vector3> vertices, List<int> indices, Vector3 a, Vector3 b, Vector3 c)
    {
        indices.Add(vertices.Count);
        vertices.Add(a);
        indices.Add(vertices.Count);
        vertices.Add(b);
        indices.Add(vertices.Count);
        vertices.Add(c);
    }

    [Fact]
    public void TriangleSoupIsWeldedAndMergedIntoConvexPolygons()
    {
        var (vertices, indices) = FloorSoup(8);

        var merged = NavMeshBuilder.FromTriangles(vertices, indices, 45f);
        var unmerged = NavMeshBuilder.FromTriangles(vertices, indices, 45f, mergeConvex: false);

        Assert.Equal(128, unmerged.PolyCount);
        Assert.InRange(merged.PolyCount, 1, 40);
        var corners = new List<Vector3>();
        foreach (var mesh in new[] { merged, unmerged })
        {
            // Open floor needs just the start and the end as corners, whether or not the triangles
            // were merged; an extra corner would mean a detour along polygon edges.
            Assert.True(mesh.FindPath(new Vector3(0.2f, 0, 0.3f), new Vector3(7.7f, 0, 7.9f), corners));
            Assert.True(corners.Count == 2, mesh.PolyCount + ": " + string.Join(" ", corners));
        }
    }

    [Fact]
    public void MergedFloorStillRoutesAroundAHole()
    {
        // The blocked squares cover x from 2 to 6 and z from 3 to 5, right across the straight
        // line at x = 4 that is asked for below.
        var (vertices, indices) = FloorSoup(8, (x, z) => x is >= 2 and <= 5 && z is >= 3 and <= 4);
        var mesh = NavMeshBuilder.FromTriangles(vertices, indices, 45f);
        var corners = new List<PathCorner>();

        Assert.True(mesh.FindPath(new Vector3(4f, 0, 1f), new Vector3(4f, 0, 7f), corners));

        Assert.True(corners.Count > 2);
        Assert.True(TestMeshes.WalksOnMesh(mesh, corners));
    }

    /// <summary>
    /// Limits of 30 and 40 keep the flat square alone, whose two triangles merge into one polygon.
    /// A limit of 50 admits the ramp too, and the two stay separate because a bend lies between
    /// them.
    /// </summary>
    [Theory]
    [InlineData(30f, 1)]
    [InlineData(40f, 1)]
    [InlineData(50f, 2)]
    public void SlopesSteeperThanTheLimitAreLeftOut(float maxSlope, int expectedPolys)
    {
        // A flat square and a 45 degree ramp rising from its far edge.
        var vertices = new List<Vector3>
        {
            new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1),
            new(1, 1, 1), new(0, 1, 1), new(0, 1, 2), new(1, 1, 2),
        };
        // The first six indices are the flat square. The last six make the ramp 3-6-7-2, which
        // rises from y = 0 at z = 1 to y = 1 at z = 2, and so shares the square's edge 2-3.
        var indices = new List<int> { 0, 3, 2, 0, 2, 1, 3, 6, 7, 3, 7, 2 };

        var mesh = NavMeshBuilder.FromTriangles(vertices, indices, maxSlope);

        Assert.Equal(expectedPolys, mesh.PolyCount);
    }

    [Fact]
    public void DownwardFacingTrianglesAreNotWalkable()
    {
        // In the order 0, 1, 2 the normal is (1, 0, 0) x (0, 0, 1) = (0, -1, 0), which faces down;
        // swapping the last two corners turns it up.
        var vertices = new List<Vector3> { new(0, 2, 0), new(1, 2, 0), new(0, 2, 1) };

        Assert.Equal(0, NavMeshBuilder.FromTriangles(vertices, [0, 1, 2], 45f).PolyCount);
        Assert.Equal(1, NavMeshBuilder.FromTriangles(vertices, [0, 2, 1], 45f).PolyCount);
    }

    [Fact]
    public void AuthoredPolygonsJoinThroughNearlySharedCorners()
    {
        // The corners meant to meet at x = 2 are 0.004 and 0.003 apart, close enough to be joined.
        var mesh = NavMeshBuilder.FromPolygons(
        [
            [new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(0, 0, 2)],
            [new(2.004f, 0, 0), new(4, 0, 0), new(4, 0, 2), new(2.003f, 0, 2)],
        ]);

        // All four edges of polygon 0 are asked, so the test does not depend on which edge number
        // faces polygon 1.
        Assert.Contains(1, new[] { mesh.GetNeighbour(0, 0), mesh.GetNeighbour(0, 1), mesh.GetNeighbour(0, 2), mesh.GetNeighbour(0, 3) });
        var edges = new List<(Vector3, Vector3)>();
        mesh.DebugEdges(edges);
        // Two squares have 8 edges, and the joined one is listed once: 4 + 4 - 1 = 7.
        Assert.Equal(7, edges.Count);
    }

    [Fact]
    public void LinksAttachToTheNearestPolygonsAndLandOnThem()
    {
        // Both ends hang in the air over the gap: the start is 0.5 m past the edge at x = 4 and 1
        // m up, the end 0.2 m short of x = 7. They are moved to the nearest points on the islands.
        var mesh = TestMeshes.Islands(new OffMeshLink(new Vector3(4.5f, 1f, 2f), new Vector3(6.8f, 0.5f, 2f)));

        Assert.Equal(new Vector3(4, 0, 2), mesh.GetLink(0).Start);
        Assert.Equal(new Vector3(7, 0, 2), mesh.GetLink(0).End);
        var (start, end) = mesh.GetLinkPolys(0);
        Assert.True(start >= 0 && end >= 0 && start != end);
    }
}
