using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// One uploaded mesh per primitive shape and size, generated on first use and kept. Round shapes
/// are generated at unit size and refitted so every shape fills exactly its size box, centred.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    /// <summary>Rings and sides of a coarse round part: eight sides still read as round at a few pixels across.</summary>
    private const int CoarseRings = 4;
    private const int CoarseSlices = 8;

    /// <summary>Rings and sides of a round part seen only by the sun's depth pass.</summary>
    private const int ShadowRings = 2;
    private const int ShadowSlices = 6;

    private readonly Dictionary<(PrimitiveShape Shape, Vector3 Size, MeshDetail Detail), Mesh> meshes = [];

    public int Count => meshes.Count;

    public Mesh Get(PrimitiveShape shape, Vector3 size, MeshDetail detail = MeshDetail.Full)
    {
        // Flat-sided shapes have one cut: sharing the mesh keeps near and far copies in one draw call.
        if (!IsRound(shape))
        {
            detail = MeshDetail.Full;
        }

        if (!meshes.TryGetValue((shape, size, detail), out var mesh))
        {
            mesh = detail switch
            {
                MeshDetail.Coarse => GenerateRound(shape, size, CoarseRings, CoarseSlices),
                MeshDetail.Shadow => GenerateRound(shape, size, ShadowRings, ShadowSlices),
                _ => Generate(shape, size),
            };
            meshes[(shape, size, detail)] = mesh;
        }

        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();
    }

    private static Mesh Generate(PrimitiveShape shape, Vector3 size) => shape switch
    {
        PrimitiveShape.Box => Raylib.GenMeshCube(size.X, size.Y, size.Z),
        PrimitiveShape.Plane => Raylib.GenMeshPlane(size.X, size.Z, 1, 1),
        PrimitiveShape.Sphere => Upload(PrimitiveGeometry.Sphere(size)),
        PrimitiveShape.Cylinder => Upload(PrimitiveGeometry.Cylinder(size)),
        PrimitiveShape.Cone => Upload(PrimitiveGeometry.Cone(size)),
        PrimitiveShape.Capsule => Upload(PrimitiveGeometry.Capsule(size)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh for this shape"),
    };

    public static bool IsRound(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Capsule;

    private static Mesh GenerateRound(PrimitiveShape shape, Vector3 size, int rings, int slices) => shape switch
    {
        PrimitiveShape.Sphere => Upload(PrimitiveGeometry.Sphere(size, rings, slices)),
        PrimitiveShape.Cylinder => Upload(PrimitiveGeometry.Cylinder(size, slices)),
        PrimitiveShape.Cone => Upload(PrimitiveGeometry.Cone(size, slices)),
        PrimitiveShape.Capsule => Upload(PrimitiveGeometry.Capsule(size, rings, slices)),
        _ => Generate(shape, size),
    };

    /// <summary>Copies CPU geometry into raylib-owned memory (so UnloadMesh can free it) and uploads it.</summary>
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (var i = 0; i < data.Positions.Count; i++)
        {
            ((Vector3*)mesh.Vertices)[i] = data.Positions[i];
            ((Vector3*)mesh.Normals)[i] = data.Normals[i];
            ((Vector2*)mesh.TexCoords)[i] = data.TexCoords[i];
        }

        for (var i = 0; i < data.Indices.Count; i++)
        {
            mesh.Indices[i] = checked((ushort)data.Indices[i]);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
