using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>Draws a moving model with its merged per-texture meshes: one draw call per surface texture.</summary>
internal sealed unsafe class ModelDrawer(ModelMeshes meshes, SurfaceMaterials materials, LitShader shader)
{
    /// <summary>When set, every lit draw is also appended here (for the benchmark's bare replay).</summary>
    public List<RecordedDraw>? Recording { get; set; }

    public bool RecordingOverlay { get; set; }

    /// <summary>A part's own tiling applied under the renderer's scale and offset.</summary>
    public static Vector4 CombineScaleOffset(Vector2 partTiling, Vector4 scaleOffset) =>
        new(partTiling.X * scaleOffset.X, partTiling.Y * scaleOffset.Y, scaleOffset.Z, scaleOffset.W);

    /// <summary>Draws the model; returns the number of draw calls made.</summary>
    public int Draw(in RenderItem item)
    {
        var merged = meshes.Get(item.Model);
        var transform = RaylibConvert.ToRaylib(item.World);
        var color = RaylibConvert.ToColor(item.Tint);
        for (var i = 0; i < merged.Length; i++)
        {
            var material = materials.Get(merged[i].Texture);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            // Part tiling is baked into the merged texture coordinates; only the renderer's own applies here.
            shader.SetTextureTransform(item.TextureScaleOffset);
            Raylib.DrawMesh(merged[i].Mesh, material, transform);
            Recording?.Add(new RecordedDraw(merged[i].Mesh, material, transform, color, item.TextureScaleOffset, RecordingOverlay));
        }

        return merged.Length;
    }

    /// <summary>Draws only the shapes, with another material, for depth passes.</summary>
    public int DrawDepth(in RenderItem item, Material depthMaterial)
    {
        var merged = meshes.Get(item.Model);
        var transform = RaylibConvert.ToRaylib(item.World);
        for (var i = 0; i < merged.Length; i++)
        {
            Raylib.DrawMesh(merged[i].Mesh, depthMaterial, transform);
        }

        return merged.Length;
    }
}
