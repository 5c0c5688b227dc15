using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// Holds a level's walkable surface and hands it to the world's <see cref="NavigationWorld"/> when created.
/// Level files give either convex polygons as corner points or walkable triangles (points in this object's
/// local space; neighbouring polygons must share the corners of their common edge), or ask for the surface
/// to be baked from the scene's static boxes once every object of the scene is in place.
/// </summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>Convex walkable polygons, each a list of corners.</summary>
    public Vector3[][] polygons = [];

    /// <summary>Alternatively, walkable geometry as triangles: corner positions and three indices per triangle.</summary>
    public Vector3[] vertices = [];

    public int[] triangles = [];

    /// <summary>How far from the origin, in metres, a walkable point may lie.</summary>
    public const float FarthestPoint = 100_000f;

    /// <summary>Triangles steeper than this are not walkable.</summary>
    public float maxSlope = 45f;

    /// <summary>Bakes the surface from the scene's static, solid box colliders instead of listing it.</summary>
    public bool bake;

    /// <summary>The baked part of the level: a box around this object's position; a zero size takes in every solid box.</summary>
    public Vector3 bakeCenter;

    [DataRange(0, 1e5)]
    public Vector3 bakeSize;

    /// <summary>The baking grid's cell, in metres: smaller follows walls closer and costs more at load.</summary>
    [DataRange(0.05, 10)]
    public float cellSize = NavBakeSettings.Default.CellSize;

    /// <summary>How far from walls and drops the baked surface stays.</summary>
    [DataRange(0, 10)]
    public float agentRadius = NavBakeSettings.Default.AgentRadius;

    /// <summary>Head room a baked floor needs.</summary>
    [DataRange(0.1, 10)]
    public float agentHeight = NavBakeSettings.Default.AgentHeight;

    /// <summary>The highest step the baked surface walks up or down without a link.</summary>
    [DataRange(0, 10)]
    public float maxClimb = NavBakeSettings.Default.MaxClimb;

    /// <summary>Objects with these tags block the baked surface but are never walked on (cover walls, bunker roofs).</summary>
    public string[] obstacleTags = [];

    /// <summary>
    /// Objects, by path, the bake treats as open: doors the level opens in play. Their boxes (and their
    /// children's) neither block nor give floor, so the rooms behind them are not cut off while shut.
    /// </summary>
    public string[] openings = [];

    /// <summary>Jumps and drops between places the surface does not join.</summary>
    public OffMeshLinkData[] links = [];

    /// <summary>The built mesh; null before the surface is created.</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>
    /// Builds the mesh now from the current fields and gives it to the world; for surfaces built in code.
    /// A link without both ends is left out and reported once the rest of the mesh is in place.
    /// </summary>
    public NavMesh Rebuild()
    {
        Mesh = Build(out var broken);
        NavigationWorld.For(World).Mesh = Mesh;
        if (broken is { } link)
        {
            throw Mistake(link.Field, $"{link.Reason}; the link is left out");
        }

        return Mesh;
    }

    protected override void OnCreated()
    {
        // A scene's later objects are not attached yet when this one is created: bake once they all are.
        if (bake && World.Scenes.IsActivating)
        {
            World.Scenes.SceneActivated += BakeWhenActivated;
            return;
        }

        Rebuild();
    }

    private void BakeWhenActivated(int buildIndex)
    {
        World.Scenes.SceneActivated -= BakeWhenActivated;
        if (!Owner.IsDestroyed)
        {
            Rebuild();
        }
    }

    protected override void OnDestroyed()
    {
        World.Scenes.SceneActivated -= BakeWhenActivated;
        var navigation = World.GetService<NavigationWorld>();
        if (navigation is not null && ReferenceEquals(navigation.Mesh, Mesh))
        {
            navigation.Mesh = null;
        }
    }

    /// <summary>A point of the level file in world space; one no level could hold is the file's mistake, named by <paramref name="field"/>.</summary>
    private Vector3 Place(Vector3 local, string field)
    {
        var world = Transform.TransformPoint(local);
        if (!float.IsFinite(world.X + world.Y + world.Z) || MathF.Max(MathF.Abs(world.X), MathF.Max(MathF.Abs(world.Y), MathF.Abs(world.Z))) > FarthestPoint)
        {
            throw Mistake(field, $"{local} lies outside the ±{FarthestPoint:F0} m a level may span");
        }

        return world;
    }

    /// <summary>A mistake in this surface's level data, named by the scene file, the object and the field.</summary>
    private ContentException Mistake(string field, string reason) =>
        new(World.Scenes.ActiveScenePath ?? "(no scene file)", Owner.Path, nameof(NavMeshSurface), field, reason);

    private NavMesh Build(out (string Field, string Reason)? broken)
    {
        broken = null;
        var worldLinks = new List<OffMeshLink>(links.Length);
        for (var i = 0; i < links.Length; i++)
        {
            var link = links[i];
            if (link.MissingEnd is { } missing)
            {
                broken ??= ($"links[{i}].{missing}", "not given");
                continue;
            }

            worldLinks.Add(new OffMeshLink(Place(link.start, $"links[{i}].start"), Place(link.end, $"links[{i}].end"), link.bidirectional, link.cost));
        }

        if (bake)
        {
            if (triangles.Length > 0 || polygons.Length > 0)
            {
                throw Mistake(nameof(bake), "a surface is baked or lists its polygons or triangles, not both");
            }

            return Baked(worldLinks);
        }

        if (triangles.Length > 0)
        {
            var worldVertices = new Vector3[vertices.Length];
            for (var i = 0; i < vertices.Length; i++)
            {
                worldVertices[i] = Place(vertices[i], $"vertices[{i}]");
            }

            return NavMeshBuilder.FromTriangles(worldVertices, triangles, maxSlope, worldLinks);
        }

        var worldPolygons = new List<Vector3[]>(polygons.Length);
        for (var p = 0; p < polygons.Length; p++)
        {
            var polygon = polygons[p];
            if (polygon is null || polygon.Length < 3)
            {
                throw Mistake($"polygons[{p}]", "a walkable polygon needs at least three corners");
            }

            var corners = new Vector3[polygon.Length];
            for (var k = 0; k < polygon.Length; k++)
            {
                corners[k] = Place(polygon[k], $"polygons[{p}][{k}]");
            }

            worldPolygons.Add(corners);
        }

        return NavMeshBuilder.FromPolygons(worldPolygons, worldLinks);
    }

    private NavMesh Baked(List<OffMeshLink> worldLinks)
    {
        var boxes = SolidBoxes(World, obstacleTags, OpenedObjects());
        var (min, max) = NavMeshBaker.AreaOf(boxes);
        if (bakeSize != Vector3.Zero)
        {
            var centre = Transform.Position + bakeCenter;
            (min, max) = (centre - (bakeSize * 0.5f), centre + (bakeSize * 0.5f));
        }

        var settings = new NavBakeSettings(cellSize, agentRadius, agentHeight, maxClimb, maxSlope);
        try
        {
            return NavMeshBaker.Bake(boxes, min, max, settings, worldLinks);
        }
        catch (ArgumentException error)
        {
            throw Mistake(nameof(cellSize), error.Message.Split(" (Parameter", 2)[0]);
        }
    }

    /// <summary>The objects named by <see cref="openings"/>; a path that names nothing is the file's mistake.</summary>
    private List<SceneObject> OpenedObjects()
    {
        var opened = new List<SceneObject>(openings.Length);
        for (var i = 0; i < openings.Length; i++)
        {
            opened.Add(World.Find(openings[i] ?? "") ?? throw Mistake($"openings[{i}]", $"no object '{openings[i]}' in the scene"));
        }

        return opened;
    }

    /// <inheritdoc cref="SolidBoxes(World, IReadOnlyCollection{string}, IReadOnlyList{SceneObject})"/>
    public static List<NavBakeBox> SolidBoxes(World world, IReadOnlyCollection<string> obstacleTags) => SolidBoxes(world, obstacleTags, []);

    /// <summary>
    /// The level's solid boxes: static, not triggers, part of the scene rather than carried across loads.
    /// Bodies that move (crates, soldiers) are left out; they push agents aside, they do not make holes.
    /// So are the boxes of <paramref name="opened"/> objects and their children.
    /// </summary>
    public static List<NavBakeBox> SolidBoxes(World world, IReadOnlyCollection<string> obstacleTags, IReadOnlyList<SceneObject> opened)
    {
        ArgumentNullException.ThrowIfNull(obstacleTags);
        ArgumentNullException.ThrowIfNull(opened);
        ArgumentNullException.ThrowIfNull(world);
        var shapes = new List<ColliderShapeInfo>();
        world.GetService<PhysicsWorld>()?.GetColliderShapes(shapes);
        var boxes = new List<NavBakeBox>(shapes.Count);
        foreach (var shape in shapes)
        {
            var collider = shape.Collider;
            if (shape.Kind == ColliderKind.Box && !shape.IsTrigger && collider.attachedRigidbody is null && !collider.Transform.Root.Owner.KeptAcrossLoads
                && !IsUnder(collider.Transform, opened))
            {
                boxes.Add(new NavBakeBox(shape.World, shape.Size, !obstacleTags.Contains(collider.Owner.Tag)));
            }
        }

        return boxes;
    }

    private static bool IsUnder(Transform at, IReadOnlyList<SceneObject> opened)
    {
        for (var step = at; step is not null; step = step.Parent)
        {
            for (var i = 0; i < opened.Count; i++)
            {
                if (ReferenceEquals(step.Owner, opened[i]))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
