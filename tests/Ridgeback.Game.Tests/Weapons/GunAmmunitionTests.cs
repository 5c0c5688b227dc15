/*
 * Raises the gun's ammunition hooks by name through the rig, a set number of times, and checks the
 * magazine, reserve, reload flags and HUD text that result. Each test runs a first frame before
 * touching the gun, so its own start-up is over when the test values go in.
 */
namespace Ridgeback.Game.Tests.Weapons;

/// <summary>The counters and refills the clips call, and the HUD text they feed.</summary>
public sealed class GunAmmunitionTests
{
    /// <summary>
    /// A reload takes the smaller of the free room and the reserve: with 3 of 30 held and 100 spare
    /// it moves 27, leaving 30 and 73; with only 5 spare it moves 5, giving 8 and 0.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 30, 8, 0)]
    [InlineData(3, 100, 30, 30, 73)]
    [InlineData(0, 30, 30, 30, 0)]
    [InlineData(29, 1, 30, 30, 0)]
    public void AddAmmoKeepsWhatTheMagazineHeld(int clip, int reserve, int magazine, int expectedClip, int expectedReserve)
    {
        using var rig = new GunRig(magazine, reserve);
        rig.Step();
        rig.Gun.clip = clip;

        rig.Clip("AddAmmo");

        Assert.Equal((expectedClip, expectedReserve), (rig.Gun.clip, rig.Gun.AmmoReserve));
    }

    [Fact]
    public void AutomaticCounterTakesOneBulletPerTwoCallsAndAsksForAReloadWhenDry()
    {
        using var rig = new GunRig(30, 90);
        rig.Step();

        // Five calls make two full pairs, so 30 drops to 28 and the odd call leaves CounterSpeed
        // at 1.
        rig.Clip("AutoFireAmmoCounter", 5);
        Assert.Equal(28, rig.Gun.clip);
        Assert.Equal(1f, rig.Gun.CounterSpeed);

        rig.Gun.clip = 0;
        rig.Gun.Move = true;
        rig.Clip("AutoFireAmmoCounter");
        Assert.True(rig.Gun.EmptyReload);
        Assert.False(rig.Gun.Move);
    }

    [Fact]
    public void SingleCounterNeverGoesBelowZero()
    {
        using var rig = new GunRig(2, 0);
        rig.Step();
        rig.Clip("SingleFireAmmoCounter", 3);
        Assert.Equal(0, rig.Gun.clip);
    }

    [Theory]
    [InlineData(5, 3, 10, 10, 8, 0)]   // the last shell in reserve ends the loop with the tube not full
    [InlineData(6, 10, 8, 8, 8, 8)]  // the shell that fills the tube ends it
    public void ShellLoopEndsOnTheLastShellOrAFullTube(int clip, int reserve, int tube, int calls, int expectedClip, int expectedReserveLeft)
    {
        using var rig = new GunRig(tube, reserve, shotgun: true);
        rig.Step();
        rig.Gun.clip = clip;
        rig.Gun.ReloadLoop = true;

        var loaded = 0;
        // The cap on calls stops the loop if EndReload is never set. In the first case 5 + 3
        // shells end at 8 with the reserve empty; in the second 6 + 2 fill the tube and leave 8.
        while (!rig.Gun.EndReload && loaded < calls)
        {
            rig.Clip("AddShotgunAmmo");
            loaded++;
        }

        Assert.True(rig.Gun.EndReload);
        Assert.False(rig.Gun.ReloadLoop);
        Assert.Equal(expectedClip, rig.Gun.clip);
        Assert.Equal(expectedReserveLeft, rig.Gun.AmmoReserve);
    }

    [Theory]
    [InlineData(30, 90, "30<#A3BEFF>/ 90")]
    [InlineData(0, 0, "0<#A3BEFF>/ 0")]
    public void HudShowsMagazineThenReserve(int clip, int reserve, string expected)
    {
        using var rig = new GunRig(30, reserve);
        rig.Step();
        rig.Gun.clip = clip;
        // The HUD text is read after a further frame, which picks up the new magazine count.
        rig.Step();
        Assert.Equal(expected, rig.AmmoText);
    }
}
