using System.Numerics;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// Static level geometry from triangles in the object's own space. Triangles wind counter-clockwise
/// seen from the side rays should hit. Never moves with a rigid body: put it on level objects.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] vertices = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] indices = [];

    public override ColliderKind Kind => ColliderKind.Mesh;

    // Swapping in new arrays rebuilds the mesh; editing an array in place does not.
    internal override Vector3 Dimensions() =>
        new(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(vertices), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(indices), vertices.Length);

    internal override SpaceShape Build(PhysicsSpace space, SpaceBody body, in ShapePlacement placement, Vector3 scale)
    {
        var scaled = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            scaled[i] = vertices[i] * scale;
        }

        return space.AddMesh(body, scaled, indices, placement);
    }
}
