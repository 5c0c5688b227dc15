/*
 * Exercises path finding on small meshes made by TestMeshes: an open floor, a floor with a square
 * hole, and two islands joined by links or by nothing. A test builds its mesh, asks FindPath for a
 * route between two points, and reads the corners back from the list it passed in. The corner at
 * index 0 is the start and the last one is the goal, with bends and link ends between them. The
 * last test repeats a fixed batch of queries and counts the bytes allocated.
 */
using System.Numerics;
using Ridgeback.Engine.Navigation;

namespace Ridgeback.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    /// <summary>
    /// Output buffer handed to FindPath. xUnit builds a new instance for each test case, so it
    /// starts empty, but calls within one test share it.
    /// </summary>
    private readonly List<PathCorner> corners = [];

    [Theory]
    [InlineData(0.5f, 0.5f, 9.5f, 9.2f)]
    [InlineData(9.9f, 0.1f, 0.2f, 9.7f)]
    [InlineData(0.5f, 4.5f, 9.5f, 4.5f)]
    public void OpenFloorGivesTheStraightLine(float x0, float z0, float x1, float z1)
    {
        var mesh = TestMeshes.Grid(10, 10);

        Assert.True(mesh.FindPath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), corners));

        // Two corners means the cell edges crossed on the way, such as the nine between x = 0.5
        // and x = 9.5, add no points of their own.
        Assert.Equal(2, corners.Count);
        Assert.Equal(new Vector3(x0, 0, z0), corners[0].Position);
        Assert.Equal(new Vector3(x1, 0, z1), corners[1].Position);
    }

    [Fact]
    public void PathBendsAroundAHoleAtItsCorners()
    {
        var mesh = TestMeshes.Holed();
        var start = new Vector3(5f, 0, 1f);
        var end = new Vector3(5f, 0, 9f);

        Assert.True(mesh.FindPath(start, end, corners));

        Assert.True(TestMeshes.WalksOnMesh(mesh, corners));
        // Start, two hole corners and end make four; the message prints the positions when the
        // count differs.
        Assert.True(corners.Count == 4, string.Join(" ", corners.Select(c => c.Position)));
        var corner = corners[1].Position;
        // The hole spans 3 to 7 on both axes and the ends sit at x = 5, so going left or right is
        // equally long and either is accepted.
        Assert.Contains(corner, new[] { new Vector3(3, 0, 3), new Vector3(7, 0, 3) });
        Assert.Equal(corner.X, corners[2].Position.X);
        Assert.Equal(7f, corners[2].Position.Z);
        // From (5, 1) to (7, 3) is about 2.828; twice that plus the hole's side of 4 gives about
        // 9.657.
        var shortest = 2f * (Vector3.Distance(start, new Vector3(7, 0, 3)) + 0f) + 4f;
        Assert.Equal(shortest, TestMeshes.Length(corners), 3);
    }

    [Fact]
    public void ClearanceKeepsCornersOffTheWalls()
    {
        var mesh = TestMeshes.Holed();

        Assert.True(mesh.FindPath(new Vector3(5f, 0, 1f), new Vector3(5f, 0, 9f), corners, clearance: 0.4f));

        // The first and last corners are the requested ends, so they are skipped.
        for (var i = 1; i < corners.Count - 1; i++)
        {
            var p = corners[i].Position;
            // The largest signed distance beyond the hole's four sides: a corner at (2.6, 2.6)
            // gives 3 - 2.6 = 0.4, the clearance asked for.
            var toHole = MathF.Max(MathF.Max(3f - p.X, p.X - 7f), MathF.Max(3f - p.Z, p.Z - 7f));
            Assert.InRange(toHole, 0.39f, 0.41f);
        }
    }

    [Fact]
    public void PathCrossesBetweenIslandsOnlyByTheLink()
    {
        // The islands cover x 0 to 4 and 7 to 11, so each link end lies 0.1 inside an edge.
        var link = new OffMeshLink(new Vector3(3.9f, 0, 2f), new Vector3(7.1f, 0, 2f), Bidirectional: true);
        var mesh = TestMeshes.Islands(link);

        Assert.True(mesh.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(10.5f, 0, 3.5f), corners));

        var at = corners.FindIndex(c => c.Kind == PathCornerKind.LinkStart);
        // FindIndex gives -1 when there is no link corner, and index 0 is the start point.
        Assert.True(at > 0);
        Assert.Equal(link.Start, corners[at].Position);
        Assert.Equal(PathCornerKind.LinkEnd, corners[at + 1].Kind);
        Assert.Equal(link.End, corners[at + 1].Position);
        Assert.Equal(0, corners[at].Link);
        Assert.Equal(new Vector3(10.5f, 0, 3.5f), corners[^1].Position);
        Assert.True(TestMeshes.WalksOnMesh(mesh, corners));
    }

    [Fact]
    public void OneWayLinkIsNotTakenBackwards()
    {
        var mesh = TestMeshes.Islands(new OffMeshLink(new Vector3(3.9f, 0, 2f), new Vector3(7.1f, 0, 2f), Bidirectional: false));

        Assert.True(mesh.FindPath(new Vector3(1, 0, 1), new Vector3(10, 0, 1), corners));
        // The list still holds the forward path here, so finding it empty afterwards shows that a
        // failed query clears it.
        Assert.False(mesh.FindPath(new Vector3(10, 0, 1), new Vector3(1, 0, 1), corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void CheaperRouteWinsBetweenTwoLinks()
    {
        var near = new OffMeshLink(new Vector3(3.9f, 0, 0.5f), new Vector3(7.1f, 0, 0.5f), Cost: 50f);
        var far = new OffMeshLink(new Vector3(3.9f, 0, 3.5f), new Vector3(7.1f, 0, 3.5f));
        var mesh = TestMeshes.Islands(near, far);

        Assert.True(mesh.FindPath(new Vector3(1, 0, 0.5f), new Vector3(10, 0, 0.5f), corners));

        // Link is an index into the links given to the mesh, so 1 is the far one. Its detour adds
        // about 2.5 of walking, far less than the near link's cost of 50.
        Assert.Equal(1, corners.Find(c => c.Kind == PathCornerKind.LinkStart).Link);
    }

    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(50f, 50f)]
    public void UnreachableGoalReturnsFalseAndNoCorners(float x, float z)
    {
        var mesh = TestMeshes.Islands();
        // A leftover entry, so that an empty list proves the clearing.
        corners.Add(new PathCorner(Vector3.One));

        Assert.False(mesh.FindPath(new Vector3(1, 0, 1), new Vector3(x, 0, z), corners));
        Assert.Empty(corners);

        var positions = new List<Vector3> { Vector3.One };
        Assert.False(mesh.FindPath(new Vector3(1, 0, 1), new Vector3(x, 0, z), positions));
        Assert.Empty(positions);
    }

    [Fact]
    public void EndsOffTheSurfaceAreMovedOntoIt()
    {
        var mesh = TestMeshes.Grid(4, 4);

        // The start floats 1.5 above the floor and the goal lies 1 past the edge at x = 4; both go
        // to the closest surface point.
        Assert.True(mesh.FindPath(new Vector3(1, 1.5f, 1), new Vector3(5f, 0, 2f), corners));

        Assert.Equal(new Vector3(1, 0, 1), corners[0].Position);
        Assert.Equal(new Vector3(4, 0, 2), corners[^1].Position);
    }

    [Fact]
    public void QueriesAllocateNothingOnceWarm()
    {
        var mesh = TestMeshes.Holed();
        var positions = new List<Vector3>(32);
        corners.Capacity = 32;
        // Warm up on the very queries measured, several times over, so every buffer has grown to
        // its size and the runtime has finished recompiling the hot loops before counting starts.
        for (var round = 0; round < 5; round++)
        {
            Query(mesh, positions);
        }

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Query(mesh, positions);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Query(NavMesh mesh, List<Vector3> positions)
    {
        for (var i = 0; i < 100; i++)
        {
            // The remainder moves one end through x = 0.5 to 8.5, giving routes of differing
            // shape, with clearance here and the positions overload below.
            mesh.FindPath(new Vector3(0.5f + (i % 9), 0, 1f), new Vector3(5f, 0, 9f), corners, 0.3f);
            mesh.FindPath(new Vector3(5f, 0, 1f), new Vector3(0.5f + (i % 9), 0, 9f), positions);
            mesh.FindNearestPoly(new Vector3(i % 10, 1, 2), new Vector3(1f));
        }
    }
}
