using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeback.Engine.Physics;

internal sealed partial class PhysicsSpace
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<SpaceShape> overlapScratch = [];

    // The filters read the current query's settings from these fields, so one delegate serves every
    // query and nothing is allocated per call. Queries run on the main thread only.
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private int queryMask;
    private bool queryTriggers;
    private SpaceShape? excludedShape;
    private SpaceBody? excludedBody;

    /// <summary>
    /// Nearest hit along a ray. A ray that starts inside a collider does not report that collider
    /// (the shooter's own capsule, a gun poking into a wall), it looks past it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out SpaceHit hit, SpaceShape? excludeShape = null, SpaceBody? excludeBody = null)
    {
        hit = default;
        var unit = PhysicsMath.SafeNormalize(direction);
        if (unit == Vector3.Zero || !(maxDistance > 0f))
        {
            return false;
        }

        SetFilter(layerMask, hitTriggers, excludeShape, excludeBody);
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var found = world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), limit, rayPre, rayPost, out var proxy, out var normal, out var lambda);
        ClearFilter();
        if (!found || Lookup(proxy) is not { } shape)
        {
            return false;
        }

        hit = new SpaceHit { Shape = shape, Distance = lambda, Point = origin + (unit * lambda), Normal = normal.ToNumerics() };
        return true;
    }

    /// <summary>
    /// Sweeps an upright capsule (centre, radius, half length of its straight part) against solid
    /// colliders on <paramref name="layerMask"/>. The normal points from the obstacle toward the capsule.
    /// </summary>
    public bool SweepCapsule(float radius, float halfLength, Vector3 center, Vector3 direction, float maxDistance, int layerMask, SpaceBody? excludeBody, out SpaceHit hit)
    {
        hit = default;
        var unit = PhysicsMath.SafeNormalize(direction);
        if (unit == Vector3.Zero || !(maxDistance > 0f))
        {
            return false;
        }

        SetFilter(layerMask, false, null, excludeBody);
        var orientation = JQuaternion.Identity;
        var position = center.ToJ();
        var sweep = unit.ToJ();
        var found = world.DynamicTree.SweepCastCapsule(radius, halfLength, in orientation, in position, in sweep, maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda);
        ClearFilter();
        if (!found || Lookup(proxy) is not { } shape)
        {
            return false;
        }

        hit = new SpaceHit { Shape = shape, Distance = lambda, Point = pointB.ToNumerics(), Normal = -normal.ToNumerics() };
        return true;
    }

    /// <summary>
    /// Every collider on <paramref name="layerMask"/> that a sphere touches, each once, ordered by
    /// creation. Bounding boxes only pick candidates; each is then tested against the true shape.
    /// </summary>
    public void OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers, List<SpaceShape> results)
    {
        results.Clear();
        candidates.Clear();
        var extent = new JVector(radius);
        var box = new JBoundingBox(center.ToJ() - extent, center.ToJ() + extent);
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in box);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape part || Lookup(proxy) is not { } shape || results.Contains(shape))
            {
                continue;
            }

            if (!Layers.Contains(layerMask, shape.Layer) || (shape.IsTrigger && !hitTriggers))
            {
                continue;
            }

            if (SphereTouches(part, center, radius))
            {
                results.Add(shape);
            }
        }

        results.Sort(byId);
    }

    /// <summary>
    /// How far an upright capsule must move to leave the solid colliders it overlaps, summed over
    /// them (one pass; callers repeat for tight corners). Zero when it is free.
    /// </summary>
    public Vector3 CapsulePenetration(float radius, float halfLength, Vector3 center, SpaceBody? excludeBody)
    {
        candidates.Clear();
        var extent = new JVector(radius, radius + halfLength, radius);
        var box = new JBoundingBox(center.ToJ() - extent, center.ToJ() + extent);
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in box);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        var position = center.ToJ();
        var push = Vector3.Zero;
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape part || Lookup(proxy) is not { } shape || shape.IsTrigger || shape.Body == excludeBody)
            {
                continue;
            }

            var body = part.RigidBody;
            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Collision(in part, in capsule, in orientation, in identity, in bodyPosition, in position, out _, out _, out var normal, out var depth) && depth > 0f)
            {
                push += normal.ToNumerics() * depth;
            }
        }

        return push;
    }

    /// <summary>
    /// Exact sphere test: the distance from the centre to the shape is at most the radius. Boxes
    /// wholly inside or outside the sphere are settled from their bounds without the iterative test.
    /// </summary>
    internal static bool SphereTouches(RigidBodyShape part, Vector3 center, float radius)
    {
        var bounds = part.WorldBoundingBox;
        var min = bounds.Min.ToNumerics();
        var max = bounds.Max.ToNumerics();
        var radiusSquared = radius * radius;
        if (Vector3.DistanceSquared(Vector3.Clamp(center, min, max), center) > radiusSquared)
        {
            return false;
        }

        var farthest = Vector3.Max(Vector3.Abs(center - min), Vector3.Abs(max - center));
        if (farthest.LengthSquared() <= radiusSquared)
        {
            return true;
        }

        var point = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        var position = center.ToJ();
        var apart = part.Distance(in point, in identity, in position, out _, out _, out _, out var distance);
        return !apart || distance <= radius;
    }

    private void InitQueries()
    {
        rayPre = proxy => Accept(Lookup(proxy));
        rayPost = result => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
        sweepPre = proxy => Accept(Lookup(proxy));
        sweepPost = _ => true;
    }

    private bool Accept(SpaceShape? shape)
    {
        if (shape is null || !shape.IsLive || shape == excludedShape || shape.Body == excludedBody)
        {
            return false;
        }

        return Layers.Contains(queryMask, shape.Layer) && (queryTriggers || !shape.IsTrigger);
    }

    private void SetFilter(int mask, bool hitTriggers, SpaceShape? shape, SpaceBody? body)
    {
        queryMask = mask;
        queryTriggers = hitTriggers;
        excludedShape = shape;
        excludedBody = body;
    }

    private void ClearFilter()
    {
        excludedShape = null;
        excludedBody = null;
    }
}
