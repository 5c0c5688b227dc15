using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// Gathers many placed meshes into one indexed mesh with colours baked into the vertices, so a
/// whole block of level geometry costs one draw call. Indices are 16-bit, so a builder holds at
/// most <see cref="MaxVertices"/> vertices; callers start another when <see cref="CanTake"/> says no.
/// </summary>
internal sealed unsafe class MeshBuilder
{
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> texCoords = [];
    private readonly List<Color> colors = [];
    private readonly List<ushort> indices = [];

    public int VertexCount => positions.Count;

    public Vector3 Min { get; private set; } = new(float.MaxValue);

    public Vector3 Max { get; private set; } = new(float.MinValue);

    public bool CanTake(Mesh mesh) => positions.Count + mesh.VertexCount <= MaxVertices;

    public void Append(Mesh mesh, Matrix4x4 world, Vector4 color, Vector4 scaleOffset)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var baked = RaylibConvert.ToColor(color);
        var first = positions.Count;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var position = Vector3.Transform(((Vector3*)mesh.Vertices)[v], world);
            positions.Add(position);
            Min = Vector3.Min(Min, position);
            Max = Vector3.Max(Max, position);
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(((Vector3*)mesh.Normals)[v], normalMatrix)));
            var uv = mesh.TexCoords == null ? Vector2.Zero : ((Vector2*)mesh.TexCoords)[v];
            texCoords.Add((uv * new Vector2(scaleOffset.X, scaleOffset.Y)) + new Vector2(scaleOffset.Z, scaleOffset.W));
            colors.Add(baked);
        }

        var count = mesh.Indices == null ? mesh.VertexCount : mesh.TriangleCount * 3;
        for (var i = 0; i < count; i++)
        {
            indices.Add((ushort)(first + (mesh.Indices == null ? i : mesh.Indices[i])));
        }
    }

    /// <summary>Copies the gathered geometry into raylib-owned memory and uploads it.</summary>
    public Mesh Build()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (var i = 0; i < positions.Count; i++)
        {
            ((Vector3*)mesh.Vertices)[i] = positions[i];
            ((Vector3*)mesh.Normals)[i] = normals[i];
            ((Vector2*)mesh.TexCoords)[i] = texCoords[i];
            ((Color*)mesh.Colors)[i] = colors[i];
        }

        for (var i = 0; i < indices.Count; i++)
        {
            mesh.Indices[i] = indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
