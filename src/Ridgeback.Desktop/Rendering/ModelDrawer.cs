using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>Draws a model part by part with the cached primitive meshes.</summary>
internal sealed unsafe class ModelDrawer(PrimitiveMeshes meshes, SurfaceMaterials materials, LitShader shader)
{
    /// <summary>A part's own tiling applied under the renderer's scale and offset.</summary>
    public static Vector4 CombineScaleOffset(Vector2 partTiling, Vector4 scaleOffset) =>
        new(partTiling.X * scaleOffset.X, partTiling.Y * scaleOffset.Y, scaleOffset.Z, scaleOffset.W);

    /// <summary>Draws every part; returns the number of draw calls made.</summary>
    public int Draw(in RenderItem item)
    {
        var parts = item.Model.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var material = materials.Get(part.Texture);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToColor(part.Color * item.Tint);
            shader.SetTextureTransform(CombineScaleOffset(part.Tiling, item.TextureScaleOffset));
            Raylib.DrawMesh(meshes.Get(part.Shape, part.Size), material, RaylibConvert.ToRaylib(part.LocalMatrix * item.World));
        }

        return parts.Count;
    }

    /// <summary>Draws only the shapes, with another material, for depth passes.</summary>
    public int DrawDepth(in RenderItem item, Material depthMaterial)
    {
        var parts = item.Model.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            Raylib.DrawMesh(meshes.Get(part.Shape, part.Size), depthMaterial, RaylibConvert.ToRaylib(part.LocalMatrix * item.World));
        }

        return parts.Count;
    }
}
