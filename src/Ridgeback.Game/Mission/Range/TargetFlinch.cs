using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;

namespace Ridgeback.Game.Mission.Range;

/// <summary>
/// Makes a soldier flinch when a shot hurts without killing, so the player sees each hit land on a
/// range target. Watches the health rather than the hits, so every source of damage counts.
/// </summary>
public sealed class TargetFlinch : Component
{
    /// <summary>The soldier whose health is watched.</summary>
    public BaseEnemy? enemy;

    /// <summary>The soldier's animator, given the trigger.</summary>
    public Animator? animator;

    /// <summary>The animator trigger that plays the hit reaction.</summary>
    public string trigger = "Hit";

    [NonSerialized]
    private float lastHealth;

    protected override void OnFirstFrame() => lastHealth = enemy?.Health ?? 0f;

    protected override void OnStep()
    {
        if (enemy is null || animator is null || enemy.Dead)
        {
            return;
        }

        // Health may also rise (a soldier handed fresh health); only a drop is a hit.
        if (enemy.Health < lastHealth)
        {
            animator.SetTrigger(trigger);
        }

        lastHealth = enemy.Health;
    }
}
