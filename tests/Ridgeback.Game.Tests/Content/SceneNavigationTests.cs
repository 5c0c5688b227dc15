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

    /// <summary>
    /// Soldiers walk their surface in straight lines between its corners, so ground that runs under a wall or
    /// a building sends them into it, stuck. Samples every walkable area half a metre apart, kept a little in
    /// from its edges, and fails where a solid box of the level stands at knee height over the point.
    /// </summary>
    [Theory]
    [MemberData(nameof(Listed))]
    public void No_walkable_ground_runs_through_the_levels_solid_boxes(string name)
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        world.Scenes.LoadScene(world.Content.Scenes.IndexOf(name));
        content.Host.StepSeconds(0.2f);
        if (world.GetService<NavigationWorld>()?.Mesh is not { } mesh)
        {
            return;
        }

        // A door the chain switches off (the compound's) closes its ground only until the mission opens it.
        var opened = SwitchedOff(name);
        var boxes = SolidBoxes(world)
            .Where(box => !opened.Any(path => box.Path == path || box.Path.StartsWith(path + "/", StringComparison.Ordinal))).ToList();
        var buried = new List<string>();
        for (var p = 0; p < mesh.PolyCount; p++)
        {
            buried.AddRange(Samples(mesh, p).SelectMany(point => boxes.Where(box => Holds(box.Box, point)).Select(box => $"{point} into {box.Path}")).Take(1));
        }

        Assert.True(buried.Count == 0, $"{name}: {buried.Count} walkable areas run into solid boxes: {string.Join("; ", buried)}");
    }

    /// <summary>The boxes the baker stands on and goes round, by the path of the object that holds each.</summary>
    private static List<(NavBakeBox Box, string Path)> SolidBoxes(World world)
    {
        var shapes = new List<Ridgeback.Engine.Physics.ColliderShapeInfo>();
        world.GetService<Ridgeback.Engine.Physics.PhysicsWorld>()!.GetColliderShapes(shapes);
        var boxes = NavMeshSurface.SolidBoxes(world, []);
        var paths = shapes.Where(s => s.Kind == Ridgeback.Engine.Physics.ColliderKind.Box && !s.IsTrigger && s.Collider.attachedRigidbody is null && !s.Collider.Transform.Root.Owner.KeptAcrossLoads)
            .Select(s => PathOf(s.Collider.Transform)).ToList();
        return boxes.Select((box, i) => (box, paths[i])).ToList();
    }

    /// <summary>The objects a scene's events switch off, by path.</summary>
    private static HashSet<string> SwitchedOff(string scene)
    {
        var text = File.ReadAllText(Path.Combine(ShippedContent.Root, "scenes", scene + ".json"));
        var wired = System.Text.RegularExpressions.Regex.Matches(
            text, "\"target\":\\s*\"([^\"]+)\",\\s*\"component\":\\s*\"SceneObject\",\\s*\"method\":\\s*\"SetActive\",\\s*\"arg\":\\s*false");
        return wired.Select(match => match.Groups[1].Value).ToHashSet();
    }

    private static string PathOf(Transform at) => at.Parent is null ? at.Owner.Name : PathOf(at.Parent) + "/" + at.Owner.Name;

    /// <summary>Knee height over <paramref name="floor"/> is inside the box: the box stands on that ground.</summary>
    private static bool Holds(NavBakeBox box, Vector3 floor)
    {
        var knee = floor.Y + 0.5f;
        return box.CrossVertical(floor.X, floor.Z, out var bottom, out var top, out _) && bottom < knee && top > knee;
    }

    /// <summary>Points of a convex area on a half-metre grid at least 0.1 m inside its edges, on its plane.</summary>
    private static IEnumerable<Vector3> Samples(NavMesh mesh, int p)
    {
        const float Step = 0.5f, Inset = 0.1f;
        var poly = mesh.GetPoly(p);
        var corners = Enumerable.Range(0, poly.VertexCount).Select(c => mesh.GetPolyVertex(p, c)).ToArray();
        var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        for (var x = poly.Min.X + (Step / 2f); x < poly.Max.X; x += Step)
        {
            for (var z = poly.Min.Z + (Step / 2f); z < poly.Max.Z; z += Step)
            {
                if (Inside(corners, x, z, Inset) && MathF.Abs(normal.Y) > 0.1f)
                {
                    var y = corners[0].Y - (((normal.X * (x - corners[0].X)) + (normal.Z * (z - corners[0].Z))) / normal.Y);
                    yield return new Vector3(x, y, z);
                }
            }
        }
    }

    /// <summary>Whether (x, z) lies at least <paramref name="inset"/> inside every edge of the convex outline, whichever way it winds.</summary>
    private static bool Inside(Vector3[] corners, float x, float z, float inset)
    {
        var sign = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = new Vector2(b.X - a.X, b.Z - a.Z);
            if (edge.LengthSquared() < 1e-8f)
            {
                continue;
            }

            var side = ((edge.X * (z - a.Z)) - (edge.Y * (x - a.X))) / edge.Length();
            if (MathF.Abs(side) < inset || (sign != 0f && MathF.Sign(side) != MathF.Sign(sign)))
            {
                return false;
            }

            sign = side;
        }

        return true;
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
