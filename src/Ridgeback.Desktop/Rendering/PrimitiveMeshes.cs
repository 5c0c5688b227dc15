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
    private const int Slices = 24;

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

    private static Mesh Generate(PrimitiveShape shape, Vector3 size)
    {
        switch (shape)
        {
            case PrimitiveShape.Box:
                return Raylib.GenMeshCube(size.X, size.Y, size.Z);
            case PrimitiveShape.Plane:
                return Raylib.GenMeshPlane(size.X, size.Z, 1, 1);
            case PrimitiveShape.Sphere:
                return Fit(Raylib.GenMeshSphere(0.5f, 16, Slices), size);
            case PrimitiveShape.Cylinder:
                return Fit(Raylib.GenMeshCylinder(0.5f, 1f, Slices), size);
            case PrimitiveShape.Cone:
                return Fit(Raylib.GenMeshCone(0.5f, 1f, Slices), size);
            case PrimitiveShape.Capsule:
                return Capsule(size);
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh for this shape");
        }
    }

    /// <summary>A sphere split at its equator with the halves pushed apart: the band between becomes the side wall.</summary>
    private static Mesh Capsule(Vector3 size)
    {
        var radius = size.X * 0.5f;
        // An odd ring count keeps vertices off the equator, so every one belongs to a cap.
        var mesh = Raylib.GenMeshSphere(radius, 15, Slices);
        var half = MathF.Max(0f, (size.Y * 0.5f) - radius);
        var vertices = new Span<Vector3>(mesh.Vertices, mesh.VertexCount);
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Y += vertices[i].Y >= 0f ? half : -half;
        }

        return Fit(mesh, size);
    }

    private static Mesh Fit(Mesh mesh, Vector3 size)
    {
        var vertices = new Span<Vector3>(mesh.Vertices, mesh.VertexCount);
        var normals = new Span<Vector3>(mesh.Normals, mesh.VertexCount);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        var centre = (min + max) * 0.5f;
        var scale = size / Vector3.Max(max - min, new Vector3(1e-6f));
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (vertices[i] - centre) * scale;
            // Normals scale by the inverse so they stay perpendicular to stretched faces.
            var n = normals[i] / scale;
            normals[i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
        }

        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }
}
