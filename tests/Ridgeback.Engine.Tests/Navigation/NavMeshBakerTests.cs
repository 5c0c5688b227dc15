/*
 * Tests NavMeshBaker, which turns solid boxes into a walkable mesh. Most tests bake the same Yard
 * of boxes with the default walker, then ask the mesh for paths or for the polygon nearest a
 * point. Box, Point and DistanceToWall hold the geometry, and WalksOnMeshInPlan samples a found
 * path to see that it stays over the mesh.
 */
using System.Numerics;
using Ridgeback.Engine.Navigation;

namespace Ridgeback.Engine.Tests.Navigation;

public sealed class NavMeshBakerTests
{
    private static readonly NavBakeSettings Walker = NavBakeSettings.Default;
    private readonly List<PathCorner> corners = [];

    /// <summary>
    /// A 20 m yard (top at 0): a wall across the middle, a 0.3 m step, a table, a 2.5 m platform,
    /// a gentle ramp and a steep one.
    /// </summary>
    private static List<NavBakeBox> Yard() =>
    [
        Box(new(0, -0.5f, 0), new(20, 1, 20)),
        Box(new(0, 1.5f, 0), new(8, 3, 0.4f)),
        Box(new(-7, 0.15f, 7), new(4, 0.3f, 4)),
        Box(new(0, 0.9f, -7), new(3, 0.1f, 2)),
        Box(new(7, 1.25f, 7), new(4, 2.5f, 4)),
        Box(new(-7, 0f, -6), new(4, 0.2f, 3), tilt: 15f),
        Box(new(7, 0f, -6), new(4, 0.2f, 3), tilt: 60f),
    ];

    /// <summary>
    /// End heights are the tops of the boxes: the step 0.15 + 0.15 = 0.3, the platform 1.25 + 1.25
    /// = 2.5, the table 0.9 + 0.05 = 0.95. On the 15 degree ramp, 1 m up from its centre, the
    /// surface is at 0.1 / cos 15 + tan 15 = 0.37.
    /// </summary>
    public static TheoryData<string, float[], float[], bool> Routes => new()
    {
        { "around the wall", [0, 0, -2], [0, 0, 2], true },
        { "up the step", [0, 0, -2], [-7, 0.3f, 7], true },
        { "up the gentle ramp", [0, 0, 2], [-6, 0.37f, -6], true },
        { "onto the platform with no link", [0, 0, 2], [7, 2.5f, 7], false },
        { "onto the table top", [0, 0, -4], [0, 0.95f, -7], false },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Baked_floors_join_where_a_walker_can_step_and_nowhere_else(string route, float[] from, float[] to, bool joined)
    {
        var mesh = NavMeshBaker.Bake(Yard(), new(-10, -1, -10), new(10, 10, 10), Walker);

        var found = mesh.FindPath(Point(from), Point(to), corners);

        Assert.True(found == joined, route);
        if (joined)
        {
            Assert.True(WalksOnMeshInPlan(mesh, corners), route);
            // The path must end at the target's height, to one decimal, and not on the ground
            // below it.
            Assert.Equal(Point(to).Y, corners[^1].Position.Y, 1);
        }
    }

    /// <summary>
    /// The wall's face is at z = 0.2, so the first point is 0.25 m from it; the second is 0.2 m
    /// from the rim at x = 10. The table's underside is at 0.85 m, too low to stand under. The
    /// steep ramp's surface at its centre is at 0.1 / cos 60 = 0.2.
    /// </summary>
    public static TheoryData<string, float[]> OffTheMesh => new()
    {
        { "a hand's width from the wall", [2, 0, 0.45f] },
        { "beside the yard's rim", [9.8f, 0, 3] },
        { "under the table", [0, 0, -7] },
        { "on the steep ramp", [7, 0.2f, -6] },
        { "inside the platform", [7, 0, 7] },
    };

    [Theory]
    [MemberData(nameof(OffTheMesh))]
    public void Nothing_is_walkable_within_a_radius_of_walls_and_drops_without_head_room_or_on_steep_faces(string place, float[] point)
    {
        var mesh = NavMeshBaker.Bake(Yard(), new(-10, -1, -10), new(10, 10, 10), Walker);

        // The search box is kept small so that walkable floor further away, such as the platform's
        // top, does not answer for the point.
        var poly = mesh.FindNearestPoly(Point(point), new Vector3(0.1f, 0.2f, 0.1f), out var nearest);

        Assert.True(poly < 0, $"{place}: {nearest} is on the mesh");
    }

    [Fact]
    public void A_path_round_the_wall_keeps_the_walker_clear_of_it_and_a_link_reaches_the_platform()
    {
        // The link is written from the platform down to the ground, but the walk below goes up, so
        // it has to be bidirectional.
        var link = new OffMeshLink(new Vector3(7, 2.5f, 5.4f), new Vector3(7, 0, 4), Bidirectional: true, Cost: 0f);
        var mesh = NavMeshBaker.Bake(Yard(), new(-10, -1, -10), new(10, 10, 10), Walker, [link]);

        Assert.True(mesh.FindPath(new Vector3(1, 0, -2), new Vector3(-1, 0, 2), corners));
        // The grid places the wall's ends to within half a cell.
        Assert.All(corners, corner => Assert.True(
            DistanceToWall(corner.Position) >= Walker.AgentRadius - (Walker.CellSize / 2f),
            $"{corner.Position} grazes the wall"));

        Assert.True(mesh.FindPath(new Vector3(0, 0, 2), new Vector3(7, 2.5f, 7), corners));
        Assert.Contains(corners, corner => corner.Kind == PathCornerKind.LinkStart);
    }

    [Fact]
    public void A_fence_thinner_than_a_cell_between_the_cell_centres_still_parts_the_yard()
    {
        // Cell centres lie at ±0.125 m either side of z = 0: a 0.2 m fence there covers none of them.
        var fence = Box(new(0, 0.6f, 0), new(40, 1.2f, 0.2f));
        // The fence is 40 m long across a 20 m yard, so no path can go round its ends.
        var mesh = NavMeshBaker.Bake([Box(new(0, -0.5f, 0), new(20, 1, 20)), fence], new(-10, -1, -10), new(10, 10, 10), Walker);

        // A path within one side comes first, because an empty mesh would also pass the check that
        // follows.
        Assert.True(mesh.FindPath(new Vector3(0, 0, -3), new Vector3(2, 0, -6), corners), "each side is walkable");
        Assert.False(mesh.FindPath(new Vector3(0, 0, -3), new Vector3(0, 0, 3), corners), "a path runs through the fence");
    }

    /// <summary>Every point of the walk lies over the mesh; heights between corners are the mesh's, not the line's.</summary>
    private static bool WalksOnMeshInPlan(NavMesh mesh, List<PathCorner> walk)
    {
        for (var i = 1; i < walk.Count; i++)
        {
            // Takes 41 points on a stretch, both ends included. The search allows 0.5 m of height
            // but 0.01 m sideways, and the measured distance in plan then rejects a point just off
            // an edge.
            for (var s = 0; s <= 40; s++)
            {
                var point = Vector3.Lerp(walk[i - 1].Position, walk[i].Position, s / 40f);
                if (mesh.FindNearestPoly(point, new Vector3(0.01f, 0.5f, 0.01f), out var nearest) < 0
                    || new Vector2(nearest.X - point.X, nearest.Z - point.Z).Length() > 0.01f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Distance in plan from the wall, whose half sizes are 4 and 0.2; height is ignored and a
    /// point inside gives 0. For (4.3, 0, 0.6) the overshoots are 0.3 and 0.4, so the result is
    /// 0.5.
    /// </summary>
    private static float DistanceToWall(Vector3 point)
    {
        var outside = new Vector2(MathF.Max(0f, MathF.Abs(point.X) - 4f), MathF.Max(0f, MathF.Abs(point.Z) - 0.2f));
        return outside.Length();
    }

    private static Vector3 Point(float[] p) => new(p[0], p[1], p[2]);

    /// <summary>
    /// The rotation is multiplied first, so the box tilts about its own centre; in the other order
    /// it would swing about the world's origin.
    /// </summary>
    private static NavBakeBox Box(Vector3 centre, Vector3 size, float tilt = 0f) =>
        new(Matrix4x4.CreateRotationZ(float.DegreesToRadians(tilt)) * Matrix4x4.CreateTranslation(centre), size);
}
