using System.Numerics;
using Jitter2.Dynamics;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// One library body with the colliders attached to it and the state our components keep beside it:
/// the pose a kinematic body should reach this step, pushes waiting for the next step, jointed partners.
/// </summary>
internal sealed class SpaceBody
{
    public SpaceBody(int id, RigidBody body)
    {
        Id = id;
        Body = body;
    }

    public int Id { get; }

    public RigidBody Body { get; }

    public List<SpaceShape> Shapes { get; } = [];

    /// <summary>The rigid body component, or null for a body that only carries colliders.</summary>
    public object? Owner { get; set; }

    public bool IsLive { get; set; } = true;

    /// <summary>Kinematic target: the pose the body must reach by the end of the next step.</summary>
    public bool HasTarget { get; set; }

    public Vector3 TargetPosition { get; set; }

    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    /// <summary>Steps left to reach the target; the motion is spread evenly over them.</summary>
    public int TargetSteps { get; set; }

    /// <summary>Velocity change waiting for the next step (continuous forces and accelerations).</summary>
    public Vector3 PendingVelocity { get; set; }

    /// <summary>Angular velocity change waiting for the next step (continuous forces applied off-centre).</summary>
    public Vector3 PendingAngularVelocity { get; set; }

    /// <summary>Linear velocity as the last step began; contacts report impact speed from it.</summary>
    public Vector3 VelocityBeforeStep { get; set; }

    /// <summary>Velocity lost per second to air drag.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; }

    /// <summary>Bodies this one never collides with (bones joined to it).</summary>
    public List<SpaceBody> IgnoredBodies { get; } = [];

    /// <summary>Clears what the last user of a kept body left on it.</summary>
    public void Revive()
    {
        Owner = null;
        IsLive = true;
        HasTarget = false;
        TargetPosition = Vector3.Zero;
        TargetRotation = Quaternion.Identity;
        TargetSteps = 0;
        PendingVelocity = Vector3.Zero;
        PendingAngularVelocity = Vector3.Zero;
        VelocityBeforeStep = Vector3.Zero;
        Drag = 0f;
        AngularDrag = 0f;
    }

    public bool IsStatic => Body.MotionType == MotionType.Static;

    public bool Ignores(SpaceBody other) => IgnoredBodies.Contains(other);
}
