using System.Numerics;
using Jitter2.Dynamics;

namespace Ridgeback.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Scene to physics: settings, layers, kinematic targets, objects moved by game code, joints.</summary>
    private void PrepareStep(int stepsLeftThisFrame)
    {
        foreach (var rigidbody in rigidbodies)
        {
            rigidbody.ApplySettings();
            FollowScene(rigidbody, stepsLeftThisFrame);
        }

        foreach (var collider in colliders)
        {
            if (collider.Shape is { } shape)
            {
                shape.Layer = collider.Owner.Layer;
            }

            if (collider.OwnBody is { } own)
            {
                FollowScene(collider, own, stepsLeftThisFrame);
            }
        }

        // Joints between bones that ride an animation (kinematic) have nothing to solve; only a
        // released ragdoll needs the extra substeps, which would otherwise triple every step's cost.
        var jointsMove = false;
        foreach (var joint in joints)
        {
            joint.Build(Space);
            jointsMove |= joint.HoldsMovingBody;
        }

        Space.Substeps = jointsMove ? JointSubsteps : 1;
    }

    private static void FollowScene(Rigidbody rigidbody, int steps)
    {
        var body = rigidbody.Body!;
        var transform = rigidbody.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (body.Body.MotionType == MotionType.Kinematic)
        {
            if (position != rigidbody.WrittenPosition || rotation != rigidbody.WrittenRotation)
            {
                PhysicsSpace.SetTarget(body, position, rotation, steps);
                rigidbody.WrittenPosition = position;
                rigidbody.WrittenRotation = rotation;
            }

            return;
        }

        // Game code placed a dynamic body by hand (a spawn, a respawn): move it there at once.
        if (position != rigidbody.WrittenPosition || rotation != rigidbody.WrittenRotation)
        {
            body.Body.Position = position.ToJ();
            body.Body.Orientation = rotation.ToJ();
            body.Body.SetActivationState(true);
            rigidbody.WrittenPosition = position;
            rigidbody.WrittenRotation = rotation;
        }
    }

    private static void FollowScene(Collider collider, SpaceBody own, int steps)
    {
        var transform = collider.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (position == collider.SyncedPosition && rotation == collider.SyncedRotation)
        {
            return;
        }

        // A static collider that moves becomes kinematic for good, so what it meets is pushed and triggers see it.
        if (own.Body.MotionType == MotionType.Static)
        {
            own.Body.MotionType = MotionType.Kinematic;
        }

        PhysicsSpace.SetTarget(own, position, rotation, steps);
        collider.SyncedPosition = position;
        collider.SyncedRotation = rotation;
    }

    /// <summary>Physics to scene: dynamic bodies place their objects.</summary>
    private void WriteBack()
    {
        foreach (var rigidbody in rigidbodies)
        {
            var body = rigidbody.Body!.Body;
            if (body.MotionType != MotionType.Dynamic || !body.IsActive)
            {
                continue;
            }

            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            rigidbody.Transform.SetPositionAndRotation(position, rotation);
            rigidbody.WrittenPosition = rigidbody.Transform.Position;
            rigidbody.WrittenRotation = rigidbody.Transform.Rotation;
        }
    }

    /// <summary>
    /// Calls the hooks for this step's events. A hook may disable or destroy colliders; events for
    /// a collider removed that way are skipped, and its trigger pairs end without an exit.
    /// </summary>
    private void Dispatch()
    {
        var events = Space.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.A.IsLive || !e.B.IsLive || e.A.Owner is not Collider a || e.B.Owner is not Collider b)
            {
                continue;
            }

            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    SendTriggerEnter(a, b);
                    SendTriggerEnter(b, a);
                    break;
                case PhysicsEventKind.TriggerExit:
                    SendTriggerExit(a, b);
                    SendTriggerExit(b, a);
                    break;
                default:
                    SendCollision(a, new Collision(b, e.Point, -e.Normal, e.RelativeVelocity));
                    SendCollision(b, new Collision(a, e.Point, e.Normal, -e.RelativeVelocity));
                    break;
            }
        }

        events.Clear();
    }

    private static void SendTriggerEnter(Collider receiver, Collider other)
    {
        if (receiver.Shape is not { IsLive: true } || other.Shape is not { IsLive: true })
        {
            return;
        }

        receiver.Owner.DispatchTriggerEnter(other);
        if (receiver.attachedRigidbody is { } rb && rb.Owner != receiver.Owner)
        {
            rb.Owner.DispatchTriggerEnter(other);
        }
    }

    private static void SendTriggerExit(Collider receiver, Collider other)
    {
        if (receiver.Shape is not { IsLive: true } || other.Shape is not { IsLive: true })
        {
            return;
        }

        receiver.Owner.DispatchTriggerExit(other);
        if (receiver.attachedRigidbody is { } rb && rb.Owner != receiver.Owner)
        {
            rb.Owner.DispatchTriggerExit(other);
        }
    }

    private static void SendCollision(Collider receiver, Collision collision)
    {
        if (receiver.Shape is not { IsLive: true } || collision.Other.Shape is not { IsLive: true })
        {
            return;
        }

        receiver.Owner.DispatchCollision(collision);
        if (receiver.attachedRigidbody is { } rb && rb.Owner != receiver.Owner)
        {
            rb.Owner.DispatchCollision(collision);
        }
    }
}
