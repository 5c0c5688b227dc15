using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Weapons;

/// <summary>The grenades the player carries; shown beside the gun in hand.</summary>
public sealed class GrenadeSlot : Component
{
    /// <summary>Grenades left.</summary>
    public int grenadeQuantity;
}
