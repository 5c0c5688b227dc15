/*
 * Checks what the gun does when its hooks are called by name, with no animation clip needed to
 * trigger them. A test builds a GunRig, attaches the parts it needs through the helpers at the
 * bottom, steps once so the gun starts with them in place, and then calls hooks with rig.Clip.
 * Results are read from the scene: active flags on effect objects, damage logs, thrown bodies in
 * the world and playing audio sources. The zoomed shot is the exception, as it runs the real
 * sniper controller and lets scripted input cause the shot.
 */
using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>The shot effects, the zoomed shake, the grenade throw and the sound hooks, called as the clips call them.</summary>
public sealed class GunEffectsTests
{
    /// <summary>
    /// Ten milliseconds a frame, short enough to place two shots inside one flash.
    /// </summary>
    private const float Tick = 0.01f;

    /// <summary>
    /// Pairs a hook name with the gun field whose source it must start. PlayReloadPart1Sound is
    /// left out because it also starts a radio call, which would break the silent-radio check; it
    /// has its own test.
    /// </summary>
    public static TheoryData<string, string> SoundHooks => new()
    {
        { "PlayFireSound", "FireSound" },
        { "PlayReloadPart2Sound", "ReloadPart2Sound" },
        { "PlayReloadPart3Sound", "ReloadPart3Sound" },
        { "PlayReloadPart4Sound", "ReloadPart4Sound" },
        { "PlayReloadPart5Sound", "ReloadPart5Sound" },
        { "PlayReloadPart6Sound", "ReloadPart6Sound" },
        { "PlayReloadPart7Sound", "ReloadPart7Sound" },
        { "PlayReloadPart8Sound", "ReloadPart8Sound" },
        { "PlayCockSound", "CockSound" },
        { "PlayMeleeSound", "MeleeSound" },
        { "PlayPutawaySound", "PutawaySound" },
        { "PlayRetrieveSound", "RetrieveSound" },
        { "PlaySwitchSound", "SwitchSound" },
        { "PlayBoltPart1Sound", "BoltPart1Sound" },
        { "PlayBoltPart2Sound", "BoltPart2Sound" },
        { "PlayFlapPart1Sound", "FlapPart1Sound" },
        { "PlayFlapPart2Sound", "FlapPart2Sound" },
        { "PlaySlideSound", "SlideSound" },
        { "PlayRemovingSafetyPin", "RemovingSafetyPin" },
        { "PlayThrow", "Throw" },
    };

    /// <summary>
    /// With 0.01 s ticks the shots start at 0 and 0.02. At 0.06 the first is six ticks old and has
    /// landed, while the second is four ticks old and still pending, so one hit is logged. Three
    /// more ticks bring the second to seven and the count to two. A hit delay moved outside roughly
    /// four to six ticks breaks these numbers.
    /// </summary>
    [Fact]
    public void Two_shots_inside_the_flash_time_each_switch_the_effects_off_at_their_own_end_and_resolve_their_own_hit()
    {
        using var rig = new GunRig();
        var effects = AddShotEffects(rig);
        var target = rig.Box("Target").AddComponent<DamageLog>();
        rig.Step();

        rig.Clip("AddSingleFireEffects");
        Assert.All(effects, e => Assert.True(e.ActiveSelf));
        rig.Host.Step(2, Tick);
        rig.Clip("AddSingleFireEffects");

        // The first shot's end hides the effects while the second still waits.
        rig.Host.Step(4, Tick);
        Assert.All(effects, e => Assert.False(e.ActiveSelf));
        Assert.Single(target.Damage);

        rig.Host.Step(3, Tick);
        Assert.Equal(2, target.Damage.Count);
        Assert.All(effects, e => Assert.False(e.ActiveSelf));
    }

    /// <summary>
    /// Proves the order inside one zoomed shot: the shake starts while the damage log is still
    /// empty, and 0.1 s later the shake is over and the single hit is logged. The magazine going
    /// from 5 to 4 confirms that one round was spent.
    /// </summary>
    [Fact]
    public void A_zoomed_shot_shakes_the_camera_for_a_moment_before_its_hit_lands()
    {
        using var rig = new GunRig(5, 10, singleFire: true, controller: GunContent.Controller("sniper"));
        rig.View.shakeDuration = 1f;
        rig.View.shakePower = 0.02f;
        var target = rig.Box("Target").AddComponent<DamageLog>();
        // The sniper controller has real clips, so time must pass for the gun to come up, and
        // again after zooming, before the trigger is held.
        rig.StepSeconds(0.6f);
        rig.HoldZoom();
        rig.StepSeconds(0.3f);

        rig.HoldFire();
        var frames = 0;
        // Stops on the first shaking frame, since stepping further could let the hit land; the
        // limit of 30 frames keeps a failure from looping forever.
        while (!rig.View.canShake && frames++ < 30)
        {
            rig.Step();
        }

        Assert.True(rig.View.canShake, "the zoomed shot never shook the camera");
        Assert.Empty(target.Damage);

        rig.StepSeconds(0.1f);
        Assert.False(rig.View.canShake);
        Assert.Single(target.Damage);
        Assert.Equal(4, rig.Gun.clip);
    }

    [Fact]
    public void Grenades_fly_only_from_the_throw_routine_one_per_throw_until_the_slot_is_empty()
    {
        using var rig = new GunRig();
        var (slot, hand) = AddGrenadeThrower(rig, grenades: 2);
        rig.Step();

        // The key only asks for the throw clip; holding it throws nothing by itself.
        rig.Host.Hold(Key.G);
        rig.Step(5);
        rig.Host.Release(Key.G);
        Assert.True(rig.Gun.GrenadeThrow);
        Assert.Equal(3, rig.RadioPlaying);
        Assert.Empty(Thrown(rig));

        for (var throws = 1; throws <= 2; throws++)
        {
            // With two grenades the slot reads 1 after the first pass and 0 after the second, and
            // the hand object is hidden after both.
            rig.Clip("ThrowGrenade");
            rig.Step(5);
            Assert.Equal(throws, Thrown(rig).Count);
            Assert.Equal(2 - throws, slot.grenadeQuantity);
            Assert.False(hand.ActiveSelf);
        }

        // A dot product above 0.95 allows about 18 degrees between flight and the hand's forward
        // direction, leaving room for the frames already flown.
        var velocity = Thrown(rig)[0].GetComponent<Rigidbody>()!.velocity;
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), hand.Transform.Forward) > 0.95f, $"thrown along {velocity}");

        // Ends the standing throw request and silences call 3, so that a flag or a playing source
        // seen after the next tap could come only from that tap. With the slot at 0 neither
        // appears.
        rig.Clip("GrenadeThrowToIdle");
        rig.Radio.AudSrc[3].Stop();
        rig.Tap(Key.G);
        rig.Step();
        Assert.False(rig.Gun.GrenadeThrow);
        Assert.Equal(-1, rig.RadioPlaying);
    }

    [Theory]
    [MemberData(nameof(SoundHooks))]
    public void Each_sound_hook_plays_its_own_source_and_no_other(string hook, string source)
    {
        using var rig = new GunRig();
        var sources = AddSoundSources(rig);
        rig.Step();

        rig.Clip(hook);

        // Comparing the whole list of playing sources catches both a hook wired to the wrong
        // source and one that starts a second source.
        Assert.Equal([source], sources.Where(s => s.Value.isPlaying).Select(s => s.Key));
        Assert.Equal(-1, rig.RadioPlaying);
    }

    [Fact]
    public void The_first_reload_sound_comes_with_the_reload_radio_call_which_cuts_any_other_call()
    {
        using var rig = new GunRig();
        var sources = AddSoundSources(rig);
        rig.Step();
        rig.Radio.PlayRadio(3);

        rig.Clip("PlayReloadPart1Sound");

        Assert.True(sources["ReloadPart1Sound"].isPlaying);
        Assert.Equal(9, rig.RadioPlaying);
        // Call 3 was started just before the hook, so a single playing source, number 9, shows
        // that it was stopped and not merely joined.
        Assert.Single(rig.Radio.AudSrc, s => s.isPlaying);
    }

    /// <summary>
    /// Hangs four effect objects under the gun and returns those same objects, so a test can check
    /// them together. Call it before the first step.
    /// </summary>
    private static SceneObject[] AddShotEffects(GunRig rig)
    {
        var gun = rig.Gun;
        var parent = gun.Owner;
        gun.MuzzleFlash1 = rig.World.CreateObject("MuzzleFlash1", parent);
        gun.MuzzleFlash2 = rig.World.CreateObject("MuzzleFlash2", parent);
        gun.MuzzleFlashLight = rig.World.CreateObject("MuzzleFlashLight", parent);
        gun.ShellEjecting = rig.World.CreateObject("ShellEjecting", parent);
        return [gun.MuzzleFlash1, gun.MuzzleFlash2, gun.MuzzleFlashLight, gun.ShellEjecting];
    }

    private static (GrenadeSlot Slot, SceneObject Hand) AddGrenadeThrower(GunRig rig, int grenades)
    {
        // Built outside the world, so the pattern itself is not among the world's roots and Thrown
        // counts just the spawned grenades.
        var grenade = new SceneObject("TestGrenade");
        grenade.AddComponent<SphereCollider>().radius = 0.05f;
        grenade.AddComponent<Rigidbody>().mass = 0.5f;

        var hand = rig.World.CreateObject("Grenade", rig.Gun.Owner);
        hand.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.6f);
        var thrower = hand.AddComponent<ThrowGrenade>();
        thrower.grenade = new Template("TestGrenade", grenade);
        thrower.startPoint = hand.Transform;
        thrower.throwForce = 5f;
        rig.Gun.Grenade = hand;

        // The gun holds the slot's scene object, while the test needs the component to read the
        // remaining quantity.
        var slotObject = rig.World.CreateObject("GrenadeSlot");
        var slot = slotObject.AddComponent<GrenadeSlot>();
        slot.grenadeQuantity = grenades;
        rig.Gun.GrenadeSlot = slotObject;
        return (slot, hand);
    }

    /// <summary>
    /// Finds grenades by the pattern's name; the hand object is called Grenade and sits under the
    /// gun, so it is not matched.
    /// </summary>
    private static List<SceneObject> Thrown(GunRig rig) => rig.World.Roots.Where(r => r.Name == "TestGrenade").ToList();

    private static Dictionary<string, AudioSource> AddSoundSources(GunRig rig)
    {
        var clip = new AudioClip("gun sound", new float[44100], 44100);
        // Reflection picks up the gun's public AudioSource fields, so a newly added one joins the
        // check for stray sounds without a change here. The field name becomes the key that
        // SoundHooks refers to.
        var fields = typeof(Gun_Controller).GetFields().Where(f => f.FieldType == typeof(AudioSource));
        var sources = new Dictionary<string, AudioSource>();
        foreach (var field in fields)
        {
            var source = rig.World.CreateObject(field.Name, rig.Gun.Owner).AddComponent<AudioSource>();
            source.clip = clip;
            field.SetValue(rig.Gun, source);
            sources[field.Name] = source;
        }

        return sources;
    }
}
