/*
 * Fires the range's guns through simulated keys and mouse, and reads the results from each gun's
 * magazine, reserve and animation state. Every test selects a gun first and then steps the game
 * for a set time, so the counts depend on game time and not on the machine's speed.
 */
using Ridgeback.Engine.Input;

namespace Ridgeback.Game.Tests.Play;

/// <summary>The guns of the shipped rig on the range: how fast they fire, running dry and coming back, key 0.</summary>
public sealed class GunFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case inherits another's spent
    /// ammunition.
    /// </summary>
    private readonly RangePlay range = new();

    public void Dispose() => range.Dispose();

    [Theory]
    [InlineData(Key.Alpha5, "gun_sniper", 2.0f, 2, 3)]
    [InlineData(Key.Alpha3, "gun_shotgun", 1.6f, 2, 2)]
    [InlineData(Key.Alpha2, "gun_pistol", 1.0f, 4, 5)]
    public void Clicking_as_fast_as_frames_allow_fires_no_faster_than_the_shot_clip(Key slot, string name, float seconds, int least, int most)
    {
        var gun = range.Select(slot, name);
        var before = gun.clip;

        range.ClickFire(seconds);

        // Shots are counted as rounds gone from the magazine, so the firing time must stay too
        // short for a reload to hide them.
        Assert.InRange(before - gun.clip, least, most);
    }

    [Fact]
    public void A_gun_that_ran_dry_fires_again_once_it_has_ammunition_back()
    {
        var gun = range.Select(Key.Alpha1, "gun_machine");
        // The reserve is emptied too, or the gun would have rounds to reload from and not run dry.
        gun.clip = 0;
        gun.AmmoReserve = 0;
        range.Host.HoldMouse(0);
        range.Host.StepSeconds(0.3f);
        range.Host.ReleaseMouse(0);
        range.Host.Step(2);
        Assert.True(gun.isEmpty);

        // The next spawn refills the reserve from the gun table.
        gun.GetBullets();
        range.Host.HoldMouse(0);
        var states = new HashSet<string?>();
        var fullest = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            range.Host.Step();
            states.Add(range.GunState);
            // The held trigger starts emptying the magazine as soon as it is filled, so the peak
            // is kept to prove a full reload to 60; the final count of 1 to 59 then shows that
            // firing resumed.
            fullest = Math.Max(fullest, gun.clip);
        }

        Assert.DoesNotContain("DryFire", states);
        Assert.Equal(60, fullest);
        Assert.InRange(gun.clip, 1, 59);
    }

    [Fact]
    public void The_shotgun_fired_empty_and_held_reloads_to_a_full_tube_once_and_a_restart_keeps_it_full()
    {
        var shotgun = range.Select(Key.Alpha3, "gun_shotgun");
        range.ClickFire(8f);
        Assert.Equal(0, shotgun.clip);
        var rounds = shotgun.AmmoReserve;

        range.Host.HoldMouse(0);
        range.Host.StepSeconds(8f);
        range.Host.ReleaseMouse(0);

        // Eight rounds moved from reserve to tube means one reload and no shot after it, although
        // the trigger stayed held.
        Assert.Equal((8, rounds - 8), (shotgun.clip, shotgun.AmmoReserve));

        range.World.ComponentsOf<Ridgeback.Game.Player.Props.PauseMenu>().Single().Restart();
        range.Host.StepSeconds(2f);
        Assert.Equal((8, 40), (shotgun.clip, shotgun.AmmoReserve));
    }

    [Fact]
    public void Key_0_with_the_rifle_in_hand_leaves_it_ready_to_fire()
    {
        var rifle = range.Select(Key.Alpha0, "gun_rifle");
        range.Host.Tap(Key.Alpha0);
        range.Host.StepSeconds(0.6f);
        // Pressing the key of the gun already in hand must not leave it stuck being put away.
        Assert.NotEqual("PutAway", range.GunState);

        var before = rifle.clip;
        range.Host.HoldMouse(0);
        range.Host.StepSeconds(0.5f);
        range.Host.ReleaseMouse(0);

        Assert.True(rifle.clip < before, "the rifle fires after key 0");
    }

    [Fact]
    public void The_keypad_keys_choose_guns_like_the_number_row()
    {
        range.Select(Key.Keypad5, "gun_sniper");
        range.Select(Key.Keypad0, "gun_rifle");
    }
}
