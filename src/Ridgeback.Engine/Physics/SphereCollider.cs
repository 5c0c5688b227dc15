/*
 * Builds a sphere shape in the physics space from the radius and the scale it is given.
 */
using System.Numerics;
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [DataRange(0, 1e4)]
    public float radius = 0.5f;

    public override ColliderKind Kind => ColliderKind.Sphere;

    internal override Vector3 Dimensions() => new(radius, 0f, 0f);

    internal override SpaceShape Build(PhysicsSpace space, SpaceBody body, in ShapePlacement placement, Vector3 scale)
    {
        // Absolute values let a mirrored axis count by its size: radius 0.5 with scale (1, -3, 2)
        // gives 1.5.
        var abs = Vector3.Abs(scale);
        return space.AddSphere(body, radius * MathF.Max(abs.X, MathF.Max(abs.Y, abs.Z)), placement);
    }
}
