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
        if (broken is not null)
        {
            throw new ContentException($"NavMeshSurface on '{Owner.Path}': {broken}; the link is left out");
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

    private NavMesh Build(out string? broken)
    {
        broken = null;
        var worldLinks = new List<OffMeshLink>(links.Length);
        for (var i = 0; i < links.Length; i++)
        {
            var link = links[i];
            if (link.MissingEnd is { } missing)
            {
                broken ??= $"links[{i}] has no {missing}";
                continue;
            }

            worldLinks.Add(new OffMeshLink(Transform.TransformPoint(link.start), Transform.TransformPoint(link.end), link.bidirectional, link.cost));
        }

        if (triangles.Length > 0)
        {
            var worldVertices = new Vector3[vertices.Length];
            for (var i = 0; i < vertices.Length; i++)
            {
                worldVertices[i] = Transform.TransformPoint(vertices[i]);
            }

            return NavMeshBuilder.FromTriangles(worldVertices, triangles, maxSlope, worldLinks);
        }

        var worldPolygons = new List<Vector3[]>(polygons.Length);
        foreach (var polygon in polygons)
        {
            var corners = new Vector3[polygon.Length];
            for (var k = 0; k < polygon.Length; k++)
            {
                corners[k] = Transform.TransformPoint(polygon[k]);
            }

            worldPolygons.Add(corners);
        }

        return NavMeshBuilder.FromPolygons(worldPolygons, worldLinks);
    }
}
