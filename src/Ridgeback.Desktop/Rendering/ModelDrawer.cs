using System.Numerics;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>Hands a moving model's merged per-texture meshes to a pass's instances: one copy per surface texture.</summary>
internal sealed class ModelDrawer(ModelMeshes meshes, SurfaceMaterials materials)
{
    /// <summary>A part's own tiling applied under the renderer's scale and offset.</summary>
    public static Vector4 CombineScaleOffset(Vector2 partTiling, Vector4 scaleOffset) =>
        new(partTiling.X * scaleOffset.X, partTiling.Y * scaleOffset.Y, scaleOffset.Z, scaleOffset.W);

    /// <summary>Adds the model's meshes; part tiling is baked into them, so only the renderer's own scale and offset goes along.</summary>
    public void Add(in RenderItem item, MeshInstances into, int lightMask, MeshDetail detail = MeshDetail.Full)
    {
        var merged = meshes.Get(item.Model, detail);
        for (var i = 0; i < merged.Length; i++)
        {
            into.Add(merged[i].Mesh, materials.Get(merged[i].Texture), item.World, item.Tint, item.TextureScaleOffset, lightMask);
        }
    }
}
