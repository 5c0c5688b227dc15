using System.Numerics;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Enemies;

/// <summary>
/// A soldier's health and death. Death is final: the ragdoll falls along the killing hit, the death
/// event fires once and at most one pickup is left behind.
/// </summary>
public sealed class BaseEnemy : Component, IHitTarget
{
    /// <summary>The soldier's ragdoll.</summary>
    public RadDoller anim = null!;

    /// <summary>Current health; alive while above 0.</summary>
    public float Health;

    /// <summary>Fired once, at the moment of death.</summary>
    public SceneEvent OnDead = new();

    /// <summary>Set at death and never cleared.</summary>
    [NonSerialized]
    public bool Dead;

    /// <summary>Leave a health pickup at death.</summary>
    public bool HealthKit;

    /// <summary>Leave an ammunition pickup at death, unless a health pickup is dropped instead.</summary>
    public bool AmmoKit;

    /// <summary>A barrel's blast hurts the whole soldier; shots reach it through its body parts.</summary>
    public HitResponse TakeHit(in Hit hit)
    {
        if (hit.Source != HitSource.BarrelBlast)
        {
            return HitResponse.Ignored;
        }

        TakeDamage(hit.Damage, hit.Direction);
        return HitResponse.Flesh;
    }

    /// <summary>Takes damage; the hit that brings health to 0 or below kills, pushing the body along <paramref name="direction"/>.</summary>
    public void TakeDamage(float damage, Vector3 direction)
    {
        if (Dead)
        {
            return;
        }

        Health -= damage;
        if (Health > 0f)
        {
            return;
        }

        anim.TurnOnRagdoll(direction);
        // Listeners run before the flag is set, so they still see the soldier as it was dying.
        OnDead.Invoke();
        Dead = true;
        DropPickup();
    }

    private void DropPickup()
    {
        var rig = PlayerActivator.Instance;
        var pickup = !rig.IsAlive() ? null : HealthKit ? rig.HealthKit : AmmoKit ? rig.AmmoKit : null;
        if (pickup is null)
        {
            return;
        }

        World.Spawn(pickup, Transform.Position, Quaternion.Identity);
    }
}
