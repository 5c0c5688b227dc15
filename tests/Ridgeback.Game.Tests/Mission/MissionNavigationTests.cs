/*
 * Tests that soldiers can plan a path from the spawn point to the centre of each navigation
 * polygon in two missions.
 */
using System.Numerics;
using Ridgeback.Engine.Navigation;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>The walkable surfaces of the missions, as the soldiers plan on them.</summary>
public sealed class MissionNavigationTests
{
    [Theory]
    [InlineData(SceneIndex.Compound)]
    [InlineData(SceneIndex.Village)]
    public void Every_walkable_polygon_is_reachable_from_the_spawn(int scene)
    {
        using var run = new MissionRun(scene);
        var mesh = NavigationWorld.For(run.World).Mesh!;
        // Lowers the start by 1.65, the height that Teleport adds above a ground marker.
        var spawn = run.Object("SpawnPoint").Transform.Position - new Vector3(0f, 1.65f, 0f);
        var corners = new List<Vector3>();
        var unreachable = new List<string>();
        for (var poly = 0; poly < mesh.PolyCount; poly++)
        {
            var centre = mesh.GetPoly(poly).Center;
            // A path that is found but ends more than 0.05 from the centre also counts as
            // unreachable. The last corner is read only after FindPath succeeds.
            if (!mesh.FindPath(spawn, centre, corners) || Vector3.Distance(corners[^1], centre) > 0.05f)
            {
                unreachable.Add($"{poly} at {centre}");
            }
        }

        Assert.True(unreachable.Count == 0, "unreachable: " + string.Join(", ", unreachable));
    }
}
