using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeback.Engine.Physics;

internal sealed partial class PhysicsSpace
{
    /// <summary>
    /// One fixed step: kinematic bodies are driven toward their targets, waiting pushes are applied,
    /// the library steps, then contacts and trigger overlaps are turned into <see cref="Events"/>.
    /// </summary>
    public void Step()
    {
        events.Clear();
        ReleaseCooled();
        foreach (var body in bodies)
        {
            PrepareBody(body);
        }

        world.Step(StepTime, MultiThreaded);
        foreach (var body in bodies)
        {
            FinishBody(body);
        }

        CollectContacts();
        UpdateTriggers();
    }

    /// <summary>Places a static or kinematic body at once, without sweeping through what lies between.</summary>
    public static void Teleport(SpaceBody body, Vector3 position, Quaternion rotation)
    {
        body.Body.Position = position.ToJ();
        body.Body.Orientation = rotation.ToJ();
        body.TargetPosition = position;
        body.TargetRotation = rotation;
        body.HasTarget = false;
    }

    /// <summary>
    /// Asks a kinematic body to reach this pose over the next <paramref name="steps"/> steps. It gets
    /// there with a velocity rather than a jump, so it pushes what it meets and keeps that velocity
    /// if it is switched to dynamic.
    /// </summary>
    public static void SetTarget(SpaceBody body, Vector3 position, Quaternion rotation, int steps = 1)
    {
        body.TargetPosition = position;
        body.TargetRotation = rotation;
        body.TargetSteps = Math.Max(1, steps);
        body.HasTarget = true;
    }

    private void PrepareBody(SpaceBody record)
    {
        var body = record.Body;
        switch (body.MotionType)
        {
            case MotionType.Kinematic:
                DriveToTarget(record);
                break;
            case MotionType.Dynamic:
                ApplyPending(record);
                break;
        }

        record.VelocityBeforeStep = body.Velocity.ToNumerics();
    }

    private void DriveToTarget(SpaceBody record)
    {
        var body = record.Body;
        if (!record.HasTarget)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }

        var time = StepTime * record.TargetSteps;
        var position = body.Position.ToNumerics();
        body.Velocity = ((record.TargetPosition - position) / time).ToJ();
        var rotation = body.Orientation.ToNumerics();
        body.AngularVelocity = AngularVelocityBetween(rotation, record.TargetRotation, time).ToJ();
        if (!body.IsActive)
        {
            body.SetActivationState(true);
        }
    }

    /// <summary>How far an animated body may stand from its pose before it is put there by hand: a tenth of a millimetre.</summary>
    private const float SnapDistance = 1e-4f;

    /// <summary>The same for its turn, as half the angle in radians: a thousandth of a radian in all.</summary>
    private const float SnapHalfTurn = 5e-4f;

    private void FinishBody(SpaceBody record)
    {
        if (record.Body.MotionType != MotionType.Kinematic || !record.HasTarget)
        {
            return;
        }

        record.TargetSteps--;
        if (record.TargetSteps > 0)
        {
            return;
        }

        // Integration leaves animated bodies a hair off their pose; snap to it exactly, but only when
        // it shows: placing a body by hand makes the library refit its shapes in the tree, and the
        // bones of every soldier arrive each step.
        var body = record.Body;
        var offBy = Vector3.DistanceSquared(body.Position.ToNumerics(), record.TargetPosition);
        var rotation = body.Orientation.ToNumerics();
        var turnedBy = MathF.Min((rotation - record.TargetRotation).LengthSquared(), (rotation + record.TargetRotation).LengthSquared());
        if (offBy > SnapDistance * SnapDistance || turnedBy > SnapHalfTurn * SnapHalfTurn)
        {
            body.Position = record.TargetPosition.ToJ();
            body.Orientation = record.TargetRotation.ToJ();
        }

        record.HasTarget = false;
    }

    private void ApplyPending(SpaceBody record)
    {
        var body = record.Body;
        var velocity = body.Velocity.ToNumerics();
        var angular = body.AngularVelocity.ToNumerics();
        var pushed = record.PendingVelocity != Vector3.Zero || record.PendingAngularVelocity != Vector3.Zero;
        velocity += record.PendingVelocity;
        angular += record.PendingAngularVelocity;
        record.PendingVelocity = Vector3.Zero;
        record.PendingAngularVelocity = Vector3.Zero;
        if (record.Drag > 0f)
        {
            velocity /= 1f + (record.Drag * StepTime);
        }

        if (record.AngularDrag > 0f)
        {
            angular /= 1f + (record.AngularDrag * StepTime);
        }

        if (!pushed && record.Drag <= 0f && record.AngularDrag <= 0f)
        {
            return;
        }

        body.Velocity = velocity.ToJ();
        body.AngularVelocity = angular.ToJ();
        if (pushed && !body.IsActive)
        {
            body.SetActivationState(true);
        }
    }

    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float time)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-6f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return axis * (angle / time);
    }
}
