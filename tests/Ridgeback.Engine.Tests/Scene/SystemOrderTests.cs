/*
 * Checks that a system's place in the frame comes from its slot and not from when it was
 * installed. The first test installs the engine's own systems in a mixed order and reads back
 * which slot holds which, without running a frame. The second installs small recorders and runs
 * one frame to see the real tick order and what happens when a slot is already taken.
 */
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Navigation;
using Ridgeback.Engine.Paths;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.RemoteConfig;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Tests.Content;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Scene;

public sealed class SystemOrderTests
{
    // Every engine system, with the phase and slot it runs in, in running order. The timeline slot
    // is empty until the timeline player takes it.
    private static readonly string[] Order =
    [
        "Physics Physics PhysicsWorld",
        "Physics RemoteConfig RemoteConfigClient",
        "Late Animators AnimatorSystem",
        "Late Navigation NavigationWorld",
        "Late PathFollowers PathFollowers",
        "Late Particles ParticleSimulation",
        "Late Widgets UiSystem",
        "Late SceneLoading SceneLoader",
        "BeforeDraw Audio AudioSystem",
    ];

    [Fact]
    public void Every_system_runs_in_its_own_slot_whatever_order_they_were_installed_in()
    {
        using var content = new TempContent("empty");
        content.Scene("empty", """{ "objects": [] }""");
        var world = new World(content: content.Library());
        // The client is told that there is no network, so the test does not depend on a
        // connection.
        using var remote = new RemoteConfigClient(new RemoteConfigSettings(), null, () => InternetReachability.NotReachable);

        // Installed the way a game meets them: loads and lazily made systems first, the host's last.
        world.Scenes.LoadSceneAsync(0);
        // Audio goes in early although it runs last, and physics goes in at the end although it
        // runs first, so the expected order cannot come from the installation.
        AudioSystem.Install(world, new SilentAudioBackend());
        PathFollowers.For(world);
        UiSystem.Of(world);
        NavigationWorld.For(world);
        RemoteConfigClient.Install(world, remote);
        RenderingSetup.Install(world);
        AnimatorSystem.For(world);
        PhysicsWorld.Of(world);

        // Walks the phases in enum order and each phase's slots in the order SystemSlots gives,
        // skipping empty slots. A newly installed engine system shows up as an extra entry and
        // fails the comparison until Order lists it.
        var running = Enum.GetValues<FramePhase>()
            .SelectMany(phase => SystemSlots.Of(phase).Select(slot => (phase, slot)))
            .Where(at => world.SystemIn(at.slot) is not null)
            .Select(at => $"{at.phase} {at.slot} {world.SystemIn(at.slot)!.GetType().Name}");
        Assert.Equal(Order, running);
    }

    [Fact]
    public void A_slot_holds_one_system_and_runs_it_in_its_phase()
    {
        var world = new World();
        var ticks = new List<string>();
        // Added in exactly the reverse of the running order, so ticks in the right order must come
        // from the slots.
        world.AddSystem(SystemSlot.Audio, new Recorder("audio", ticks));
        world.AddSystem(SystemSlot.Widgets, new Recorder("widgets", ticks));
        world.AddSystem(SystemSlot.Animators, new Recorder("animators", ticks));
        world.AddSystem(SystemSlot.Physics, new Recorder("physics", ticks));

        // A system of another type is refused in a taken slot, while one of the same type replaces
        // the holder. The recorder named "audio" is therefore missing from the ticks and "new
        // mixer" stands in its place.
        Assert.Throws<InvalidOperationException>(() => world.AddSystem(SystemSlot.Audio, new Other()));
        world.AddSystem(SystemSlot.Audio, new Recorder("new mixer", ticks));
        world.RunFrame(0.016f);

        Assert.Equal(["physics", "animators", "widgets", "new mixer"], ticks);
        // The two lookups have to agree: a slot must be listed under the phase that PhaseOf names
        // for it. This catches a new slot added to only one of them.
        Assert.All(Enum.GetValues<SystemSlot>(), slot => Assert.Contains(slot, SystemSlots.Of(SystemSlots.PhaseOf(slot))));
    }

    /// <summary>
    /// Exists to be a different type from Recorder, which is what makes the slot refuse it.
    /// </summary>
    private sealed class Other : IFrameSystem
    {
        public void Tick(World world, float deltaTime)
        {
        }
    }

    /// <summary>
    /// The recorders share one list, so its order is the order in which they ticked.
    /// </summary>
    private sealed class Recorder(string name, List<string> ticks) : IFrameSystem
    {
        public void Tick(World world, float deltaTime) => ticks.Add(name);
    }
}
