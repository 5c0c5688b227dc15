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

    /// <summary>When set, every lit draw is also appended here (for the benchmark's bare replay).</summary>
    public List<RecordedDraw>? Recording { get; set; }

    public bool RecordingOverlay { get; set; }

    /// <summary>Draws every part; returns the number of draw calls made.</summary>
    public int Draw(in RenderItem item)
    {
        var parts = item.Model.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var material = materials.Get(part.Texture);
            var color = RaylibConvert.ToColor(part.Color * item.Tint);
            var scaleOffset = CombineScaleOffset(part.Tiling, item.TextureScaleOffset);
            var mesh = meshes.Get(part.Shape, part.Size);
            var transform = RaylibConvert.ToRaylib(part.LocalMatrix * item.World);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            shader.SetTextureTransform(scaleOffset);
            Raylib.DrawMesh(mesh, material, transform);
            Recording?.Add(new RecordedDraw(mesh, material, transform, color, scaleOffset, RecordingOverlay));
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
