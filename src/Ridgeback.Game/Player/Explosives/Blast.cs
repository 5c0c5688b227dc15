using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Player.Explosives;

/// <summary>
/// What a rocket or grenade does when it goes off: the effect, wrecked props, and a push on every
/// body in reach. It hurts nobody directly; soldiers and the player only feel it through physics.
/// </summary>
internal static class Blast
{
    // Explosions never go off inside one another, so one list per thread serves every world on it.
    [ThreadStatic]
    private static List<Collider>? found;

    private static List<Collider> Found => found ??= new List<Collider>();

    public static void Detonate(Component explosive, Template? effect, float radius, float force)
    {
        var centre = explosive.Transform.Position;
        if (effect is not null)
        {
            explosive.Spawn(effect, centre, explosive.Transform.Rotation);
        }

        var physics = PhysicsWorld.Of(explosive.World);
        WreckProps(physics, centre, radius);
        Push(physics, centre, radius, force);
    }

    private static void WreckProps(PhysicsWorld physics, Vector3 centre, float radius)
    {
        physics.OverlapSphere(centre, radius, Found);
        foreach (var collider in Found)
        {
            // No damage: the blast wrecks the props that give way to blasts and hurts nobody.
            var target = collider.Owner;
            DamagePath.Deal(target, new Hit(HitSource.Explosion, 0f, target.Transform.Position - centre));
        }

        Found.Clear();
    }

    private static void Push(PhysicsWorld physics, Vector3 centre, float radius, float force)
    {
        // Asked afresh: the wrecks just placed are in the blast too and should fly.
        physics.OverlapSphere(centre, radius, Found);
        foreach (var collider in Found)
        {
            collider.Owner.GetComponent<Rigidbody>()?.AddExplosionForce(force, centre, radius, 0f, ForceMode.Force);
        }

        Found.Clear();
    }
}
