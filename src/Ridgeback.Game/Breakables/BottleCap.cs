using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Breakables;

/// <summary>A bottle cap lying in the level: the player's touch adds one cap to the balance and takes it away for good.</summary>
public sealed class BottleCap : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        // The player's body and head may touch the cap in the same step; the first one takes it.
        if (!other.Owner.CompareTag("Player") || !Owner.ActiveSelf)
        {
            return;
        }

        CurrencyHandler.instance?.AddCap(1);
        Owner.SetActive(false);
    }
}
