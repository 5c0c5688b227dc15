using Ridgeback.Desktop.Rendering;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;

namespace Ridgeback.RenderBench;

/// <summary>What a scene hands the renderer: merged static chunks and the moving models by name, the figures draw calls follow from.</summary>
internal static class Census
{
    public static string Of(World world, SceneRenderer renderer)
    {
        var moving = world.ComponentsOf<MeshRenderer>()
            .Where(r => r.model is not null && (!r.isStatic || r.layerOverlay))
            .GroupBy(r => r.model!.Name)
            .Select(g => (g.Key, Count: g.Count(), Triangles: renderer.TrianglesOf(g.First().model!)))
            .OrderByDescending(g => g.Count * g.Triangles)
            .Select(g => $"{g.Key} x{g.Count} ({g.Triangles} tris)");
        return $"{renderer.StaticChunkCount} static chunks ({renderer.StaticVertexCount} vertices, {renderer.StaticTriangleCount} triangles); moving, most triangles first: {string.Join(", ", moving.Take(12))}";
    }
}
