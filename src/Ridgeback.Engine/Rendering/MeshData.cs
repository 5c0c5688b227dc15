/*
 * Gathers geometry in parallel lists: AddVertex extends three together, so one index names the
 * same vertex in each, and AddTriangle stores three such indices.
 */
using System.Numerics;

namespace Ridgeback.Engine.Rendering;

/// <summary>An indexed triangle mesh on the CPU: counter-clockwise front faces, +Y up.</summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> TexCoords { get; } = [];

    public List<int> Indices { get; } = [];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(texCoord);
        return Positions.Count - 1;
    }

    /// <summary>
    /// Takes indices returned by AddVertex, counter-clockwise seen from the front; they are not
    /// range-checked.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }
}
