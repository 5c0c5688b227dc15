/*
 * Fires the shipped guns by simulated keys and mouse and checks what the world shows afterwards.
 * ShippedRig builds the world and calls Furnish before it spawns the rig, so floor and wall stand
 * before the first shot. Select brings a gun to hand, the host steps frames while a button is
 * held, and the results are read from the gun, the world's root objects and the sounds recorded by
 * the silent backend.
 */
using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Assets.Sounds;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>The shipped player rig with its guns, fired at a concrete wall through their own clips.</summary>
public sealed class RigGunTests : IDisposable
{
    private readonly ShippedRig shipped = new(Furnish);

    private static void Furnish(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -2f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        var wall = world.CreateObject("Wall");
        // The tag decides the kind of impact: the machine gun test looks for ConcreteImpact
        // objects and for marks parented to this wall.
        wall.Tag = "Concrete";
        wall.Transform.Position = new Vector3(0f, 0f, -12f);
        wall.AddComponent<BoxCollider>().size = new Vector3(30f, 20f, 0.5f);
    }

    private Ridgeback.Engine.Hosting.HeadlessHost Host => shipped.Host;

    private World World => Host.World;

    /// <summary>
    /// The cast holds because the headless world plays through the silent backend, whose Played
    /// list the tests count.
    /// </summary>
    private SilentAudioBackend Sound => (SilentAudioBackend)World.GetService<AudioSystem>()!.Backend;

    public void Dispose() => shipped.Dispose();

    [Fact]
    public void A_second_of_machine_gun_fire_counts_rounds_flashes_throws_shells_marks_the_wall_and_sounds()
    {
        var gun = Select(Key.Alpha1, "gun_machine");
        var magazine = gun.clip;
        var flashes = 0;

        Host.HoldMouse(0);
        for (var frame = 0; frame < 60; frame++)
        {
            Host.Step();
            // Either flash object counts, but a frame adds one at most, even with both showing.
            flashes += gun.MuzzleFlash1!.ActiveSelf || gun.MuzzleFlash2!.ActiveSelf ? 1 : 0;
        }

        Host.ReleaseMouse(0);
        // A few frames after the release let the last flash, light and shell objects switch off
        // before they are checked below.
        Host.Step(3);

        Assert.InRange(magazine - gun.clip, 8, 11);
        Assert.True(flashes >= 8, $"a flash was seen on {flashes} frames");
        Assert.InRange(Roots("Shell"), 6, 12);
        Assert.InRange(Roots("ConcreteImpact"), 8, 11);
        Assert.NotEmpty(World.Roots.Single(r => r.Name == "Wall").Transform.Children);
        Assert.InRange(Sound.Played.Count(v => v.Clip.Name == ClipNames.MachineShot), 8, 11);
        Assert.All([gun.MuzzleFlash1!, gun.MuzzleFlash2!, gun.MuzzleFlashLight!, gun.ShellEjecting!], e => Assert.False(e.ActiveSelf));
    }

    [Fact]
    public void The_launcher_sends_one_rocket_per_pull_and_the_grenade_key_throws_one_grenade_through_its_clip()
    {
        var launcher = Select(Key.Alpha4, "gun_rocket");
        // The button is down for a single step, which makes one pull. The wait that follows gives
        // any unwanted second rocket time to appear.
        Host.HoldMouse(0);
        Host.Step();
        Host.ReleaseMouse(0);
        Host.StepSeconds(0.3f);

        Assert.Equal(1, Roots("Rocket"));
        Assert.Equal(0, launcher.clip);
        Assert.NotNull(Sound.LastOf(ClipNames.RocketShot));

        var gun = Select(Key.Alpha1, "gun_machine");
        var slot = gun.GrenadeSlot!.GetComponent<GrenadeSlot>()!;
        var before = slot.grenadeQuantity;
        Host.Tap(Key.G);
        // The grenade leaves the hand partway through the throw clip, so the count is taken only
        // after 1.2 s.
        Host.StepSeconds(1.2f);

        Assert.Equal(1, Roots("Grenade"));
        Assert.Equal(before - 1, slot.grenadeQuantity);
        Assert.NotNull(Sound.LastOf(ClipNames.GrenadeThrow));
        Assert.False(gun.Grenade!.ActiveSelf);
    }

    private Gun_Controller Select(Key slot, string name) => shipped.Select(slot, name);

    /// <summary>
    /// Destroyed objects may still be listed among the roots, so they are left out of the count.
    /// </summary>
    private int Roots(string name) => World.Roots.Count(r => r.Name == name && !r.IsDestroyed);
}
