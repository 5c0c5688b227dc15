using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// Holds a level's walkable surface and hands it to the world's <see cref="NavigationWorld"/> when created.
/// Level files give either convex polygons as corner points or walkable triangles; points are in this
/// object's local space. Neighbouring polygons must share the corners of their common edge.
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

    protected override void OnCreated() => Rebuild();

    protected override void OnDestroyed()
    {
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
}
