using System.Diagnostics.CodeAnalysis;

namespace Ridgeback.Game.Shared;

/// <summary>A breakable prop (barrel, barrier) that shots, projectiles and blasts wear down.</summary>
[SuppressMessage("Naming", "CA1715", Justification = "Scene data and other components know it by this name.")]
public interface iInteractable
{
    void DamageMe(float damage);
}
