using System.Numerics;
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// An upright capsule moved by game code rather than by forces: <see cref="Move"/> slides it along
/// walls, climbs steps up to <see cref="stepOffset"/>, refuses slopes steeper than
/// <see cref="slopeLimit"/> and keeps it on the ground going down. Its capsule is a kinematic
/// collider, so it blocks bodies and triggers see it; its own sweeps look past it.
/// </summary>
public sealed class CharacterMover : Collider
{
    [DataRange(0.01, 100)]
    public float radius = 0.5f;

    /// <summary>Full height, both caps included.</summary>
    [DataRange(0.01, 100)]
    public float height = 2f;

    /// <summary>Tallest ledge climbed without a jump.</summary>
    [DataRange(0, 100)]
    public float stepOffset = 0.3f;

    /// <summary>Steepest slope, in degrees, the character can walk up and stand on.</summary>
    [DataRange(0, 90)]
    public float slopeLimit = 45f;

    /// <summary>Gap kept to what the capsule touches, so moves never start inside geometry.</summary>
    [DataRange(0, 1)]
    public float skinWidth = 0.02f;

    private readonly CapsuleMotion motion = new();

    public override ColliderKind Kind => ColliderKind.Capsule;

    /// <summary>Whether the last move ended standing on ground no steeper than the slope limit.</summary>
    public bool isGrounded => motion.IsGrounded;

    /// <summary>How far the last move actually went, per second of that frame.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Which sides of the capsule touched something during the last move.</summary>
    public MoveContacts contacts => motion.Contacts;

    internal override bool MovesOnItsOwn => true;

    /// <summary>Moves by <paramref name="displacement"/> (this frame's motion, not a speed) and returns what it touched.</summary>
    public MoveContacts Move(Vector3 displacement)
    {
        var physics = PhysicsWorld.Of(World);
        Configure();
        var start = Transform.Position + center;
        var end = motion.Move(physics.Space, start, displacement, OwnBody);
        Transform.Position = end - center;
        var dt = World.Time.DeltaTime;
        velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        return motion.Contacts;
    }

    internal override Vector3 Dimensions() => new(radius, height, 0f);

    internal override SpaceShape Build(PhysicsSpace space, SpaceBody body, in ShapePlacement placement, Vector3 scale)
    {
        Configure();
        return space.AddCapsule(body, radius, height, placement);
    }

    private void Configure()
    {
        motion.Radius = radius;
        motion.Height = height;
        motion.StepOffset = stepOffset;
        motion.SlopeLimit = slopeLimit;
        motion.SkinWidth = skinWidth;
    }
}
