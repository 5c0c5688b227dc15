using System.Numerics;

namespace Ridgeback.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Nearest collider along a ray. Triggers are skipped unless asked for; a collider the ray starts
    /// inside is looked past. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Cast(origin, direction, out hit, maxDistance, layerMask, triggers, null, null);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>, never hitting <paramref name="ignore"/> (a shooter's own collider).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, Collider ignore, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Cast(origin, direction, out hit, maxDistance, layerMask, triggers, ignore.Shape, null);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>, never hitting any collider of <paramref name="ignore"/> (a ragdoll's own bones).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, Rigidbody ignore, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Cast(origin, direction, out hit, maxDistance, layerMask, triggers, null, ignore.Body);

    /// <summary>
    /// Fills <paramref name="results"/> with every collider a sphere touches (exact shapes, each once,
    /// in creation order) and returns how many. Allocates nothing once the list has grown.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        results.Clear();
        Space.OverlapSphere(center, radius, layerMask, triggers == QueryTriggers.Collide, shapeScratch);
        foreach (var shape in shapeScratch)
        {
            if (shape.Owner is Collider collider)
            {
                results.Add(collider);
            }
        }

        shapeScratch.Clear();
        return results.Count;
    }

    private bool Cast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers, SpaceShape? ignoreShape, SpaceBody? ignoreBody)
    {
        hit = default;
        if (!Space.Raycast(origin, direction, maxDistance, layerMask, triggers == QueryTriggers.Collide, out var found, ignoreShape, ignoreBody)
            || found.Shape.Owner is not Collider collider)
        {
            return false;
        }

        var rigidbody = found.Shape.Body.Owner as Rigidbody;
        hit = new RaycastHit
        {
            point = found.Point,
            normal = found.Normal,
            distance = found.Distance,
            collider = collider,
            rigidbody = rigidbody,
            transform = rigidbody?.Transform ?? collider.Transform,
        };
        return true;
    }
}
