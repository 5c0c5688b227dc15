/*
 * Drives the explosive barrels of the assault level through the game's damage path and reads back
 * what their blasts did. Each test opens its own AssaultScene, places a soldier or the player
 * where needed, then deals a hit by Shoot or DamagePath.Deal. Barrel health and detonation are
 * settled inside that call, while thrown bodies need further frames, so the tests step the host
 * before they look at movement.
 */
using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Game.Breakables;
using Ridgeback.Game.Enemies;

namespace Ridgeback.Game.Tests.Breakables;

/// <summary>The shipped explosive barrels in the assault's fuel dump and yard.</summary>
public sealed class BarrelTests
{
    /// <summary>
    /// The order matters: it is the exact sequence in which the chain must go off.
    /// </summary>
    private static readonly string[] FuelDump = ["FuelBarrel0", "FuelBarrel1", "FuelBarrel2", "FuelBarrel3", "FuelBarrel4", "FuelBarrel5"];

    [Fact]
    public void Two_rounds_set_off_the_fuel_dump_barrel_after_barrel_in_order_of_reach_each_exactly_once()
    {
        using var scene = new AssaultScene();
        var order = new List<string>();
        // Listening to all barrels in the scene, not just the dump's, makes a stray detonation in
        // the yard spoil the expected list.
        foreach (var barrel in scene.World.ComponentsOf<Barrel>())
        {
            var name = barrel.Owner.Name;
            barrel.Detonated.AddListener(() => order.Add(name));
        }

        // A barrel starts at 30, so one round of 20 leaves 10 and the second takes it below zero.
        scene.Shoot("FuelBarrel0", 20f);
        Assert.Empty(order);
        Assert.Equal(10f, scene.Barrel("FuelBarrel0").CurrentHealth);

        var resting = scene.Find("FuelBarrel2").Transform.Position.Y;
        scene.Shoot("FuelBarrel0", 20f);
        // No frame has run since the shot, so the whole chain has to finish within the damage
        // call.
        Assert.Equal(FuelDump, order);
        Assert.All(FuelDump, name => Assert.False(scene.Find(name).GetComponent<Rigidbody>()!.isKinematic));
        Assert.False(scene.Barrel("YardBarrel0").Exploded, "a barrel out of reach stays");

        // The peak is tracked frame by frame because the barrel may already be falling when the
        // loop ends.
        var highest = resting;
        for (var frame = 0; frame < 30; frame++)
        {
            scene.Host.Step();
            highest = MathF.Max(highest, scene.Find("FuelBarrel2").Transform.Position.Y);
        }

        Assert.True(highest > resting + 0.2f, $"the barrel jumps as it goes off (rose {highest - resting:0.00} m)");

        // Spent barrels neither go off again nor blast again, whoever hits them.
        scene.Shoot("FuelBarrel3", 100f);
        scene.Host.Step();
        Assert.Equal(FuelDump, order);
    }

    /// <summary>
    /// At 3 m the blast takes 50: 40 becomes -10 and kills, since health is not clamped at zero,
    /// and 60 becomes 10. A second helping of damage to the same soldier would leave -40 in that
    /// case. At 5 m the soldier is out of reach and keeps 60.
    /// </summary>
    [Theory]
    [InlineData(3f, 40f, -10f, true)]
    [InlineData(3f, 60f, 10f, false)]
    [InlineData(5f, 60f, 60f, false)]
    public void A_blast_takes_50_once_from_each_soldier_in_its_radius_and_nothing_from_one_beyond(float distance, float health, float left, bool dies)
    {
        using var scene = new AssaultScene();
        var at = scene.Find("YardBarrel0").Transform.Position;
        var soldier = scene.Soldier(at.X, at.Z + distance, health);

        scene.Shoot("YardBarrel0", 30f);
        scene.Host.Step();

        Assert.Equal((left, dies), (soldier.Health, soldier.Dead));
        if (soldier.Dead)
        {
            // Thrown away from the barrel, along the line from it.
            var hips = soldier.Owner.Transform.Find("Hips")!.Owner.GetComponent<Rigidbody>()!;
            Assert.True(hips.velocity.Z > 1f, $"thrown away from the barrel, velocity {hips.velocity}");
        }
    }

    [Theory]
    [InlineData(2f, 20f)]
    [InlineData(6f, 0f)]
    public void A_blast_takes_20_from_a_player_in_its_radius(float distance, float lost)
    {
        using var scene = new AssaultScene();
        var at = scene.Find("YardBarrel0").Transform.Position;
        scene.PlacePlayer(at.X, at.Z + distance);
        var before = scene.Health.Health;

        // 30 damage spends the barrel's full health, so this one shot sets it off.
        scene.Shoot("YardBarrel0", 30f);

        Assert.Equal(before - lost, scene.Health.Health);
    }

    [Fact]
    public void A_soldiers_bullet_sets_off_a_barrel_and_a_rockets_blast_does_not()
    {
        using var scene = new AssaultScene();
        Ridgeback.Game.Shared.DamagePath.Deal(scene.Find("YardBarrel0"), new(Ridgeback.Game.Shared.HitSource.EnemyBullet, 30f, Vector3.UnitZ));
        // The explosion hit carries 0 damage; full health afterwards shows that its source alone
        // costs the barrel nothing.
        Ridgeback.Game.Shared.DamagePath.Deal(scene.Find("YardBarrel1"), new(Ridgeback.Game.Shared.HitSource.Explosion, 0f, Vector3.UnitZ));

        Assert.True(scene.Barrel("YardBarrel0").Exploded);
        Assert.Equal(30f, scene.Barrel("YardBarrel1").CurrentHealth);
    }
}
