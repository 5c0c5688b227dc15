/*
 * Puts a capsule on the body PhysicsWorld picks, and is built again once Dimensions or the world
 * scale changes.
 */
using System.Numerics;
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Physics;

/// <summary>A capsule collider standing along the object's Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [DataRange(0, 1e4)]
    public float radius = 0.5f;

    /// <summary>Full height, both caps included.</summary>
    [DataRange(0, 1e4)]
    public float height = 2f;

    public override ColliderKind Kind => ColliderKind.Capsule;

    internal override Vector3 Dimensions() => new(radius, height, 0f);

    internal override SpaceShape Build(PhysicsSpace space, SpaceBody body, in ShapePlacement placement, Vector3 scale)
    {
        var abs = Vector3.Abs(scale);
        // A capsule's section stays round, so the larger of X and Z scales it: scale (2, 3, -4)
        // turns radius 0.5 into 2 and height 2 into 6.
        return space.AddCapsule(body, radius * MathF.Max(abs.X, abs.Z), height * abs.Y, placement);
    }
}
