using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player.Explosives;

/// <summary>
/// A fused charge: armed from its first frame, it goes off once when the fuse runs out or when
/// <see cref="Explode"/> is asked for earlier, and never again.
/// </summary>
public abstract class Explosive : Component
{
    /// <summary>Fuse time in seconds.</summary>
    internal float delay;

    /// <summary>Reach of the blast in scene units.</summary>
    internal float radius = 5f;

    /// <summary>Strength of the push on bodies in reach.</summary>
    internal float force = 500f;

    /// <summary>Effect placed where the blast happens.</summary>
    internal Template? explosionEffect;

    /// <summary>Fuse time left.</summary>
    [NonSerialized]
    internal float countdown;

    /// <summary>Set once the blast has happened.</summary>
    [NonSerialized]
    internal bool hasExploded;

    protected Explosive(float fuseSeconds)
    {
        delay = fuseSeconds;
    }

    protected override void OnFirstFrame() => countdown = delay;

    protected override void OnStep()
    {
        countdown -= World.Time.DeltaTime;
        if (countdown <= 0f)
        {
            Explode();
        }
    }

    /// <summary>Sets the charge off unless it already went.</summary>
    protected void Explode()
    {
        if (hasExploded)
        {
            return;
        }

        Blast.Detonate(this, explosionEffect, radius, force);
        hasExploded = true;
        RemoveAfterBlast();
    }

    /// <summary>What is left of the charge after it went off.</summary>
    protected abstract void RemoveAfterBlast();
}
