/*
 * Drives the gun with scripted keys and mouse buttons and checks the requests it raises, both as
 * flags on the gun and as animator parameters. The usual path is one step to start the gun, an
 * input change, another step, then the assertions. Most tests use the rig's parameter-only
 * controller, in which no clip runs to clear a flag, so a request stays up until the gun's own
 * logic or an explicitly called hook ends it.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>How the trigger, reload key, zoom button and mode switch turn into animator requests.</summary>
public sealed class GunInputTests
{
    [Fact]
    public void AutomaticGunRequestsFireEveryHeldFrameSingleShotOnlyOnThePress()
    {
        using var auto = new GunRig();
        using var single = new GunRig(singleFire: true);
        auto.Step();
        single.Step();
        auto.HoldFire();
        single.HoldFire();

        auto.Step();
        single.Step();
        Assert.True(auto.Param("Fire"));
        // A single-shot gun raises AltFire where an automatic one raises Fire.
        Assert.True(single.Gun.AltFire);

        // Clears the first shot by hand. The button stays down for three more frames, so a flag
        // raised again would mean that holding counts as pressing.
        single.Clip("AltFireToIdle");
        auto.Step(3);
        single.Step(3);
        Assert.True(auto.Gun.Fire);
        Assert.False(single.Gun.AltFire);
        Assert.True(single.Param("Idle"));
    }

    [Fact]
    public void AlternateModeMakesAnAutomaticGunFireSingleShotsAndSwapsTheIcons()
    {
        using var rig = new GunRig(alternate: true);
        rig.Step();

        // Switches the gun to single shots; the second tap further down switches it back and must
        // restore the first icon.
        rig.Tap(Key.X);
        Assert.True(rig.Gun.SwitchToAlt1);
        Assert.False(rig.Gun.AmmoIcon1!.ActiveSelf);
        Assert.True(rig.Gun.AmmoIcon2!.ActiveSelf);

        rig.HoldFire();
        rig.Step();
        Assert.True(rig.Gun.AltFire);
        Assert.False(rig.Gun.Fire);

        rig.ReleaseFire();
        rig.Tap(Key.X);
        Assert.False(rig.Gun.SwitchToAlt1);
        Assert.True(rig.Gun.AmmoIcon1.ActiveSelf);
    }

    [Fact]
    public void ShotgunIgnoresTheModeSwitchWhileReloadingAndFlipsItsLayerThroughTheClip()
    {
        using var rig = new GunRig(8, 24, shotgun: true);
        rig.Step();
        // Four of eight rounds with a reserve of 24 lets the reload start, which is the state that
        // must block the switch.
        rig.Gun.clip = 4;
        rig.Tap(Key.R);
        Assert.True(rig.Gun.Reload);
        rig.Tap(Key.X);
        Assert.False(rig.Gun.SwitchToAlt2);

        rig.Clip("ReloadToIdle");
        rig.Tap(Key.X);
        // A shotgun records its mode in SwitchToAlt2, where the automatic gun uses SwitchToAlt1.
        Assert.True(rig.Gun.SwitchToAlt2);
        Assert.True(rig.Param("AlternateTo"));
        // Layer 1 starts with weight 0 in the rig's controller, so the weight of 1 comes from this
        // hook.
        rig.Clip("AltToChangeLayerWeight");
        Assert.Equal(1f, rig.Animator.GetLayerWeight(1));

        // No hook is called to end the switch; both flags must fall by themselves within 0.25 s.
        rig.Host.StepSeconds(0.25f);
        Assert.False(rig.Gun.AlternateTo);
        Assert.False(rig.Gun.AltToAndFrom);
    }

    [Theory]
    [InlineData(30, 90, false)] // a full magazine stays idle
    [InlineData(0, 90, false)]  // an empty one is reloaded from the trigger, not the key
    [InlineData(12, 0, false)]  // nothing to reload from
    [InlineData(12, 90, true)]
    public void ReloadKeyReloadsOnlyAPartlySpentMagazineWithAReserve(int clip, int reserve, bool reloads)
    {
        using var rig = new GunRig(30, reserve);
        rig.Step();
        // Written after the first step, since starting the gun fills the magazine from
        // AmmoQuantity and would overwrite it.
        rig.Gun.clip = clip;

        rig.Host.Hold(Key.R);
        rig.Step();

        Assert.Equal(reloads, rig.Gun.Reload);
        Assert.Equal(reloads, rig.Param("Reload"));
    }

    [Fact]
    public void EmptyMagazineAndReserveLatchesEmptyThenEveryPressDryFires()
    {
        using var rig = new GunRig(30, 0);
        var dry = rig.World.CreateObject("Dry").AddComponent<Ridgeback.Engine.Audio.AudioSource>();
        rig.Gun.DryFireSound = dry;
        rig.Step();
        rig.Gun.clip = 0;

        // The first press on an empty gun sets isEmpty without firing. The frame with the button
        // up that follows makes the next press a new one, and that press raises DryFire.
        rig.HoldFire();
        rig.Step();
        Assert.True(rig.Gun.isEmpty);
        Assert.False(rig.Gun.Fire);

        rig.ReleaseFire();
        rig.Step();
        rig.HoldFire();
        rig.Step();
        Assert.True(rig.Param("DryFire"));
        rig.Clip("DryFireToIdle");
        Assert.False(rig.Gun.DryFire);
    }

    [Fact]
    public void ZoomAimsTheViewAndReleasingItClearsEveryZoomRequestEvenWhileFiring()
    {
        using var rig = new GunRig();
        rig.Step();
        rig.HoldZoom();
        rig.Step();
        rig.HoldFire();
        // A second is enough for the view to ease from 60 to 30 degrees; the check tolerates a
        // small remainder because it rounds to one decimal.
        rig.Host.StepSeconds(1f);
        Assert.True(rig.Gun.isZoomed);
        Assert.True(rig.Param("ZoomFire"));
        Assert.False(rig.Gun.Crosshair!.ActiveSelf);
        Assert.Equal(30f, rig.Camera.fieldOfView, 1);

        rig.ReleaseZoom();
        rig.Step();
        // The fire button is still down here, so leaving the zoom must clear ZoomFire even though
        // the trigger would keep asking for it.
        Assert.False(rig.Gun.ZoomFire || rig.Gun.ZoomIdle || rig.Gun.ZoomMove || rig.Gun.AltZoomFire);
        Assert.False(rig.Gun.isZoomed);
        Assert.True(rig.Gun.Crosshair.ActiveSelf);
    }

    [Fact]
    public void ReloadingCountsAsNotZoomedAndRefusesANewZoom()
    {
        using var rig = new GunRig();
        rig.Step();
        rig.Gun.clip = 10;
        rig.HoldZoom();
        rig.Host.StepSeconds(1f);
        Assert.True(rig.Gun.isZoomed);

        // The zoom button stays held throughout, so the loss of zoom and the return to 60 degrees
        // come from the reload alone.
        rig.Host.Hold(Key.R);
        rig.Step();
        Assert.True(rig.Gun.Reload);
        Assert.False(rig.Gun.isZoomed);
        Assert.True(rig.Gun.Crosshair!.ActiveSelf);
        rig.Host.StepSeconds(1f);
        Assert.Equal(60f, rig.Camera.fieldOfView, 1);

        // Releasing and pressing again gives a new zoom request while Reload is still up, which
        // must be refused.
        rig.ReleaseZoom();
        rig.Step();
        rig.HoldZoom();
        rig.Step();
        Assert.False(rig.Gun.ZoomIdle);
    }

    [Fact]
    public void GrenadeKeyNeedsAGrenadeAndCallsTheRadio()
    {
        using var rig = new GunRig();
        rig.Gun.GrenadeSlot = rig.World.CreateObject("GrenadeSlot");
        var slot = rig.Gun.GrenadeSlot.AddComponent<GrenadeSlot>();
        rig.Step();

        rig.Host.Hold(Key.G);
        rig.Step();
        Assert.False(rig.Gun.GrenadeThrow);
        Assert.Equal(-1, rig.RadioPlaying);

        // Letting go for a frame makes the second try a separate press, this time with a grenade
        // in the slot.
        rig.Host.Release(Key.G);
        rig.Step();
        slot.grenadeQuantity = 1;
        rig.Host.Hold(Key.G);
        rig.Step();
        Assert.True(rig.Param("GrenadeThrow"));
        Assert.Equal(3, rig.RadioPlaying);
    }

    [Fact]
    public void CrouchingSlowsTheClipsOnTheSameFrameAndStandingRestoresThem()
    {
        using var rig = new GunRig();
        rig.Step();
        Assert.Equal(1f, rig.Animator.GetFloat("Speed"));

        rig.Host.Hold(Key.C);
        rig.Step();
        Assert.True(rig.Player.isCrouching);
        // Checked after a single step: the crouch and the drop in clip speed from 1 to 0.5 must
        // happen in the same frame, so the gun has to see the player's new state before it writes
        // Speed.
        Assert.Equal(0.5f, rig.Animator.GetFloat("Speed"));

        rig.Host.Release(Key.C);
        rig.Step();
        rig.Tap(Key.C);
        Assert.False(rig.Player.isCrouching);
        Assert.Equal(1f, rig.Animator.GetFloat("Speed"));
    }

    [Fact]
    public void ToIdleHookEndsInTheAimedPoseWhileTheZoomButtonIsDown()
    {
        using var rig = new GunRig();
        rig.Step();
        rig.HoldZoom();
        rig.Step();
        // Clears the aimed pose and raises another action, so ZoomIdle can come back only through
        // the hook.
        rig.Gun.ZoomIdle = false;
        rig.Gun.MeleeAttack = true;
        rig.Clip("MeleeAttackToIdle");
        Assert.True(rig.Gun.ZoomIdle);
        Assert.False(rig.Gun.Idle);

        // The zoom button is still down, yet this hook ends in plain Idle, unlike the melee one.
        rig.Clip("JumpToIdle");
        Assert.True(rig.Gun.Idle);
    }

    [Fact]
    public void DeactivationRestoresThePrimaryModeWithEveryRequestCleared()
    {
        using var rig = new GunRig(alternate: true);
        rig.Step();
        rig.Tap(Key.X);
        rig.HoldZoom();
        rig.Step(5);
        Assert.True(rig.Gun.SwitchToAlt1 && rig.Gun.ZoomIdle);

        // Called directly in alternate mode with the zoom held, so there is a mode, a pose and an
        // icon to undo. The magazine must keep its 30 rounds.
        rig.Gun.Deactivation();

        Assert.False(rig.Gun.Owner.ActiveSelf);
        Assert.False(rig.Gun.SwitchToAlt1 || rig.Gun.ZoomIdle || rig.Gun.Idle);
        Assert.True(rig.Gun.AmmoIcon1!.ActiveSelf);
        Assert.False(rig.Gun.AmmoIcon2!.ActiveSelf);
        Assert.Equal(30, rig.Gun.clip);
    }
}
