using System.Diagnostics;
using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Assets.Sounds;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Player.Explosives;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Bench;

/// <summary>
/// A minute of automatic fire from the real machine gun of the shipped player rig — played through
/// its clips, so shots, muzzle flashes, light, smoke, shells, impacts, bullet holes and sounds all
/// run — with ten grenades going off among crates. Prints frame cost, allocations, and routines,
/// objects and memory at start and end to show nothing piles up. Then an hour of muzzle flicker
/// alone, which must cost well under a second.
/// </summary>
public sealed class ArsenalBench : IBenchmark
{
    private const float Frame = 1f / 60f;
    private const int FiringSeconds = 60;
    private const int Grenades = 10;

    public string Name => "arsenal";

    public void Run()
    {
        TypeRegistry.Register(typeof(Grenade).Assembly);
        var host = new HeadlessHost(FindContent());
        var world = host.World;
        RenderingSetup.Install(world);
        AnimationContent.Register(world.Content);
        // Every voice of the minute is counted, so this run keeps them all.
        var sound = new SilentAudioBackend(capacity: 1 << 20);
        AudioSystem.Install(world, sound);
        GameAssets.Install(world);
        UiSystem.Of(world);
        BuildRange(world);
        var rig = world.Spawn(world.Content.GetTemplate("player_rig"), Vector3.Zero, Quaternion.Identity);
        host.StepSeconds(0.5f);
        host.Tap(Key.Alpha1);
        host.StepSeconds(1f);
        var gun = rig.GetComponentsInChildren<Gun_Controller>().Single(g => g.Owner.ActiveSelf);
        // Enough rounds for the whole minute, so every frame stays a frame of automatic fire.
        gun.AmmoReserve = 1_000_000;

        var grenade = world.Content.GetTemplate("grenade");
        var crates = PlaceCrates(world);
        host.HoldMouse(0);
        host.StepSeconds(1f);
        sound.Clear();
        Report("start", world);

        var frames = FiringSeconds * 60;
        var times = new double[frames];
        var shots = 0;
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < frames; i++)
        {
            if (i % (frames / Grenades) == 0)
            {
                // Each grenade lands beside a crate of its own, so every blast wrecks something.
                var crate = crates[i / (frames / Grenades)].Transform.Position;
                world.Spawn(grenade, crate + new Vector3(-2f, 1f, 0f), Quaternion.Identity);
            }

            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            // The silent backend keeps a log of every voice; emptying it keeps the log out of the figures.
            shots += CountShots(sound);
            sound.Clear();
        }

        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        host.ReleaseMouse(0);
        host.StepSeconds(12f);
        sound.Clear();
        Report("end", world);

        Array.Sort(times);
        Console.WriteLine($"{FiringSeconds} s of machine-gun fire from the rig with {Grenades} grenades: median {times[frames / 2] * 1000:F0} us, p99 {times[frames * 99 / 100] * 1000:F0} us, worst {times[^1]:F2} ms per frame");
        Console.WriteLine($"{shots} shots heard; {1_000_000 - gun.AmmoReserve} rounds taken from the reserve, the magazine emptied and reloaded under the trigger");
        Console.WriteLine($"allocated {allocated / 1024.0:F0} KiB in {frames} frames ({(double)allocated / frames:F0} bytes per frame, spawned copies included)");
        FlickerHour();
    }

    private static int CountShots(SilentAudioBackend sound)
    {
        var count = 0;
        foreach (var voice in sound.Played)
        {
            count += voice.Clip.Name == ClipNames.MachineShot ? 1 : 0;
        }

        return count;
    }


    private static void FlickerHour()
    {
        var host = new HeadlessHost();
        var light = host.World.CreateObject("MuzzleFlashLight");
        light.AddComponent<Light>();
        var flicker = light.AddComponent<LightFlickering>();
        var start = Stopwatch.GetTimestamp();
        host.Step(60 * 60 * 60);
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine($"an hour of muzzle flicker at 60 fps (216,000 frames, whole frames included): {seconds:F2} s, {flicker.RunningRoutineCount} routine");
    }

    private static void BuildRange(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Tag = "Concrete";
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(80, 1, 80);
        var wall = world.CreateObject("Wall");
        wall.Tag = "Concrete";
        wall.Transform.Position = new Vector3(0, 0, -14);
        wall.AddComponent<BoxCollider>().size = new Vector3(40, 20, 0.5f);
    }

    private static List<SceneObject> PlaceCrates(World world)
    {
        var crate = world.Content.GetTemplate("prop_crate");
        var placed = new List<SceneObject>();
        for (var i = 0; i < Grenades; i++)
        {
            placed.Add(world.Spawn(crate, new Vector3((i * 12f) - 54f, 0f, -20f), Quaternion.Identity));
        }

        return placed;
    }

    private static void Report(string when, World world)
    {
        var (objects, routines) = (0, 0);
        foreach (var root in world.Roots)
        {
            Count(root, ref objects, ref routines);
        }

        GC.Collect();
        Console.WriteLine($"{when}: {objects} objects, {routines} routines, {world.PendingDelayedDestroys} pending removals, {GC.GetTotalMemory(true) / 1024} KiB managed");
    }

    private static void Count(SceneObject obj, ref int objects, ref int routines)
    {
        objects++;
        foreach (var component in obj.Components)
        {
            routines += component.RunningRoutineCount;
        }

        foreach (var child in obj.Transform.Children)
        {
            Count(child.Owner, ref objects, ref routines);
        }
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "templates", "grenade.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no content folder with the arsenal templates above " + AppContext.BaseDirectory);
    }
}
