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
            .OrderByDescending(g => g.Count())
            .Select(g => $"{g.Key} x{g.Count()}");
        return $"{renderer.StaticChunkCount} static chunks ({renderer.StaticVertexCount} vertices); moving: {string.Join(", ", moving.Take(12))}";
    }
}
