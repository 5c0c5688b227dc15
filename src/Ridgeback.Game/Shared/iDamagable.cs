using System.Diagnostics.CodeAnalysis;

namespace Ridgeback.Game.Shared;

/// <summary>Something a player's shot can hurt that is not an enemy body part (the helicopter).</summary>
[SuppressMessage("Naming", "CA1715", Justification = "Scene data and other components know it by this name.")]
public interface iDamagable
{
    void TakeDamage(float d);
}
