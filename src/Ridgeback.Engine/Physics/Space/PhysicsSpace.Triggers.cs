/*
 * Finds what stands inside each trigger and queues enter and exit events for the changes. The tree
 * offers candidates by bounding box, the narrow phase confirms them, and the sorted result is
 * compared with the trigger's Inside list from the previous pass. It runs at the end of Step, once
 * the library has moved the bodies, and adds to the events that Step cleared at its start.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ridgeback.Engine.Physics;

internal sealed partial class PhysicsSpace
{
    private static readonly Comparison<SpaceShape> byId = (x, y) => x.Id.CompareTo(y.Id);

    /// <summary>
    /// Each trigger asks the tree what overlaps it and compares with the last step. Unlike solver
    /// contacts this sees sleeping and kinematic bodies and always reports the exit.
    /// Two static colliders never report each other: neither can have moved.
    /// Between two triggers, the one created first reports the pair, so it is reported once.
    /// </summary>
    private void UpdateTriggers()
    {
        foreach (var trigger in triggers)
        {
            FindOverlaps(trigger, trigger.Scratch);
            // ReportChanges searches both lists by halves, so both must be in id order; Inside
            // stays sorted because it is copied from this list and removals keep the order.
            trigger.Scratch.Sort(byId);
            ReportChanges(trigger, trigger.Inside, trigger.Scratch);
            trigger.Inside.Clear();
            trigger.Inside.AddRange(trigger.Scratch);
        }
    }

    private void FindOverlaps(SpaceShape trigger, List<SpaceShape> found)
    {
        found.Clear();
        foreach (var part in trigger.Parts)
        {
            candidates.Clear();
            var box = part.WorldBoundingBox;
            var sink = new ProxySink(candidates);
            world.DynamicTree.Query(ref sink, in box);
            foreach (var proxy in candidates)
            {
                AddIfOverlapping(trigger, part, proxy, found);
            }
        }
    }

    private void AddIfOverlapping(SpaceShape trigger, RigidBodyShape part, IDynamicTreeProxy proxy, List<SpaceShape> found)
    {
        if (proxy is not RigidBodyShape otherPart)
        {
            return;
        }

        var other = Lookup(proxy);
        // A shape of several parts can turn up once per part; Contains keeps it to one entry, and
        // so to one event.
        if (other is null || !other.IsLive || other.Body == trigger.Body || found.Contains(other))
        {
            return;
        }

        // If triggers 3 and 7 overlap, the pass for 7 skips 3 and the pass for 3 reports 7.
        if ((other.Body.IsStatic && trigger.Body.IsStatic) || (other.IsTrigger && other.Id < trigger.Id))
        {
            return;
        }

        if (Overlaps(part, otherPart))
        {
            found.Add(other);
        }
    }

    internal static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    /// <summary>
    /// With ids 2 and 5 before and 5 and 9 now, 9 enters, 2 exits and 5 raises nothing.
    /// </summary>
    private void ReportChanges(SpaceShape trigger, List<SpaceShape> before, List<SpaceShape> now)
    {
        foreach (var other in now)
        {
            if (before.BinarySearch(other, idComparer) < 0)
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, trigger, other, default, default, default));
            }
        }

        foreach (var other in before)
        {
            if (other.IsLive && now.BinarySearch(other, idComparer) < 0)
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, trigger, other, default, default, default));
            }
        }
    }

    /// <summary>
    /// Must stay below byId: static fields are set in textual order, and Create throws on a null
    /// comparison.
    /// </summary>
    private static readonly IComparer<SpaceShape> idComparer = Comparer<SpaceShape>.Create(byId);

    /// <summary>
    /// Holds only a reference to the list, so what the query adds lands in candidates.
    /// </summary>
    private readonly struct ProxySink(List<IDynamicTreeProxy> into) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }

}
