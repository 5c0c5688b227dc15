using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Enemies;

/// <summary>One hit collider of a soldier's skeleton; hands shots to its soldier, a head shot kills outright.</summary>
public sealed class EnemyBodyPart : Component, IHitTarget
{
    /// <summary>Head radio calls, one picked at random per head shot.</summary>
    private static readonly int[] HeadShotCalls = [RadioCall.HeadShot3, RadioCall.HeadShot1, RadioCall.HeadShot2];

    /// <summary>This collider is the head.</summary>
    private bool Head;

    /// <summary>The soldier this part belongs to.</summary>
    public BaseEnemy Parent = null!;

    /// <summary>The aid fires at a part while its soldier lives.</summary>
    public bool DrawsFire => Parent.Health > 0f;

    /// <summary>The player's shots and strikes reach the soldier through its parts; blasts and bullets do not.</summary>
    public HitResponse TakeHit(in Hit hit)
    {
        if (!hit.ByPlayer)
        {
            return HitResponse.Ignored;
        }

        TakeDamage(hit.Damage, hit.Direction);
        return HitResponse.Flesh;
    }

    /// <summary>Passes a hit on to the soldier; a hit on a dead soldier is ignored.</summary>
    public void TakeDamage(float d, Vector3 direction)
    {
        var health = Parent.Health;
        if (health <= 0f)
        {
            return;
        }

        var radio = PlayerActivator.Instance;
        var damage = d;
        if (Head)
        {
            if (radio.IsAlive())
            {
                radio.PlayRadio(HeadShotCalls[World.Random.Range(0, HeadShotCalls.Length)]);
            }

            damage = health;
        }

        Parent.TakeDamage(damage, direction);

        // A head shot always kills, and its own call is the kill call: playing the plain one as
        // well would cut the head-shot line off in the same frame, so it would never be heard.
        if (Parent.Health <= 0f && radio.IsAlive() && !Head)
        {
            radio.PlayRadio(RadioCall.Kill);
        }
    }
}
