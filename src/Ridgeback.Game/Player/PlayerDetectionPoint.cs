using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player;

/// <summary>A hit volume of the player (tagged "Player"): passes enemy damage on and collects health pickups.</summary>
public sealed class PlayerDetectionPoint : Component
{
    private const float PickupHealth = 100f;

    /// <summary>The health this point reports to.</summary>
    public PlayerStats? Player;

    public void TakeDamage(float damage) => Player?.TakeDamage(damage);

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
