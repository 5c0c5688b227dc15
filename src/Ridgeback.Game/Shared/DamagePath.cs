using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Shared;

/// <summary>
/// The one way damage reaches anything: guns, melee, blasts, enemy bullets and barrels hand a hit to
/// the struck object, and every hit target on it decides what that source does to it. Older
/// one-method targets are reached too: an <see cref="iDamagable"/> by the player's hits, an
/// <see cref="iInteractable"/> by hits on things tagged "Breakable" and by barrel blasts.
/// </summary>
public static class DamagePath
{
    /// <summary>Hands the hit to every hit target on the object and says how it landed (flesh over struck over ignored).</summary>
    public static HitResponse Deal(SceneObject target, in Hit hit)
    {
        var response = HitResponse.Ignored;
        var components = target.Components;
        // By index: a hit may add components (a wreck, a blood mark) while we walk them.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsDestroyed)
            {
                response = Max(response, Reach(component, target, hit));
            }
        }

        return response;
    }

    /// <summary>The automatic-fire aid shoots at this object: a target that asks for it, an <see cref="iDamagable"/>, or anything tagged "Breakable".</summary>
    public static bool DrawsFire(SceneObject target)
    {
        if (target.CompareTag("Breakable"))
        {
            return true;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            if (component is IHitTarget aimed ? aimed.DrawsFire : component is iDamagable)
            {
                return true;
            }
        }

        return false;
    }

    private static HitResponse Reach(Component component, SceneObject target, in Hit hit)
    {
        if (component is IHitTarget receiver)
        {
            return receiver.TakeHit(hit);
        }

        var response = HitResponse.Ignored;
        if (component is iDamagable damageable && hit.ByPlayer)
        {
            damageable.TakeDamage(hit.Damage);
            response = HitResponse.Struck;
        }

        if (component is iInteractable breakable && Breaks(target, hit))
        {
            breakable.DamageMe(hit.Damage);
            response = HitResponse.Struck;
        }

        return response;
    }

    // Bullets break only what is tagged breakable; a barrel's blast breaks whatever it reaches.
    private static bool Breaks(SceneObject target, in Hit hit) => hit.Source switch
    {
        HitSource.BarrelBlast => true,
        HitSource.Explosion => false,
        _ => target.CompareTag("Breakable"),
    };

    private static HitResponse Max(HitResponse a, HitResponse b) => a > b ? a : b;
}
