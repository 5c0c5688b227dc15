using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// A shape that takes part in physics and queries; a trigger reports what enters and leaves it
/// instead of blocking. On an object with a <see cref="Rigidbody"/> (or below one) it moves with
/// that body; otherwise it is static, and turns kinematic the first time its transform moves.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps through the trigger hooks instead of blocking.</summary>
    public bool isTrigger;

    /// <summary>Offset of the shape from the object's origin, in the object's own axes.</summary>
    [DataRange(-1e5, 1e5)]
    public Vector3 center;

    internal SpaceShape? Shape { get; set; }

    /// <summary>The settings the current shape was built from; a change rebuilds it at the next step.</summary>
    internal ShapeKey BuiltFrom { get; set; }

    /// <summary>The body this collider made for itself when no rigid body carries it.</summary>
    internal SpaceBody? OwnBody { get; set; }

    /// <summary>The pose last given to <see cref="OwnBody"/>, to notice when the object is moved.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>The rigid body this collider moves with, or null for a static or kinematic collider.</summary>
    public Rigidbody? attachedRigidbody => Shape?.Body.Owner as Rigidbody;

    public abstract ColliderKind Kind { get; }

    /// <summary>Whether a body made for this collider alone starts kinematic rather than static.</summary>
    internal virtual bool MovesOnItsOwn => false;

    protected override void OnEnabled() => PhysicsWorld.Of(World).AddCollider(this);

    protected override void OnDisabled() => World.GetService<PhysicsWorld>()?.RemoveCollider(this);

    /// <summary>This collider's shape settings (its own dimensions first) as they stand now.</summary>
    internal ShapeKey CurrentKey() => new(Dimensions(), center, isTrigger, Transform.LossyScale);

    /// <summary>The kind's own dimensions, packed so a change to any of them is noticed.</summary>
    internal abstract Vector3 Dimensions();

    /// <summary>Adds this collider's shape to <paramref name="body"/>, scaled by the object's world scale.</summary>
    internal abstract SpaceShape Build(PhysicsSpace space, SpaceBody body, in ShapePlacement placement, Vector3 scale);
}
