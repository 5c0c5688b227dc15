using System.Numerics;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Breakables;

/// <summary>
/// An explosive barrel. Shot enough it goes off exactly once: it fires <see cref="onDestroyed"/>, hops
/// up, and its blast hurts every breakable, soldier and player within <see cref="Radius"/>. A barrel
/// the blast empties goes off inside it, so a row of barrels goes up in one frame, nearest first.
/// </summary>
public sealed class Barrel : Component, iInteractable
{
    /// <summary>Upward force on the barrel itself as it goes off.</summary>
    public const float JumpForce = 100f;

    /// <summary>What the blast takes from each breakable and each soldier it reaches.</summary>
    public const float BlastDamage = 50f;

    /// <summary>What the blast takes from the player, once for each of the player's colliders it reaches.</summary>
    public const float PlayerBlastDamage = 20f;

    /// <summary>Remaining health; the barrel goes off when it reaches 0 or less.</summary>
    private float Health = 30f;

    /// <summary>Reach of the blast, metres.</summary>
    private float Radius = 5f;

    /// <summary>Fired once, as the barrel goes off.</summary>
    private SceneEvent onDestroyed = new();

    /// <summary>Layers the blast searches.</summary>
    private int DetectionLayer = Layers.AllLayers;

    /// <summary>The fireball and its sound, placed where the barrel stood.</summary>
    private Template? explosion;

    public float CurrentHealth => Health;

    public float BlastRadius => Radius;

    /// <summary>True once the barrel has gone off; it never goes off again.</summary>
    public bool Exploded => Health <= 0f;

    /// <summary>The scene's wiring of the explosion, for code that listens to it.</summary>
    public SceneEvent Detonated => onDestroyed;

    public void DamageMe(float damage)
    {
        // Spent: a late shot, or this barrel's own blast finding it, changes nothing.
        if (Health <= 0f)
        {
            return;
        }

        Health -= damage;
        if (Health > 0f)
        {
            return;
        }

        onDestroyed.Invoke();
        Jump();
        if (explosion is not null)
        {
            Spawn(explosion, Transform.Position, Quaternion.Identity);
        }

        BarrelBlast.Reach(this, Transform.Position, Radius, DetectionLayer);
    }

    private void Jump()
    {
        var body = GetComponent<Rigidbody>();
        if (body is null)
        {
            return;
        }

        body.isKinematic = false;
        body.AddForce(Transform.Up * JumpForce, ForceMode.Force);
    }
}
