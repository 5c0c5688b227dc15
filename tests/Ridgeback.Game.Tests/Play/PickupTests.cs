/*
 * Drops an ammunition box in the player's path and walks over it.
 */
using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Tests.Play;

/// <summary>The ammunition box a soldier drops, walked over on the range.</summary>
public sealed class PickupTests
{
    /// <summary>
    /// A magazine is 60 rounds: 10 becomes 70, while 230 would reach 290 and is held at 240.
    /// </summary>
    [Theory]
    [InlineData(10, 70)]
    [InlineData(230, 240)]
    public void Walking_over_a_dropped_ammunition_box_adds_a_magazine_to_the_reserve_up_to_the_tables_reserve(int reserve, int after)
    {
        using var range = new RangePlay();
        var gun = range.Select(Key.Alpha1, "gun_machine");
        gun.AmmoReserve = reserve;
        // The box lies at foot height, two metres along the way the W key walks.
        var feet = range.Player.Transform.Position + new Vector3(0f, -0.9f, -2f);
        var box = range.World.Spawn(PlayerActivator.Instance!.AmmoKit!, feet, Quaternion.Identity);

        range.Host.Hold(Key.W);
        range.Host.StepSeconds(0.8f);
        range.Host.Release(Key.W);

        Assert.Equal(after, gun.AmmoReserve);
        Assert.False(box.ActiveSelf);
    }
}
