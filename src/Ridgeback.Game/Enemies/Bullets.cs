using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Enemies;

/// <summary>
/// One projectile of an enemy weapon's pool: a trigger collider on a rigid body that flies until it
/// touches something that stops it or is 2 seconds old. Cover and concrete stop it, breakables take
/// its damage, the player's hit volumes take its damage and show where it came from; anything else
/// lets it pass. Its damage goes through the game's one damage path. In flight while its object is
/// active; idle in the pool otherwise.
/// </summary>
public sealed class Bullets : Component
{
    private const float Lifetime = 2f;

    public Rigidbody rb = null!;

    /// <summary>Seconds since the projectile was last enabled.</summary>
    [NonSerialized]
    public float life;

    /// <summary>Damage this flight carries.</summary>
    [NonSerialized]
    public float dealDamage;

    /// <summary>The weapon that fired it.</summary>
    [NonSerialized]
    public Transform? lastenemy;

    protected override void OnCreated() => SceneDataCheck.Require(this, rb, nameof(rb));

    /// <summary>Launches this projectile along its forward axis with an impulse of <paramref name="force"/>.</summary>
    public void FireBullet(float force, float damage, Transform enemy)
    {
        lastenemy = enemy;
        Owner.SetActive(true);
        dealDamage = damage;
        Transform.SetParent(null, keepWorldPose: true);
        rb.AddForce(Transform.Forward * force, ForceMode.Impulse);
    }

    protected override void OnEnabled() => life = 0f;

    protected override void OnDisabled()
    {
        if (rb is not null)
        {
            rb.velocity = System.Numerics.Vector3.Zero;
        }
    }

    protected override void OnStep()
    {
        life += World.Time.DeltaTime;
        if (life >= Lifetime)
        {
            Owner.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.Owner;
        if (target.CompareTag("Cover") || target.CompareTag("Concrete"))
        {
            Owner.SetActive(false);
        }

        if (target.CompareTag("Breakable"))
        {
            DamagePath.Deal(target, new Hit(HitSource.EnemyBullet, dealDamage, Transform.Forward));
            Owner.SetActive(false);
        }

        if (target.CompareTag("Player"))
        {
            DamagePath.Deal(target, new Hit(HitSource.EnemyBullet, dealDamage, Transform.Forward));
            Owner.SetActive(false);
            ShowWhereFrom();
        }
    }

    private void ShowWhereFrom()
    {
        if (lastenemy is null || lastenemy.Owner.IsDestroyed)
        {
            return;
        }

        var indicators = World.ComponentsOf<PlayerDamageIndicator>();
        if (indicators.Count > 0)
        {
            indicators[0].DisplayHit(lastenemy);
        }
    }
}
