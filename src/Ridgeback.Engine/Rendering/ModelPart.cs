using System.Numerics;

namespace Ridgeback.Engine.Rendering;

/// <summary>
/// One primitive of a model. <see cref="Size"/> is the full extent along each local axis
/// (diameter for round shapes, height along Y); cylinders, capsules and cones stand along Y.
/// </summary>
public sealed record ModelPart(
    PrimitiveShape Shape,
    Vector3 Size,
    Vector3 Offset,
    Quaternion Rotation,
    Vector4 Color,
    string? Texture,
    Vector2 Tiling)
{
    /// <summary>Part space to model space, in the row-vector convention of System.Numerics.</summary>
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);

    /// <summary>Radius of a sphere about the model origin that holds the whole part.</summary>
    public float BoundingRadius => Offset.Length() + (Size.Length() * 0.5f);
}
