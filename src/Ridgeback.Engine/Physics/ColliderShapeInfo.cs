using System.Numerics;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// One collider as a debug view draws it. <see cref="World"/> places the unit shape: box of
/// <see cref="Size"/>, sphere of radius Size.X, capsule of radius Size.X and full height Size.Y
/// along Y; a mesh's triangles are on <see cref="Collider"/> and World is the body's pose.
/// </summary>
public readonly record struct ColliderShapeInfo(ColliderKind Kind, Matrix4x4 World, Vector3 Size, bool IsTrigger, Collider Collider);
