using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// Gathers many placed meshes into one unindexed mesh with colours baked into the vertices, so a
/// whole block of level geometry costs one draw call.
/// </summary>
internal sealed unsafe class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> texCoords = [];
    private readonly List<Color> colors = [];

    public int VertexCount => positions.Count;

    public Vector3 Min { get; private set; } = new(float.MaxValue);

    public Vector3 Max { get; private set; } = new(float.MinValue);

    public void Append(Mesh mesh, Matrix4x4 world, Vector4 color, Vector4 scaleOffset)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var baked = RaylibConvert.ToColor(color);
        var count = mesh.Indices == null ? mesh.VertexCount : mesh.TriangleCount * 3;
        for (var i = 0; i < count; i++)
        {
            int v = mesh.Indices == null ? i : mesh.Indices[i];
            var position = Vector3.Transform(((Vector3*)mesh.Vertices)[v], world);
            positions.Add(position);
            Min = Vector3.Min(Min, position);
            Max = Vector3.Max(Max, position);
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(((Vector3*)mesh.Normals)[v], normalMatrix)));
            var uv = mesh.TexCoords == null ? Vector2.Zero : ((Vector2*)mesh.TexCoords)[v];
            texCoords.Add((uv * new Vector2(scaleOffset.X, scaleOffset.Y)) + new Vector2(scaleOffset.Z, scaleOffset.W));
            colors.Add(baked);
        }
    }

    /// <summary>Copies the gathered vertices into raylib-owned memory and uploads them.</summary>
    public Mesh Build()
    {
        var mesh = new Mesh(positions.Count, positions.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        for (var i = 0; i < positions.Count; i++)
        {
            ((Vector3*)mesh.Vertices)[i] = positions[i];
            ((Vector3*)mesh.Normals)[i] = normals[i];
            ((Vector2*)mesh.TexCoords)[i] = texCoords[i];
            ((Color*)mesh.Colors)[i] = colors[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
