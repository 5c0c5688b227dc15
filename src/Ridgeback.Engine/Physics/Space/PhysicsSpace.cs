using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// Our wrapper around the physics library's world: body and shape records, the kinematic follow,
/// pending pushes, queries, trigger bookkeeping and contact events. Knows nothing of scene objects;
/// components hang their own data on the records through <c>Owner</c>.
/// </summary>
internal sealed partial class PhysicsSpace : IDisposable
{
    private readonly World world = new();
    private readonly List<SpaceBody> bodies = [];
    private readonly Dictionary<ulong, SpaceShape> shapesById = [];
    private readonly List<SpaceShape> triggers = [];
    private readonly List<PhysicsEvent> events = [];
    private int nextBodyId;
    private int nextShapeId;

    public PhysicsSpace(float stepTime = DefaultStepTime)
    {
        StepTime = stepTime;
        world.SolveMode = SolveMode.Deterministic;
        world.BroadPhaseFilter = new PairFilter(this);
        world.DynamicTree.Filter = TracksPair;
        beginCollide = OnBeginCollide;
        ReserveContacts(ReservedContacts);
        InitQueries();
    }

    /// <summary>60 steps a second: one step per frame at the usual frame rate, short enough for stable stacks.</summary>
    public const float DefaultStepTime = 1f / 60f;

    public float StepTime { get; }

    /// <summary>Spread the solver over worker threads; results stay deterministic.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Solver substeps per step; joints raise it so ragdoll chains stay stiff.</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set
        {
            var count = Math.Max(1, value);
            if (world.SubstepCount != count)
            {
                world.SubstepCount = count;
            }
        }
    }

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Let bodies at rest fall asleep; a sleeping body costs next to nothing per step.</summary>
    public bool AllowSleep
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    public IReadOnlyList<SpaceBody> Bodies => bodies;

    /// <summary>Events found by the last step, in a stable order; the caller dispatches and clears them.</summary>
    public List<PhysicsEvent> Events => events;

    internal World Library => world;

    public SpaceBody CreateBody(MotionType motion, Vector3 position, Quaternion rotation, object? owner = null)
    {
        var record = TakeBody(motion);
        var body = record.Body;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        body.MotionType = motion;
        record.Owner = owner;
        bodies.Add(record);
        return record;
    }

    /// <summary>
    /// Removes a body and its colliders. Trigger pairs it was in are dropped without an exit event,
    /// and events already queued for it are skipped, so nothing refers to it afterwards.
    /// </summary>
    public void RemoveBody(SpaceBody record)
    {
        if (!record.IsLive)
        {
            return;
        }

        for (var i = record.Shapes.Count - 1; i >= 0; i--)
        {
            ForgetShape(record.Shapes[i]);
        }

        for (var i = 0; i < record.IgnoredBodies.Count; i++)
        {
            record.IgnoredBodies[i].IgnoredBodies.Remove(record);
        }

        record.IgnoredBodies.Clear();
        record.IsLive = false;
        bodies.Remove(record);
        if (KeepBody(record))
        {
            for (var i = 0; i < record.Shapes.Count; i++)
            {
                KeepShape(record.Shapes[i]);
            }
        }

        record.Shapes.Clear();
    }

    /// <summary>
    /// Switches a body between dynamic, kinematic and static. The pair set holds no pair of two
    /// bodies that are both kinematic or static, so a body turning dynamic looks again for what its
    /// shapes already touch: a ragdoll's foot on the ground at the moment of death must not sink.
    /// </summary>
    public void SetMotion(SpaceBody record, MotionType motion)
    {
        var body = record.Body;
        if (body.MotionType == motion)
        {
            return;
        }

        var wasDynamic = body.MotionType == MotionType.Dynamic;
        body.MotionType = motion;
        if (wasDynamic || motion != MotionType.Dynamic)
        {
            return;
        }

        for (var i = 0; i < body.Shapes.Count; i++)
        {
            world.DynamicTree.Update(body.Shapes[i]);
        }
    }

    public SpaceShape AddBox(SpaceBody body, Vector3 size, in ShapePlacement placement)
    {
        var recipe = Recipe(ColliderKind.Box, size, placement);
        return Reattach(body, recipe, placement) ?? Attach(body, ColliderKind.Box, [new BoxShape(Positive(size).ToJ())], size, placement, recipe);
    }

    public SpaceShape AddSphere(SpaceBody body, float radius, in ShapePlacement placement)
    {
        var size = new Vector3(radius, 0f, 0f);
        var recipe = Recipe(ColliderKind.Sphere, size, placement);
        return Reattach(body, recipe, placement) ?? Attach(body, ColliderKind.Sphere, [new SphereShape(MathF.Max(radius, MinimumExtent))], size, placement, recipe);
    }

    /// <summary>A capsule standing along the local Y axis; <paramref name="height"/> includes both caps.</summary>
    public SpaceShape AddCapsule(SpaceBody body, float radius, float height, in ShapePlacement placement)
    {
        radius = MathF.Max(radius, MinimumExtent);
        var cylinder = MathF.Max(height - (2f * radius), 0f);
        var size = new Vector3(radius, MathF.Max(height, 2f * radius), 0f);
        var recipe = Recipe(ColliderKind.Capsule, size, placement);
        return Reattach(body, recipe, placement) ?? Attach(body, ColliderKind.Capsule, [new CapsuleShape(radius, cylinder)], size, placement, recipe);
    }

    /// <summary>Static triangles; rays see only their front faces (counter-clockwise seen from outside).</summary>
    public SpaceShape AddMesh(SpaceBody body, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, in ShapePlacement placement)
    {
        var local = new JVector[vertices.Length];
        var transform = Matrix4x4.CreateFromQuaternion(placement.Rotation) * Matrix4x4.CreateTranslation(placement.Center);
        for (var i = 0; i < vertices.Length; i++)
        {
            local[i] = Vector3.Transform(vertices[i], transform).ToJ();
        }

        var mesh = new TriangleMesh(local, indices, ignoreDegenerated: true);
        var parts = TriangleShape.CreateAllShapes(mesh).Cast<RigidBodyShape>().ToArray();
        var flat = placement with { Center = Vector3.Zero, Rotation = Quaternion.Identity };
        return Attach(body, ColliderKind.Mesh, parts, Vector3.One, flat, Recipe(ColliderKind.Mesh, Vector3.One, flat), wrap: false, placement);
    }

    public void RemoveShape(SpaceShape shape)
    {
        if (!shape.IsLive)
        {
            return;
        }

        ForgetShape(shape);
        shape.Body.Shapes.Remove(shape);
        if (shape.Body.IsLive)
        {
            foreach (var part in shape.Parts)
            {
                shape.Body.Body.RemoveShape(part, MassInertiaUpdateMode.Preserve);
            }

            KeepShape(shape);
        }
    }

    /// <summary>Sets a body's mass, keeping the inertia its shapes give.</summary>
    public static void SetMass(SpaceBody body, float mass)
    {
        if (body.Body.Shapes.Count == 0 || body.Body.MotionType != MotionType.Dynamic)
        {
            return;
        }

        body.Body.SetMassInertia(MathF.Max(mass, 1e-4f));
    }

    internal SpaceShape? Lookup(IDynamicTreeProxy? proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody?.Tag is not SpaceBody body)
        {
            return null;
        }

        if (body.Shapes.Count == 1)
        {
            return body.Shapes[0];
        }

        return shapesById.GetValueOrDefault(shape.ShapeId);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Which pairs of overlapping shapes the library tracks from step to step. It makes no contact
    /// between two shapes of one body, nor between two bodies neither of which is dynamic, so such
    /// pairs are left out of its pair set: otherwise every animated bone of every living soldier
    /// would be tracked against each triangle of the ground it stands on, every step.
    /// </summary>
    private static bool TracksPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return bodyA != bodyB && (bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic);
    }

    private const float MinimumExtent = 1e-3f;

    private static Vector3 Positive(Vector3 size) =>
        Vector3.Max(Vector3.Abs(size), new Vector3(MinimumExtent));

    private static ShapeRecipe Recipe(ColliderKind kind, Vector3 size, in ShapePlacement placement) =>
        new(kind, size, placement.Center, placement.Rotation, placement.IsTrigger);

    /// <summary>Puts a kept shape of the same make on <paramref name="body"/>; null when none is kept.</summary>
    private SpaceShape? Reattach(SpaceBody body, in ShapeRecipe recipe, in ShapePlacement placement)
    {
        if (TakeShape(recipe) is not { } shape)
        {
            return null;
        }

        shape.Revive(body, placement.Layer, placement.Owner);
        AddToBody(body, shape);
        return shape;
    }

    private SpaceShape Attach(SpaceBody body, ColliderKind kind, RigidBodyShape[] parts, Vector3 size, in ShapePlacement placement, in ShapeRecipe recipe, bool wrap = true, ShapePlacement? shown = null)
    {
        var offset = placement.Center != Vector3.Zero || placement.Rotation != Quaternion.Identity;
        if (wrap && offset)
        {
            parts[0] = new TransformedShape(parts[0], placement.Center.ToJ(), placement.Rotation.ToJMatrix());
        }

        var display = shown ?? placement;
        var shape = new SpaceShape(nextShapeId++, body, kind, parts)
        {
            IsTrigger = placement.IsTrigger,
            Layer = placement.Layer,
            Owner = placement.Owner,
            LocalCenter = display.Center,
            LocalRotation = display.Rotation,
            Size = size,
            Recipe = recipe,
        };
        AddToBody(body, shape);
        return shape;
    }

    private void AddToBody(SpaceBody body, SpaceShape shape)
    {
        foreach (var part in shape.Parts)
        {
            shapesById[part.ShapeId] = shape;
        }

        body.Shapes.Add(shape);
        var dynamic = body.Body.MotionType == MotionType.Dynamic;
        var mode = dynamic && !shape.IsTrigger ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve;
        if (shape.Parts.Length == 1)
        {
            body.Body.AddShape(shape.Parts[0], mode);
        }
        else
        {
            body.Body.AddShapes(shape.Parts, mode);
        }

        if (shape.IsTrigger)
        {
            triggers.Add(shape);
        }
    }

    private void ForgetShape(SpaceShape shape)
    {
        shape.IsLive = false;
        foreach (var part in shape.Parts)
        {
            shapesById.Remove(part.ShapeId);
        }

        if (shape.IsTrigger)
        {
            triggers.Remove(shape);
        }

        shape.Inside.Clear();
        foreach (var trigger in triggers)
        {
            trigger.Inside.Remove(shape);
        }
    }
}
