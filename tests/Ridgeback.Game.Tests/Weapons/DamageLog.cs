using Ridgeback.Engine.Scene;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>A damageable, breakable target that remembers what reached it.</summary>
internal sealed class DamageLog : Component, iDamagable, iInteractable
{
    public List<float> Damage { get; } = new();

    public List<float> Breaks { get; } = new();

    public void TakeDamage(float d) => Damage.Add(d);

    public void DamageMe(float damage) => Breaks.Add(damage);
}
