using Ridgeback.Engine.Scene;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Player.Props;

/// <summary>
/// A prop with a health pool that, once wrecked, gives way to its wrecked version. Nothing stands
/// it up again within the scene.
/// </summary>
public abstract class WreckableProp : Component, IHitTarget
{
    /// <summary>Wrecked version placed where the prop stood.</summary>
    public Template? destroyedObject;

    /// <summary>Remaining health.</summary>
    internal float health = 100f;

    /// <summary>True until the prop has been wrecked.</summary>
    public bool IsStanding => Owner.ActiveSelf;

    /// <summary>An explosion wrecks the prop outright whatever its health.</summary>
    protected abstract bool WreckedByBlasts { get; }

    /// <summary>The player's shots and strikes wear the prop down; blasts may wreck it outright.</summary>
    public HitResponse TakeHit(in Hit hit)
    {
        if (hit.ByPlayer)
        {
            TakeDamage(hit.Damage);
            return HitResponse.Struck;
        }

        if (hit.Source == HitSource.Explosion && WreckedByBlasts)
        {
            Destroy();
            return HitResponse.Struck;
        }

        return HitResponse.Ignored;
    }

    /// <summary>Takes health; at 0 or below the prop is wrecked.</summary>
    public void TakeDamage(float amount)
    {
        health -= amount;
        if (health <= 0f)
        {
            Destroy();
        }
    }

    /// <summary>Replaces the prop with its wrecked version, whatever its health.</summary>
    public void Destroy()
    {
        // A wrecked prop is already gone: a second blast or a late hit must not leave a second wreck.
        if (!IsStanding)
        {
            return;
        }

        if (destroyedObject is not null)
        {
            Spawn(destroyedObject, Transform.Position, Transform.Rotation);
        }

        Owner.SetActive(false);
    }
}
