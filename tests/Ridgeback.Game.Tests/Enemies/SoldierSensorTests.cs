using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Game.Enemies;

namespace Ridgeback.Game.Tests.Enemies;

/// <summary>The shipped soldier's view-cone sensor looking for the shipped player rig in the arena.</summary>
public sealed class SoldierSensorTests
{
    /// <summary>
    /// The sensor's cone is 110° wide and reaches 30 m; the soldier always faces the player's end
    /// (+Z). In the yard the player is put ahead of him or behind, or 6 m away 54° and 56° off his
    /// axis (where no ray to anything else in the cone passes the player). From the far platform the
    /// player stands 29 or 31 m down a clear line.
    /// </summary>
    [Theory]
    [InlineData("straight ahead", 0f, 0f, -0.5f, 0f, 9.5f, true)]
    [InlineData("54° off the axis", -4f, 0f, 3f, 0.854f, 6.527f, true)]
    [InlineData("56° off the axis", -4f, 0f, 3f, 0.974f, 6.355f, false)]
    [InlineData("behind him", 0f, 0f, -0.5f, 0f, -4.5f, false)]
    [InlineData("29 m away", 15f, 2.5f, -19f, 15f, 10f, true)]
    [InlineData("31 m away", 15f, 2.5f, -19f, 15f, 12f, false)]
    public void He_sees_the_player_inside_his_cone_and_reach(string where, float x, float y, float z, float playerX, float playerZ, bool seen)
    {
        using var arena = new ArenaFight();
        arena.PlacePlayer(playerX, playerZ);
        var sensor = SensorAt(arena, new Vector3(x, y, z), yaw: 180f);

        sensor.DetectionPass();

        Assert.True(seen == sensor.detectedObjects.Count > 0, $"the player {where}: seen {string.Join(", ", sensor.detectedObjects.Select(t => t.Owner.Path + " at " + t.Position))}");
        Assert.Equal(sensor.detectedObjects.Count, sensor.Distances.Count);
        if (seen)
        {
            Assert.True(sensor.closestEnemy()!.Owner.CompareTag("Player"));
        }
    }

    [Fact]
    public void A_bunker_between_them_hides_the_player()
    {
        using var arena = new ArenaFight();
        arena.PlacePlayer(-8f, 9.7f);
        var sensor = SensorAt(arena, new Vector3(-8f, 0f, -2f), yaw: 180f);
        sensor.DetectionPass();
        Assert.Empty(sensor.detectedObjects);

        arena.PlacePlayer(0f, 9.7f);
        sensor.Transform.Position = new Vector3(0f, 0f, -2f);
        sensor.DetectionPass();
        Assert.NotEmpty(sensor.detectedObjects);
    }

    [Fact]
    public void Passes_come_one_interval_apart_and_a_stopped_sensor_keeps_what_it_last_saw()
    {
        using var arena = new ArenaFight();
        arena.PlacePlayer(0f, 9.5f);
        var sensor = SensorAt(arena, new Vector3(0f, 0f, -0.5f), yaw: 180f);
        Assert.Null(sensor.closestEnemy());

        arena.Host.StepSeconds(sensor.detectionFrequency * 0.8f);
        Assert.Null(sensor.closestEnemy());
        arena.Host.StepSeconds(sensor.detectionFrequency * 0.4f);
        var seen = sensor.closestEnemy();
        Assert.NotNull(seen);

        sensor.StopDetection();
        arena.PlacePlayer(0f, 40f);
        arena.Host.StepSeconds(sensor.detectionFrequency * 3f);
        Assert.Same(seen, sensor.closestEnemy());

        sensor.StartDetection();
        arena.Host.StepSeconds(sensor.detectionFrequency * 1.2f);
        Assert.Null(sensor.closestEnemy());
    }

    private static fieldOfView SensorAt(ArenaFight arena, Vector3 at, float yaw)
    {
        var soldier = arena.World.Spawn(arena.World.Content.GetTemplate("soldier"), at, MathX.Euler(0f, yaw, 0f));

        // Standing still keeps his eye where the test put it; he is not to fight here.
        soldier.GetComponent<EnemyTraining>()!.Enabled = false;
        arena.Host.Step();
        return soldier.GetComponent<fieldOfView>()!;
    }
}
