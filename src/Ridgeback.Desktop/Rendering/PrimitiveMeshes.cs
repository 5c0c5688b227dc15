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
    private readonly Dictionary<(PrimitiveShape Shape, Vector3 Size), Mesh> meshes = [];

    public int Count => meshes.Count;

    public Mesh Get(PrimitiveShape shape, Vector3 size)
    {
        if (!meshes.TryGetValue((shape, size), out var mesh))
        {
            mesh = Generate(shape, size);
            meshes[(shape, size)] = mesh;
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
