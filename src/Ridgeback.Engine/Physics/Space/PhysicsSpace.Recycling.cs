using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// Bodies and shapes are kept when they are removed and handed out again, so objects that come and
/// go all through play (cases, pooled bullets, effects) do not allocate library bodies each time.
/// A kept body stays in the library with no shapes: a dynamic one asleep, any other static, so the
/// solver never visits it. Dynamic bodies are kept apart from the rest, because turning a static
/// body dynamic again costs the library an allocation.
/// </summary>
internal sealed partial class PhysicsSpace
{
    /// <summary>Kept bodies of one kind beyond this are removed for good: a burst of removals does not hold memory for ever.</summary>
    private const int MaxKeptBodies = 1024;

    /// <summary>Kept shapes of one make beyond this, or of makes beyond the second limit, go to the garbage collector.</summary>
    private const int MaxKeptShapesPerMake = 128;

    private const int MaxKeptMakes = 512;

    private readonly Stack<SpaceBody> idleDynamicBodies = new();
    private readonly Stack<SpaceBody> idleStaticBodies = new();
    private readonly Dictionary<ShapeRecipe, Stack<SpaceShape>> idleShapes = new();

    // Removed this step: events and query results may still name them until the next step begins.
    private readonly List<SpaceBody> coolingBodies = [];
    private readonly List<SpaceShape> coolingShapes = [];

    /// <summary>Bodies kept for reuse, for tests and benchmarks.</summary>
    public int IdleBodyCount => idleDynamicBodies.Count + idleStaticBodies.Count + coolingBodies.Count;

    private SpaceBody TakeBody(MotionType motion)
    {
        var idle = motion == MotionType.Dynamic ? idleDynamicBodies : idleStaticBodies;
        if (idle.TryPop(out var kept))
        {
            kept.Revive();
            return kept;
        }

        var body = world.CreateRigidBody();
        LibraryReserves.Reserve(body);
        var record = new SpaceBody(nextBodyId++, body);
        body.Tag = record;
        body.BeginCollide += beginCollide;
        return record;
    }

    /// <summary>Takes a body out of the simulation and keeps it; one held by joints is removed for good (false).</summary>
    private bool KeepBody(SpaceBody record)
    {
        var body = record.Body;
        if (body.Constraints.Count > 0)
        {
            body.BeginCollide -= beginCollide;
            world.Remove(body);
            return false;
        }

        for (var i = body.Shapes.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        }

        if (body.MotionType != MotionType.Static)
        {
            // The library refuses velocities on static bodies, so they are cleared while it still moves.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }

        if (body.MotionType == MotionType.Dynamic)
        {
            body.SetActivationState(false);
        }
        else
        {
            body.MotionType = MotionType.Static;
        }

        body.AffectedByGravity = true;
        body.EnableCcd = false;
        coolingBodies.Add(record);
        return true;
    }

    /// <summary>A kept shape of exactly this make, if there is one, with its library parts ready to add.</summary>
    private SpaceShape? TakeShape(in ShapeRecipe recipe)
    {
        return idleShapes.TryGetValue(recipe, out var kept) && kept.TryPop(out var shape) ? shape : null;
    }

    private void KeepShape(SpaceShape shape)
    {
        if (shape.Kind != ColliderKind.Mesh)
        {
            coolingShapes.Add(shape);
        }
    }

    /// <summary>What was removed during the last step may be handed out from now on.</summary>
    private void ReleaseCooled()
    {
        for (var i = 0; i < coolingBodies.Count; i++)
        {
            var body = coolingBodies[i];
            var idle = body.Body.MotionType == MotionType.Dynamic ? idleDynamicBodies : idleStaticBodies;
            if (idle.Count < MaxKeptBodies)
            {
                idle.Push(body);
            }
            else
            {
                body.Body.BeginCollide -= beginCollide;
                world.Remove(body.Body);
            }
        }

        coolingBodies.Clear();
        for (var i = 0; i < coolingShapes.Count; i++)
        {
            var shape = coolingShapes[i];
            if (!idleShapes.TryGetValue(shape.Recipe, out var kept))
            {
                if (idleShapes.Count >= MaxKeptMakes)
                {
                    continue;
                }

                kept = new Stack<SpaceShape>();
                idleShapes.Add(shape.Recipe, kept);
            }

            if (kept.Count < MaxKeptShapesPerMake)
            {
                kept.Push(shape);
            }
        }

        coolingShapes.Clear();
    }
}

/// <summary>Everything that makes two library shapes interchangeable: the kind, its size, its place on the body and whether it only senses.</summary>
internal readonly record struct ShapeRecipe(ColliderKind Kind, Vector3 Size, Vector3 Center, Quaternion Rotation, bool IsTrigger);
