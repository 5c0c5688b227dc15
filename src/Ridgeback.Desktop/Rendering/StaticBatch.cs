using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// Level geometry that never moves, merged once per material and per square patch of the level: a
/// draw call costs far more than the few thousand vertices it takes, so the level is drawn in a few
/// dozen calls, yet each patch is lit only by the lamps that reach it (the software rasteriser pays
/// for every light a pixel is handed) and patches out of view are skipped. A material holding more
/// than one mesh can index within a patch goes on into another chunk.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    /// <summary>Side of a patch: about two lamps' reach, so a patch is handed a few lamps rather than all of them.</summary>
    public const float PatchSize = 24f;

    private readonly List<StaticChunk> chunks = [];

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    public void Build(IEnumerable<RenderItem> items, PrimitiveMeshes meshes, SurfaceMaterials materials)
    {
        Dispose();
        var builders = new Dictionary<(string Texture, bool Caster, int X, int Z), (MeshBuilder Builder, string? Texture, bool Caster)>();
        var full = new List<(MeshBuilder Builder, string? Texture, bool Caster)>();
        // Tall things first and the ground last: the depth test then rejects hidden ground pixels
        // before they are shaded, which matters when pixels are shaded in software.
        var placed = items
            .SelectMany(item => item.Model.Parts.Select(part => (Item: item, Part: part)))
            .OrderByDescending(p => Vector3.Transform(p.Part.Offset, p.Item.World).Y + (p.Part.Size.Y * 0.5f));
        foreach (var (item, part) in placed)
        {
            var caster = !IsGround(part, item.World);
            var centre = Vector3.Transform(part.Offset, item.World);
            var key = (part.Texture ?? string.Empty, caster, (int)MathF.Floor(centre.X / PatchSize), (int)MathF.Floor(centre.Z / PatchSize));
            var mesh = meshes.Get(part.Shape, part.Size);
            if (builders.TryGetValue(key, out var current) && !current.Builder.CanTake(mesh))
            {
                full.Add(current);
                builders.Remove(key);
            }

            if (!builders.TryGetValue(key, out var entry))
            {
                entry = (new MeshBuilder(), part.Texture, caster);
                builders[key] = entry;
            }

            var st = ModelDrawer.CombineScaleOffset(part.Tiling, item.TextureScaleOffset);
            entry.Builder.Append(mesh, part.LocalMatrix * item.World, part.Color * item.Tint, st);
        }

        foreach (var (builder, texture, caster) in full.Concat(builders.Values))
        {
            chunks.Add(new StaticChunk(builder.Build(), materials.Get(texture), builder.Min, builder.Max, caster));
        }
    }

    /// <summary>
    /// A thin slab whose top is at ground level: nothing stands under it, so it can only receive
    /// shadows. Leaving it out of the sun's depth pass saves filling the whole shadow map.
    /// </summary>
    private static bool IsGround(ModelPart part, Matrix4x4 world)
    {
        var top = Vector3.Transform(part.Offset + new Vector3(0f, part.Size.Y * 0.5f, 0f), world).Y;
        return part.Size.Y <= 0.3f && top <= 0.05f;
    }

    public void Dispose()
    {
        foreach (var chunk in chunks)
        {
            Raylib.UnloadMesh(chunk.Mesh);
        }

        chunks.Clear();
    }
}
