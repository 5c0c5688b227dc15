using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Player;

/// <summary>A hit volume of the player (tagged "Player"): passes enemy damage on and collects health pickups.</summary>
public sealed class PlayerDetectionPoint : Component, IHitTarget
{
    private const float PickupHealth = 100f;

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
        if (!other.Owner.CompareTag("Health") || Player is null)
        {
            return;
        }

        Player.IncreaseHealth(PickupHealth);
        other.Owner.SetActive(false);
    }
}
