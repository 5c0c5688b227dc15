/*
 * Follows damage, healing, death and respawn through PlayerRig, whose scene wires the hit volume,
 * stats, HUD and fail panel together. Hits go in through the body volume or straight to
 * PlayerStats; results are read from health, the bar, HUD objects, the recorded vibrations and the
 * event log. The last test uses a bare World that is never stepped.
 */
using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Tests.Player;

public sealed class PlayerHealthTests
{
    /// <summary>
    /// PlayerRig splices this object into its scene. It hangs at y 30, out of the player's reach,
    /// and stays there because it is kinematic and has no gravity.
    /// </summary>
    private const string Pickup = """
      { "name": "Medkit", "tag": "Health", "position": [0, 30, 0], "components": [
          { "type": "Rigidbody", "isKinematic": true, "useGravity": false }, { "type": "SphereCollider", "radius": 0.3 } ] }
    """;

    [Fact]
    public void Hits_lower_health_and_bar_show_blood_and_buzz()
    {
        using var rig = new PlayerRig();
        // The hit enters at the body's detection point, so this also covers its link to the stats:
        // 100 less 30 leaves 70.
        rig.Object("Rig/Player/Body").GetComponent<Ridgeback.Game.Player.PlayerDetectionPoint>()!.TakeDamage(30);

        Assert.Equal(70f, rig.Stats.Health);
        Assert.Equal(0.7f, rig.HealthBar.value, 4);
        Assert.True(rig.Object("Rig/Hud/Blood1").ActiveSelf || rig.Object("Rig/Hud/Blood2").ActiveSelf);
        Assert.Equal([6], rig.Platform.Vibrations);
    }

    [Fact]
    public void The_fatal_hit_fails_the_mission_once_and_later_hits_change_nothing()
    {
        using var rig = new PlayerRig();
        PlayerActivator.Instance!.PopulateLevelData("Desert", "Level 2");

        rig.Stats.TakeDamage(60);
        // 100 less 60 leaves 40, and the second hit takes that to -20. Health is not cut off at
        // zero, so the exact figure shows which hits counted.
        rig.Stats.TakeDamage(60);

        Assert.Equal(-20f, rig.Stats.Health);
        Assert.False(rig.PlayerObject.ActiveSelf);
        Assert.True(rig.Object("Rig/Hud/FailPanel").ActiveSelf);
        Assert.Equal([6, 6], rig.Platform.Vibrations);

        // The panel is hidden by hand so that a second failure would be seen to show it again.
        rig.Object("Rig/Hud/FailPanel").SetActive(false);
        rig.Stats.TakeDamage(60);
        rig.Stats.TakeDamage(1);

        Assert.Equal(-20f, rig.Stats.Health);
        Assert.False(rig.Object("Rig/Hud/FailPanel").ActiveSelf);
        Assert.Equal(2, rig.Platform.Vibrations.Count);
        var failures = rig.EventLogText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var failure = Assert.Single(failures);
        Assert.Contains("\"event\":\"Desert\"", failure, StringComparison.Ordinal);
        Assert.Contains("\"parameters\":{\"Level 2\":\"Failed\"}", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_health_pickup_heals_up_to_the_maximum_and_is_used_up()
    {
        using var rig = new PlayerRig(Pickup);
        rig.Stats.TakeDamage(20);
        var medkit = rig.Object("Medkit");
        // These frames with the medkit far away show that it is not used up without contact.
        rig.Step(5);
        Assert.True(medkit.ActiveSelf);

        // The offset of -0.6 is the centre of the body's trigger capsule, so the two volumes
        // surely overlap.
        medkit.Transform.Position = rig.Position + new Vector3(0, -0.6f, 0);
        rig.Step(3);

        Assert.Equal(100f, rig.Stats.Health);
        Assert.Equal(1f, rig.HealthBar.value);
        Assert.False(medkit.ActiveSelf);
        Assert.True(rig.Object("Rig/Hud/HealthFx").ActiveSelf);
        // The hit gives the 6 and the pickup the 5, in that order.
        Assert.Equal([6, 5], rig.Platform.Vibrations);
    }

    [Fact]
    public void Healing_shows_its_effect_at_full_health_and_nothing_buzzes_with_vibration_off()
    {
        using var rig = new PlayerRig();
        SettingsManager.Instance!.Vibration(false);

        // Health is already 100, so this must show the effect without raising it; the hit of 10
        // then leaves 90, not 190.
        rig.Stats.IncreaseHealth(100);
        rig.Stats.TakeDamage(10);

        Assert.Equal(90f, rig.Stats.Health);
        Assert.True(rig.Object("Rig/Hud/HealthFx").ActiveSelf);
        Assert.Empty(rig.Platform.Vibrations);
    }

    [Fact]
    public void Spawning_restores_full_health_after_a_death()
    {
        using var rig = new PlayerRig();
        rig.Stats.TakeDamage(150);
        PlayerActivator.Instance!.SpawnPlayer();

        Assert.Equal(100f, rig.Stats.Health);
        Assert.Equal(1f, rig.HealthBar.value);
        // A further hit must land, which shows that the respawn ended the dead state as well as
        // refilling the health.
        rig.Stats.TakeDamage(10);
        Assert.Equal(90f, rig.Stats.Health);
    }

    [Fact]
    public void Resetting_before_the_first_frame_does_nothing()
    {
        var world = new World();
        var stats = world.CreateObject("Player").AddComponent<Ridgeback.Game.Player.PlayerStats>();
        stats.Health = 40;
        // The world has not run a frame, so the component has not started, and the reset must
        // leave the 40 set by hand.
        stats.ResetHealth();
        Assert.Equal(40f, stats.Health);
    }
}
