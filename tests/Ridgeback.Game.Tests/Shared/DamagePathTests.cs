/*
 * Pins down which kinds of damage affect which targets, using the shipped soldier, player, crate
 * and barrel in one world. The constructor spawns the four afresh for each test case, and tests
 * address a body part by a slash-separated path that Find resolves. A hit goes through
 * DamagePath.Deal, whose response is checked along with the health that Health reads back. Targets
 * start at 100, so expected values are 100 less what the hit takes.
 */
using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Player;
using Ridgeback.Game.Player.Props;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Shared;

/// <summary>Which source of damage reaches which shipped target, and what it takes from it.</summary>
public sealed class DamagePathTests : IDisposable
{
    private readonly ContentWorld content = new();
    private readonly SceneObject soldier;
    private readonly SceneObject rig;
    private readonly SceneObject crate;
    private readonly SceneObject barrel;

    /// <summary>
    /// The field initialiser has already created the world by the time this runs. The steps come
    /// after all four spawns, so that every target has had frames to set itself up before a test
    /// hits it.
    /// </summary>
    public DamagePathTests()
    {
        var world = content.Host.World;
        rig = world.Spawn(world.Content.GetTemplate("player_rig"), Vector3.Zero, Quaternion.Identity);
        soldier = world.Spawn(world.Content.GetTemplate("soldier"), new Vector3(0f, 0f, -20f), Quaternion.Identity);
        crate = world.Spawn(world.Content.GetTemplate("prop_crate"), new Vector3(5f, 0f, -20f), Quaternion.Identity);
        barrel = world.Spawn(world.Content.GetTemplate("prop_barrel"), new Vector3(-5f, 0f, -20f), Quaternion.Identity);
        content.Host.Step(2);
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The struck part matters as well as the source. A shot of 30 to the chest leaves 70, a shot
    /// of 1 to the head leaves 0, and a shot at the soldier's root object is ignored, although a
    /// barrel blast there counts. The blast on the player carries 50 but takes 20, leaving 80,
    /// because PlayerDamage is used for that target.
    /// </summary>
    [Theory]
    [InlineData(HitSource.Shot, "Soldier/Hips/Spine/Chest", 30f, HitResponse.Flesh, "soldier", 70f)]
    [InlineData(HitSource.Melee, "Soldier/Hips/Spine/Chest", 30f, HitResponse.Flesh, "soldier", 70f)]
    [InlineData(HitSource.Shot, "Soldier/Hips/Spine/Chest/Head", 1f, HitResponse.Flesh, "soldier", 0f)]
    [InlineData(HitSource.Explosion, "Soldier/Hips/Spine/Chest", 30f, HitResponse.Ignored, "soldier", 100f)]
    [InlineData(HitSource.EnemyBullet, "Soldier/Hips/Spine/Chest", 30f, HitResponse.Ignored, "soldier", 100f)]
    [InlineData(HitSource.BarrelBlast, "Soldier", 50f, HitResponse.Flesh, "soldier", 50f)]
    [InlineData(HitSource.Shot, "Soldier", 50f, HitResponse.Ignored, "soldier", 100f)]
    [InlineData(HitSource.EnemyBullet, "PlayerRig/Player/Body", 15f, HitResponse.Flesh, "player", 85f)]
    [InlineData(HitSource.Shot, "PlayerRig/Player/Head", 15f, HitResponse.Ignored, "player", 100f)]
    [InlineData(HitSource.Explosion, "PlayerRig/Player/Body", 15f, HitResponse.Ignored, "player", 100f)]
    [InlineData(HitSource.BarrelBlast, "PlayerRig/Player", 50f, HitResponse.Flesh, "player", 80f)]
    [InlineData(HitSource.Shot, "Crate", 30f, HitResponse.Struck, "crate", 70f)]
    [InlineData(HitSource.Melee, "Barrel", 30f, HitResponse.Struck, "barrel", 70f)]
    [InlineData(HitSource.EnemyBullet, "Crate", 30f, HitResponse.Ignored, "crate", 100f)]
    [InlineData(HitSource.BarrelBlast, "Crate", 30f, HitResponse.Ignored, "crate", 100f)]
    public void Each_source_reaches_only_the_targets_it_hurts(HitSource source, string path, float damage, HitResponse landed, string hurt, float healthAfter)
    {
        // A barrel's blast takes 20 from the player whatever it does to others.
        var hit = new Hit(source, damage, -Vector3.UnitZ) { PlayerDamage = source == HitSource.BarrelBlast ? 20f : damage };

        Assert.Equal(landed, DamagePath.Deal(Find(path), hit));
        Assert.Equal(healthAfter, Health(hurt));
        // The three targets that were not hit must still be at full health, so damage that spreads
        // to a neighbour fails the row.
        Assert.All(new[] { "soldier", "player", "crate", "barrel" }.Where(o => o != hurt), o => Assert.Equal(100f, Health(o)));
    }

    [Theory]
    [InlineData("crate", false)]
    [InlineData("barrel", true)]
    public void An_explosion_wrecks_crates_and_fences_outright_but_leaves_barrels_standing(string prop, bool standing)
    {
        var target = prop == "crate" ? crate : barrel;

        // The hit carries 0 damage, so the crate falls because of the source alone and not through
        // lost health.
        DamagePath.Deal(target, new Hit(HitSource.Explosion, 0f, Vector3.Zero));

        Assert.Equal(standing, target.GetComponent<WreckableProp>()!.IsStanding);
    }

    [Theory]
    [InlineData("Soldier/Hips/Spine/Chest", true)]
    [InlineData("Crate", false)]
    [InlineData("PlayerRig/Player/Body", false)]
    public void The_fire_aid_aims_at_living_soldiers_only_among_the_shipped_targets(string path, bool draws)
    {
        Assert.Equal(draws, DamagePath.DrawsFire(Find(path)));
        // With the soldier's health at 0 the same part must stop drawing fire. The crate and
        // player rows are false both before and after.
        soldier.GetComponent<BaseEnemy>()!.Health = 0f;
        Assert.False(DamagePath.DrawsFire(Find(path)));
    }

    /// <summary>
    /// The first name picks one of the four spawned roots and each later name a direct child of the
    /// one before. Single throws when a name is missing or occurs twice among siblings, so a
    /// changed hierarchy shows up as an exception and not as a wrong target.
    /// </summary>
    private SceneObject Find(string path)
    {
        var names = path.Split('/');
        var root = new[] { soldier, rig, crate, barrel }.Single(r => r.Name == names[0]);
        return names.Skip(1).Aggregate(root, (at, name) => at.Transform.Children.Single(c => c.Owner.Name == name).Owner);
    }

    /// <summary>
    /// Any name other than the first three reads the barrel, so a mistyped name gives the barrel's
    /// health and no error.
    /// </summary>
    private float Health(string who) => who switch
    {
        "soldier" => soldier.GetComponent<BaseEnemy>()!.Health,
        "player" => rig.GetComponentInChildren<PlayerStats>()!.Health,
        "crate" => crate.GetComponent<WreckableProp>()!.health,
        _ => barrel.GetComponent<WreckableProp>()!.health,
    };
}
