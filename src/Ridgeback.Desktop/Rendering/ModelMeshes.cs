using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Rendering;
using Model = Ridgeback.Engine.Rendering.Model;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// Each model's parts merged into one mesh per surface texture, in model space, with part colours
/// and tiling baked in. A soldier then costs two or three draw calls instead of one per part.
/// </summary>
internal sealed class ModelMeshes(PrimitiveMeshes primitives) : IDisposable
{
    private readonly Dictionary<(Model Model, MeshDetail Detail), ModelMesh[]> merged = [];

    public ModelMesh[] Get(Model model, MeshDetail detail = MeshDetail.Full)
    {
        if (!merged.TryGetValue((model, detail), out var meshes))
        {
            // A model of flat-sided parts only looks the same either way: its coarse cut is its
            // full one, so near and far copies stay in one draw call.
            var round = model.Parts.Any(p => PrimitiveMeshes.IsRound(p.Shape));
            meshes = detail != MeshDetail.Full && !round ? Get(model, MeshDetail.Full) : Merge(model, detail);
            merged[(model, detail)] = meshes;
        }

        return meshes;
    }

    public void Dispose()
    {
        // A flat model's coarser entries are its full one: each mesh is freed once.
        foreach (var meshes in merged.Values.Distinct())
        {
            foreach (var mesh in meshes)
            {
                Raylib.UnloadMesh(mesh.Mesh);
            }
        }

        merged.Clear();
    }

    private ModelMesh[] Merge(Model model, MeshDetail detail)
    {
        var groups = new List<(string? Texture, MeshBuilder Builder)>();
        foreach (var part in model.Parts)
        {
            var primitive = primitives.Get(part.Shape, part.Size, detail);
            var index = groups.FindIndex(g => g.Texture == part.Texture && g.Builder.CanTake(primitive));
            if (index < 0)
            {
                groups.Add((part.Texture, new MeshBuilder()));
                index = groups.Count - 1;
            }

            groups[index].Builder.Append(primitive, part.LocalMatrix, part.Color, new Vector4(part.Tiling, 0f, 0f));
        }

        return groups.Select(g => new ModelMesh(g.Builder.Build(), g.Texture)).ToArray();
    }
}

/// <summary>The parts of a model that share one surface texture, merged.</summary>
internal readonly record struct ModelMesh(Mesh Mesh, string? Texture);
