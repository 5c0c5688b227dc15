/*
 * Plays the guns with their own animator controllers and checks that firing, ammunition cost and
 * reloads come out right over simulated seconds. GunRig supplies the gun, trigger and keys, and a
 * DamageLog on a target box counts the hits. The magazine and reserve are chosen to force a
 * certain path, such as running dry or ending a reload on the last shell.
 */
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>The guns played through their own animators and clips: the clips decide rate, cost and reload.</summary>
public sealed class GunClipTests
{
    public static TheoryData<string> Guns => new(GunContent.Guns);

    [Theory]
    [MemberData(nameof(Guns))]
    public void TemplateLoadsAndEveryClipEventNamesAHookOfTheGun(string gun)
    {
        var world = new World(content: GunContent.Content);
        var template = GunContent.Content.GetTemplate("gun_" + gun);

        var copy = world.Spawn(template, default, System.Numerics.Quaternion.Identity);
        var controller = copy.GetComponent<Gun_Controller>()!;

        // The animator binds its clips' events to methods when it first plays; only then would a
        // renamed hook be noticed.
        world.RunFrame(1f / 60f);
        world.RunFrame(1f / 60f);

        Assert.Equal(gun, controller.guntype.ToString());
        Assert.Same(copy.GetComponent<Animator>(), controller.animator);
        Assert.NotNull(controller.animator.runtimeAnimatorController);
        // A clip event that finds no matching method shows up here as a warning, not as an
        // exception.
        Assert.Empty(controller.animator.Warnings);
    }

    [Theory]
    [InlineData("machine", 10)]
    [InlineData("rifle", 8)]
    [InlineData("smp", 13)]
    public void HeldTriggerFiresAtTheClipsRateAndEachShotCostsOneBullet(string gun, int perSecond)
    {
        using var rig = new GunRig(100, 100, controller: GunContent.Controller(gun));
        var target = rig.Box("Target").AddComponent<DamageLog>();
        rig.StepSeconds(0.6f);

        rig.HoldFire();
        rig.StepSeconds(2f);

        var shots = target.Damage.Count;
        // At 10 a second over 2 s this allows 18 to 21 shots.
        Assert.InRange(shots, (2 * perSecond) - 2, (2 * perSecond) + 1);
        // The counter may trail the last shot by one bullet; 100 rounds outlast the 27 shots the
        // fastest gun may fire.
        Assert.InRange(100 - rig.Gun.clip, shots - 1, shots);
    }

    [Fact]
    public void AutomaticGunRunsDryReloadsUnderTheTriggerAndFiresOn()
    {
        using var rig = new GunRig(60, 100, controller: GunContent.Controller("machine"));
        rig.StepSeconds(0.6f);
        // At about 10 shots a second 5 bullets last about half a second, so the check after 0.7 s
        // falls inside the empty reload.
        rig.Gun.clip = 5;

        rig.HoldFire();
        rig.StepSeconds(0.7f);
        Assert.Equal(0, rig.Gun.clip);
        Assert.True(rig.Animator.IsInState(0, "EmptyReload"));

        rig.StepSeconds(4f);
        // The empty magazine took 60 from the reserve, and the trigger, still held, fires on.
        Assert.Equal(40, rig.Gun.AmmoReserve);
        // Firing resumes from a full 60, so a few bullets are already gone again.
        Assert.InRange(rig.Gun.clip, 50, 59);
        Assert.True(rig.Animator.IsInState(0, "Fire"));

        rig.ReleaseFire();
        rig.Step();
        rig.Tap(Key.R);
        rig.StepSeconds(3.5f);
        Assert.Equal(60, rig.Gun.clip);
        Assert.True(rig.Animator.IsInState(0, "Idle"));
    }

    [Fact]
    public void ShotgunFiresEightPelletsPerPullAndLoadsShellByShell()
    {
        using var rig = new GunRig(8, 5, singleFire: true, shotgun: true, controller: GunContent.Controller("shotgun"));
        var target = rig.Box("Target").AddComponent<DamageLog>();
        rig.StepSeconds(0.6f);
        rig.Gun.clip = 3;

        rig.HoldFire();
        rig.StepSeconds(1.5f);
        // One pull, held for 1.5 s, must give one shot: 8 pellets hit and a single shell goes,
        // from 3 to 2.
        Assert.Equal(8, target.Damage.Count);
        Assert.Equal(2, rig.Gun.clip);

        rig.ReleaseFire();
        rig.Step();
        rig.Tap(Key.R);
        rig.StepSeconds(1.5f);
        Assert.True(rig.Animator.IsInState(0, "ReloadLoop"));
        Assert.InRange(rig.Gun.clip, 4, 6);

        rig.StepSeconds(2.5f);
        // The 2 shells in the tube plus the 5 in reserve make 7 of 8, so the empty reserve ends
        // this reload, not a full tube.
        Assert.Equal((7, 0), (rig.Gun.clip, rig.Gun.AmmoReserve));
        Assert.False(rig.Gun.ReloadLoop || rig.Gun.EndReload);
        Assert.True(rig.Animator.IsInState(0, "Idle"));
    }

    [Fact]
    public void ShotgunModeSwitchTurnsItsSecondLayerOnAndOff()
    {
        using var rig = new GunRig(8, 5, singleFire: true, shotgun: true, controller: GunContent.Controller("shotgun"));
        rig.StepSeconds(0.6f);

        rig.Tap(Key.X);
        rig.StepSeconds(0.7f);
        // The mode shows as the weight of layer 1, 1 when on and 0 when off, while the base layer
        // is back in Idle before the next tap.
        Assert.Equal(1f, rig.Animator.GetLayerWeight(1));
        Assert.True(rig.Animator.IsInState(0, "Idle"));

        rig.Tap(Key.X);
        rig.StepSeconds(0.7f);
        Assert.Equal(0f, rig.Animator.GetLayerWeight(1));
    }
}
