using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// Ties this object's rigid body to <see cref="connectedBody"/> at a shared point, as a ragdoll's
/// shoulder or hip: free to swing within a cone and to twist within a range about
/// <see cref="axis"/>. The two bones never collide with each other.
/// </summary>
public sealed class BallSocketJoint : Component
{
    /// <summary>The parent bone; null ties the body to a fixed point in the world.</summary>
    public Rigidbody? connectedBody;

    /// <summary>The joint's point, in this object's own space.</summary>
    [DataRange(-1e4, 1e4)]
    public Vector3 anchor;

    /// <summary>The bone's length axis, in this object's own space; swing and twist are measured about it.</summary>
    [DataRange(-1e4, 1e4)]
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Largest swing away from the axis, in degrees.</summary>
    [DataRange(0, 180)]
    public float coneLimit = 45f;

    /// <summary>Largest twist either way about the axis, in degrees.</summary>
    [DataRange(0, 180)]
    public float twistLimit = 30f;

    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;
    private SpaceBody? ignoring;
    private SpaceBody? ignored;

    public bool IsConnected => socket is { IsValid: true };

    /// <summary>True when either end is an awake dynamic body, so the solver has work to do on this joint.</summary>
    internal bool HoldsMovingBody => socket is { IsValid: true } s && (Moves(s.Body1) || Moves(s.Body2));

    private static bool Moves(Jitter2.Dynamics.RigidBody body) => body.MotionType == Jitter2.Dynamics.MotionType.Dynamic && body.IsActive;

    protected override void OnEnabled() => PhysicsWorld.Of(World).AddJoint(this);

    protected override void OnDisabled() => World.GetService<PhysicsWorld>()?.RemoveJoint(this);

    /// <summary>Creates the library constraints once both bodies exist; rebuilds them if a body was re-created.</summary>
    internal void Build(PhysicsSpace space)
    {
        if (IsConnected)
        {
            return;
        }

        Release(space);
        if (GetComponent<Rigidbody>()?.Body is not { } own)
        {
            return;
        }

        var other = connectedBody?.Body;
        if (connectedBody is not null && other is null)
        {
            return;
        }

        var library = space.Library;
        var body2 = other?.Body ?? library.NullBody;
        var worldAnchor = Transform.TransformPoint(anchor).ToJ();
        var worldAxis = PhysicsMath.SafeNormalize(Transform.TransformDirection(axis));
        if (worldAxis == Vector3.Zero)
        {
            worldAxis = Vector3.UnitY;
        }

        socket = library.CreateConstraint<BallSocket>(own.Body, body2);
        socket.Initialize(worldAnchor);
        cone = library.CreateConstraint<ConeLimit>(own.Body, body2);
        cone.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(0f, MathF.Max(0f, coneLimit)));
        twist = library.CreateConstraint<TwistAngle>(own.Body, body2);
        twist.Initialize(worldAxis.ToJ(), worldAxis.ToJ(), AngularLimit.FromDegree(-MathF.Abs(twistLimit), MathF.Abs(twistLimit)));
        if (other is not null)
        {
            own.IgnoredBodies.Add(other);
            other.IgnoredBodies.Add(own);
            ignoring = own;
            ignored = other;
        }
    }

    internal void Release(PhysicsSpace space)
    {
        var library = space.Library;
        foreach (Constraint? constraint in (Constraint?[])[socket, cone, twist])
        {
            if (constraint is { IsValid: true })
            {
                library.Remove(constraint);
            }
        }

        socket = null;
        cone = null;
        twist = null;
        ignoring?.IgnoredBodies.Remove(ignored!);
        ignored?.IgnoredBodies.Remove(ignoring!);
        ignoring = null;
        ignored = null;
    }
}
