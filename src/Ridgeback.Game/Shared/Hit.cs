using System.Numerics;

namespace Ridgeback.Game.Shared;

/// <summary>One hit on its way to a target: where it comes from, how much it hurts and which way it pushes.</summary>
/// <param name="Source">Where the hit comes from.</param>
/// <param name="Damage">Health it takes from a soldier, a prop or a breakable.</param>
/// <param name="Direction">Which way a body it kills is thrown; its length is the strength.</param>
public readonly record struct Hit(HitSource Source, float Damage, Vector3 Direction)
{
    /// <summary>Health the player loses from it; the same as <see cref="Damage"/> unless the source says otherwise.</summary>
    public float PlayerDamage { get; init; } = Damage;

    /// <summary>True for the player's own shots and strikes.</summary>
    public bool ByPlayer => Source is HitSource.Shot or HitSource.Melee;
}
