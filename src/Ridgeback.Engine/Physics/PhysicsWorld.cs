using System.Numerics;
using Jitter2.Dynamics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// The physics of one <see cref="Scene.World"/>: runs fixed steps before the per-frame steps, keeps
/// bodies in step with their scene objects, answers ray and overlap queries and calls the trigger
/// and collision hooks on the main thread after each step.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    /// <summary>Solver substeps while a joint holds a body that physics moves: chains of ragdoll bones sag with fewer.</summary>
    public const int JointSubsteps = 3;

    private readonly World world;
    private readonly FixedStepClock clock;
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> rigidbodies = [];
    private readonly List<BallSocketJoint> joints = [];
    private readonly List<SpaceShape> shapeScratch = [];
    private readonly List<Collider> colliderScratch = [];

    private PhysicsWorld(World world)
    {
        this.world = world;
        var step = world.Time.FixedDeltaTime > 0f ? world.Time.FixedDeltaTime : PhysicsSpace.DefaultStepTime;
        Space = new PhysicsSpace(step);
        clock = new FixedStepClock(step, MaxStepsPerFrame);
    }

    /// <summary>Steps run at most in one frame; time beyond them is dropped after a stall.</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>The physics world of <paramref name="world"/>, created and registered the first time it is asked for.</summary>
    public static PhysicsWorld Of(World world) => world.GetOrAddService(static w =>
    {
        var physics = new PhysicsWorld(w);
        w.AddSystem(SystemSlot.Physics, physics);
        return physics;
    });

    public float StepTime => Space.StepTime;

    public bool MultiThreaded
    {
        get => Space.MultiThreaded;
        set => Space.MultiThreaded = value;
    }

    public Vector3 Gravity
    {
        get => Space.Gravity;
        set => Space.Gravity = value;
    }

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    internal PhysicsSpace Space { get; }

    public void Tick(World world, float deltaTime)
    {
        RebuildChangedColliders();
        var steps = clock.Advance(deltaTime);
        for (var i = 0; i < steps; i++)
        {
            PrepareStep(steps - i);
            Space.Step();
            StepCount++;
            WriteBack();
            Dispatch();
        }
    }

    /// <summary>Every collider's shape for a debug view, in creation order.</summary>
    public void GetColliderShapes(List<ColliderShapeInfo> results)
    {
        results.Clear();
        foreach (var collider in colliders)
        {
            if (collider.Shape is not { } shape)
            {
                continue;
            }

            var pose = shape.Kind == ColliderKind.Mesh
                ? Matrix4x4.CreateTranslation(collider.center) * collider.Transform.LocalToWorld
                : shape.WorldMatrix();
            results.Add(new ColliderShapeInfo(shape.Kind, pose, shape.Size, shape.IsTrigger, collider));
        }
    }

    public void Dispose() => Space.Dispose();

    internal void AddCollider(Collider collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }

        Attach(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        colliders.Remove(collider);
        Detach(collider);
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        var transform = rigidbody.Transform;
        rigidbody.ForgetSettings();
        rigidbody.Body = Space.CreateBody(rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic, transform.Position, transform.Rotation, rigidbody);
        rigidbody.WrittenPosition = transform.Position;
        rigidbody.WrittenRotation = transform.Rotation;
        rigidbodies.Add(rigidbody);
        MoveCollidersOnto(transform);
        rigidbody.ApplySettings();
    }

    /// <summary>Rebuilds the live colliders of this subtree, so each lands on its nearest rigid body; only the subtree can hold them.</summary>
    private void MoveCollidersOnto(Scene.Transform transform)
    {
        var components = transform.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Shape: not null } collider)
            {
                Detach(collider);
                Attach(collider);
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            MoveCollidersOnto(transform.GetChild(i));
        }
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        rigidbodies.Remove(rigidbody);
        rigidbody.Body = null;

        // The colliders still live on this body move to their own bodies (or a rigid body further up).
        colliderScratch.Clear();
        for (var i = 0; i < body.Shapes.Count; i++)
        {
            if (body.Shapes[i].Owner is Collider collider)
            {
                colliderScratch.Add(collider);
            }
        }

        Space.RemoveBody(body);
        for (var i = 0; i < colliderScratch.Count; i++)
        {
            colliderScratch[i].Shape = null;
            Attach(colliderScratch[i]);
        }

        colliderScratch.Clear();
    }

    internal void AddJoint(BallSocketJoint joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }
    }

    internal void RemoveJoint(BallSocketJoint joint)
    {
        joints.Remove(joint);
        joint.Release(Space);
        if (joints.Count == 0)
        {
            Space.Substeps = 1;
        }
    }

    /// <summary>Colliders whose size, centre, trigger flag or scale changed get a fresh shape.</summary>
    private void RebuildChangedColliders()
    {
        foreach (var collider in colliders)
        {
            if (collider.CurrentKey() != collider.BuiltFrom)
            {
                Detach(collider);
                Attach(collider);
            }
        }
    }

    /// <summary>Puts a collider on its rigid body, or on a body of its own.</summary>
    private void Attach(Collider collider)
    {
        var transform = collider.Transform;
        collider.BuiltFrom = collider.CurrentKey();
        var owner = FindRigidbody(collider);
        if (owner?.Body is { } body)
        {
            var placement = PlacementOn(owner.Transform, collider);
            collider.Shape = collider.Build(Space, body, placement, transform.LossyScale);
            owner.ForgetSettings();
            owner.ApplySettings();
            return;
        }

        var motion = collider.MovesOnItsOwn ? MotionType.Kinematic : MotionType.Static;
        collider.OwnBody = Space.CreateBody(motion, transform.Position, transform.Rotation);
        collider.SyncedPosition = transform.Position;
        collider.SyncedRotation = transform.Rotation;
        var own = new ShapePlacement(collider.center * transform.LossyScale, Quaternion.Identity, collider.Owner.Layer, collider.isTrigger, collider);
        collider.Shape = collider.Build(Space, collider.OwnBody, own, transform.LossyScale);
    }

    private void Detach(Collider collider)
    {
        if (collider.OwnBody is { } own)
        {
            Space.RemoveBody(own);
            collider.OwnBody = null;
        }
        else if (collider.Shape is { } shape)
        {
            Space.RemoveShape(shape);
        }

        collider.Shape = null;
    }

    /// <summary>
    /// Where a collider sits on its rigid body's frame. On the body's own object that is exactly its
    /// centre: going through the two matrices would leave rounding noise, and a shape kept for reuse
    /// is only handed out again for an identical placement.
    /// </summary>
    private static ShapePlacement PlacementOn(Scene.Transform body, Collider collider)
    {
        var transform = collider.Transform;
        if (body == transform)
        {
            return new ShapePlacement(collider.center * transform.LossyScale, Quaternion.Identity, collider.Owner.Layer, collider.isTrigger, collider);
        }

        var relative = transform.LocalToWorld * InverseRigid(body.LocalToWorld);
        Matrix4x4.Decompose(relative, out _, out var turn, out var offset);
        return new ShapePlacement(offset + Vector3.Transform(collider.center * transform.LossyScale, turn), turn, collider.Owner.Layer, collider.isTrigger, collider);
    }

    private static Rigidbody? FindRigidbody(Collider collider)
    {
        if (collider is MeshCollider or CharacterMover)
        {
            return null;
        }

        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<Rigidbody>() is { IsActiveAndEnabled: true, Body: not null } rigidbody)
            {
                return rigidbody;
            }
        }

        return null;
    }

    private static Matrix4x4 InverseRigid(Matrix4x4 m)
    {
        Matrix4x4.Decompose(m, out _, out var rotation, out var translation);
        var rigid = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);
        Matrix4x4.Invert(rigid, out var inverse);
        return inverse;
    }
}
