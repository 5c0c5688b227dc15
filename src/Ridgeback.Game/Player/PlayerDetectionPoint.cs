using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Player;

/// <summary>A hit volume of the player (tagged "Player"): passes enemy damage on and collects health and ammunition pickups.</summary>
public sealed class PlayerDetectionPoint : Component, IHitTarget
{
    private const float PickupHealth = 100f;

    /// <summary>Tag of the ammunition boxes soldiers drop.</summary>
    public const string AmmoTag = "Ammo";

    /// <summary>The health this point reports to.</summary>
    public PlayerStats? Player;

    /// <summary>Passes damage on to the player's health.</summary>
    public void TakeDamage(float damage) => Player?.TakeDamage(damage);

    /// <summary>Soldiers' bullets hurt the player through these volumes.</summary>
    public HitResponse TakeHit(in Hit hit)
    {
        if (hit.Source != HitSource.EnemyBullet)
        {
            return HitResponse.Ignored;
        }

        TakeDamage(hit.PlayerDamage);
        return HitResponse.Flesh;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The body and the head may touch the same pickup in one step; the first takes it.
        var pickup = other.Owner;
        if (Player is null || !pickup.ActiveSelf)
        {
            return;
        }

        if (pickup.CompareTag("Health"))
        {
            Player.IncreaseHealth(PickupHealth);
            pickup.SetActive(false);
        }
        else if (pickup.CompareTag(AmmoTag))
        {
            foreach (var gun in Player.Owner.GetComponentsInChildren<Gun_Controller>(includeInactive: true))
            {
                gun.PickUpAmmunition();
            }

            pickup.SetActive(false);
        }
    }
}
