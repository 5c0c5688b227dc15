namespace Ridgeback.Game.Shared;

/// <summary>Where a hit comes from; each target decides which sources hurt it.</summary>
public enum HitSource
{
    /// <summary>A bullet of the player's gun.</summary>
    Shot,

    /// <summary>The player's melee strike.</summary>
    Melee,

    /// <summary>A rocket's or grenade's blast: wrecks props and takes nobody's health.</summary>
    Explosion,

    /// <summary>A soldier's projectile.</summary>
    EnemyBullet,

    /// <summary>An exploding barrel: hurts breakables, soldiers and the player in its reach.</summary>
    BarrelBlast,
}
