/*
 * Gives PhysicsWorld a box: Dimensions feeds the key whose change triggers a rebuild, and Build
 * then adds the scaled shape.
 */
using System.Numerics;
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths, before the object's scale.</summary>
    [DataRange(0, 1e4)]
    public Vector3 size = Vector3.One;

    public override ColliderKind Kind => ColliderKind.Box;

    internal override Vector3 Dimensions() => size;

    /// <summary>
    /// Abs drops a mirroring sign: edge 2 at scale -3 gives 6.
    /// </summary>
    internal override SpaceShape Build(PhysicsSpace space, SpaceBody body, in ShapePlacement placement, Vector3 scale) =>
        space.AddBox(body, size * Vector3.Abs(scale), placement);
}
