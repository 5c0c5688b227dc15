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

    [NonSerialized]
    private DelayedCall? hideWhenSpent;

    protected override void OnEnabled()
    {
        hideWhenSpent ??= new DelayedCall(() => Owner.SetActive(false));
        hideWhenSpent.Seconds = lifetime;
        StartRoutine(hideWhenSpent);
    }
}
