using System.Numerics;
using Ridgeback.Engine.Navigation;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Mission.Range;

namespace Ridgeback.Game.Tests.Content;

public sealed class SceneNavigationTests
{
    public static TheoryData<string> Listed
    {
        get
        {
            var data = new TheoryData<string>();
            using var content = new ContentWorld();
            foreach (var name in content.Host.World.Content.Scenes.Names)
            {
                data.Add(name);
            }

            return data;
        }
    }

    /// <summary>
    /// Drops from ledges are one way, so the level's soldiers may stand where the player cannot climb; what
    /// must hold is that every piece of walkable ground leads, on foot or by its links, to where the player comes in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Listed))]
    public void Every_listed_scene_loads_and_all_its_walkable_ground_leads_to_the_spawn(string name)
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        var scenes = world.Content.Scenes;

        world.Scenes.LoadScene(scenes.IndexOf(name));
        content.Host.StepSeconds(0.2f);
        Assert.Empty(world.ReportedErrors);

        if (world.GetService<NavigationWorld>()?.Mesh is not { } mesh)
        {
            Assert.Empty(world.ComponentsOf<NavMeshSurface>());
            return;
        }

        var spawn = SpawnOf(world) ?? throw new Xunit.Sdk.XunitException($"{name} has a walkable surface but no spawn point");
        var home = mesh.FindNearestPoly(spawn, new Vector3(1f, 2f, 1f));
        Assert.True(home >= 0, $"{name}: the spawn at {spawn} is off the walkable surface");
        var stranded = Enumerable.Range(0, mesh.PolyCount).Except(PolysLeadingTo(mesh, home)).ToList();
        Assert.True(stranded.Count == 0, $"{name}: {stranded.Count} of {mesh.PolyCount} areas lead nowhere near the spawn, first at {(stranded.Count > 0 ? mesh.GetPoly(stranded[0]).Center : default)}");
    }

    private static Vector3? SpawnOf(World world)
    {
        foreach (var manager in world.ComponentsOf<GameManager>())
        {
            if (manager.spawnpoint is { } point)
            {
                return point.Position;
            }
        }

        var points = world.ComponentsOf<PlayerSpawnPoint>();
        return points.Count > 0 ? points[0].Transform.Position : null;
    }

    /// <summary>Every polygon from which some walk, across shared edges and links in their allowed direction, ends on <paramref name="home"/>.</summary>
    private static HashSet<int> PolysLeadingTo(NavMesh mesh, int home)
    {
        var into = new List<int>[mesh.PolyCount];
        for (var p = 0; p < mesh.PolyCount; p++)
        {
            into[p] = [];
        }

        for (var p = 0; p < mesh.PolyCount; p++)
        {
            for (var e = 0; e < mesh.GetPoly(p).VertexCount; e++)
            {
                if (mesh.GetNeighbour(p, e) is var next and >= 0)
                {
                    into[next].Add(p);
                }
            }
        }

        for (var l = 0; l < mesh.LinkCount; l++)
        {
            var (start, end) = mesh.GetLinkPolys(l);
            if (start >= 0 && end >= 0)
            {
                into[end].Add(start);
                if (mesh.GetLink(l).Bidirectional)
                {
                    into[start].Add(end);
                }
            }
        }

        var reached = new HashSet<int> { home };
        var queue = new Queue<int>([home]);
        while (queue.TryDequeue(out var poly))
        {
            foreach (var from in into[poly].Where(reached.Add))
            {
                queue.Enqueue(from);
            }
        }

        return reached;
    }
}
