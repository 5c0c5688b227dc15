using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Physics;
using Ridgeback.Game.Enemies;

namespace Ridgeback.Game.Tests.Play;

/// <summary>The melee blow of the gun in hand, struck at a soldier on the range.</summary>
public sealed class MeleeTests
{
    [Fact]
    public void A_melee_blow_at_arms_length_hurts_the_soldier_and_one_out_of_reach_does_not()
    {
        using var range = new RangePlay();
        range.Select(Key.Alpha1, "gun_machine");
        var soldier = range.World.Find("Target5m")!;
        var enemy = soldier.GetComponent<BaseEnemy>()!;
        var health = enemy.Health;

        StandBefore(range, soldier.Transform.Position, 3f);
        range.Host.Tap(Key.LeftAlt);
        range.Host.StepSeconds(1f);
        Assert.Equal(health, enemy.Health);

        StandBefore(range, soldier.Transform.Position, 1.2f);
        range.Host.Tap(Key.LeftAlt);
        range.Host.StepSeconds(1f);
        Assert.Equal(health - 50f, enemy.Health);
    }

    /// <summary>Puts the player <paramref name="distance"/> m in front of the soldier, looking at its chest.</summary>
    private static void StandBefore(RangePlay range, Vector3 soldier, float distance)
    {
        var player = range.Player;
        player.Transform.Position = new Vector3(soldier.X, player.Transform.Position.Y, soldier.Z + distance);
        range.LookAt(soldier + new Vector3(0f, 1.3f, 0f));
        Assert.True(PhysicsWorld.Of(range.World).Raycast(range.Camera.Transform.Position, range.Camera.Transform.Forward, out _, 5f));
    }
}
