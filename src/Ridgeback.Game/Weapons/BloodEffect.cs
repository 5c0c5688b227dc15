using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Weapons;

/// <summary>
/// One effect of the blood pool: it bursts when the pool shows it and hides itself once the burst
/// has played, so the pool's next turn on it bursts again instead of moving a spent effect.
/// </summary>
public sealed class BloodEffect : Component
{
    /// <summary>Seconds the effect stays shown.</summary>
    public float lifetime = 0.6f;

    protected override void OnEnabled() => StartRoutine(HideWhenSpent());

    private IEnumerator<Wait> HideWhenSpent()
    {
        yield return Wait.Seconds(lifetime);
        Owner.SetActive(false);
    }
}
