using Jitter2.Collision;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// Keeps trigger volumes and jointed bones out of the solver. Runs on worker threads in
/// multi-threaded steps, so it only reads.
/// </summary>
internal sealed class PairFilter(PhysicsSpace space) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = space.Lookup(proxyA);
        var b = space.Lookup(proxyB);
        if (a is null || b is null)
        {
            return true;
        }

        if (a.IsTrigger || b.IsTrigger)
        {
            return false;
        }

        return !a.Body.Ignores(b.Body);
    }
}
