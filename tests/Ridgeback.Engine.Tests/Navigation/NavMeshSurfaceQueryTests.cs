/*
 * Checks the mesh queries that work on a position rather than a route, and the validation of
 * authored polygons. Nearest-polygon lookups return an index, or -1 when the search box touches no
 * surface, and that index is the starting polygon for MoveAlongSurface. The last test goes through
 * the NavMeshSurface component, whose Rebuild must reject a malformed polygon.
 */
using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Navigation;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Navigation;

public class NavMeshSurfaceQueryTests
{
    [Fact]
    public void NearestPolygonSnapsPointsOntoTheSurfaceWithinTheBoxOnly()
    {
        var mesh = TestMeshes.Holed();

        Assert.True(mesh.FindNearestPoly(new Vector3(1.5f, 0.8f, 1.5f), new Vector3(1f), out var onFloor) >= 0);
        Assert.Equal(new Vector3(1.5f, 0, 1.5f), onFloor);
        // The point is 1 inside the hole from its edge at z = 3, within the box's reach of 1.5 to
        // each side.
        Assert.True(mesh.FindNearestPoly(new Vector3(5f, 0, 4f), new Vector3(1.5f), out var besideHole) >= 0);
        Assert.Equal(new Vector3(5f, 0, 3f), besideHole);
        // The hole's centre is 2 from its edges, beyond a reach of 0.5.
        Assert.Equal(-1, mesh.FindNearestPoly(new Vector3(5f, 0, 5f), new Vector3(0.5f)));
        Assert.Equal(-1, mesh.FindNearestPoly(new Vector3(1.5f, 3f, 1.5f), new Vector3(1f)));
    }

    [Fact]
    public void MovingAlongTheSurfaceSlidesAlongWallsAndKeepsHeight()
    {
        // A flat strip up to z = 2, then a slope rising 2 over the next 4, so z = 4 is at height
        // 1.
        var ramp = NavMeshBuilder.FromPolygons(
        [
            [new(0, 0, 0), new(4, 0, 0), new(4, 0, 2), new(0, 0, 2)],
            [new(0, 0, 2), new(4, 0, 2), new(4, 2, 6), new(0, 2, 6)],
        ]);
        var start = ramp.FindNearestPoly(new Vector3(2, 0, 1), new Vector3(0.1f));

        var up = ramp.MoveAlongSurface(start, new Vector3(2, 0, 1), new Vector3(2, 0, 4), out var upPoly);
        var intoWall = ramp.MoveAlongSurface(start, new Vector3(2, 0, 1), new Vector3(6, 0, 1.5f), out var wallPoly);

        Assert.Equal(1, upPoly);
        Assert.Equal(new Vector3(2, 1, 4), up);
        Assert.Equal(start, wallPoly);
        // X stops at the wall at 4 while z still advances to 1.5.
        Assert.Equal(new Vector3(4, 0, 1.5f), intoWall);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]
    public void A_polygon_with_fewer_than_three_corners_is_refused_naming_it(int corners)
    {
        var world = new World();
        var surface = world.CreateObject("Level").AddComponent<NavMeshSurface>();
        // -1 stands for a null polygon; 0 and 2 keep that many corners of a unit square.
        var broken = corners < 0 ? null! : TestMeshes.GridPolygons(1, 1)[0][..corners];
        // Two valid squares come first, so the error must name index 2.
        surface.polygons = [.. TestMeshes.GridPolygons(2, 1), broken];

        var error = Assert.Throws<ContentException>(() => surface.Rebuild());
        Assert.Contains("field 'polygons[2]'", error.Message, StringComparison.Ordinal);
        Assert.Contains("three corners", error.Message, StringComparison.Ordinal);
    }
}
