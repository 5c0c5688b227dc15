using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies;

/// <summary>
/// A soldier's gun: a fixed pool of real projectiles, used in turn. Each shot moves the next one to
/// the muzzle and launches it at the target with an aiming error that widens with distance.
/// </summary>
public sealed class EnemyWeapon : Component
{
    private const float CloseRange = 15f;
    private const float CloseError = 0.5f;
    private const float FarError = 2f;
    private const float HighestError = 1f;

    /// <summary>The projectile pool, used in order.</summary>
    public Bullets[] bullets = [];

    /// <summary>Damage every projectile of this weapon carries.</summary>
    public float Damage = 10f;

    /// <summary>Launch impulse along the projectile's forward axis.</summary>
    public float FireSpeed = 1f;

    /// <summary>The muzzle, where projectiles start.</summary>
    public Transform instPt = null!;

    /// <summary>Index of the projectile the next shot uses.</summary>
    [NonSerialized]
    public int currentBullet;

    /// <summary>Horizontal aiming error of the last shot.</summary>
    [NonSerialized]
    public float offsetX;

    /// <summary>Vertical aiming error of the last shot.</summary>
    [NonSerialized]
    public float offsetY;

    /// <summary>Raised on each shot, for the muzzle flash and anything else that shows it.</summary>
    public event Action? Fired;

    protected override void OnCreated()
    {
        SceneDataCheck.Require(this, instPt, nameof(instPt));
        if (bullets.Length == 0)
        {
            SceneDataCheck.Fail(this, nameof(bullets), "empty: a weapon needs at least one projectile");
        }

        for (var i = 0; i < bullets.Length; i++)
        {
            SceneDataCheck.Require(this, bullets[i], $"bullets[{i}]");
        }
    }

    /// <summary>Fires the next projectile at <paramref name="target"/>; the error bound grows past 15 units.</summary>
    public void ShootBullet(float currentDistance, Vector3 target)
    {
        // A weapon switched off for bad scene data (reported when it was made) does not fire.
        if (!Enabled)
        {
            return;
        }

        var bullet = bullets[currentBullet];
        bullet.Transform.Position = instPt.Position;
        var limit = currentDistance <= CloseRange ? CloseError : FarError;
        offsetX = Math.Clamp(World.Random.Range(-3, 3) * currentDistance, -limit, limit);
        offsetY = Math.Clamp(World.Random.Range(-3, 3) * currentDistance, 0f, HighestError);

        // The errors lie along the world axes, not across the line of fire.
        var aim = new Vector3(target.X + offsetX, target.Y + offsetY, target.Z);
        bullet.Transform.Rotation = MathX.LookRotation(aim - bullet.Transform.Position, Vector3.UnitY);
        bullet.FireBullet(FireSpeed, Damage, Transform);
        currentBullet = (currentBullet + 1) % bullets.Length;
        Fired?.Invoke();
    }
}
