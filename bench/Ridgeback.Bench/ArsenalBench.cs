using System.Diagnostics;
using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player;
using Ridgeback.Game.Player.Explosives;

namespace Ridgeback.Bench;

/// <summary>
/// A minute of automatic fire — shells flying, muzzle light blinking, crosshair open, camera
/// shaking — with ten grenades going off among crates, from the shipped templates. Prints frame
/// cost, allocations, and routines, objects and memory at start and end to show nothing piles up.
/// Then an hour of muzzle flicker alone, which must cost well under a second.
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
        BuildRange(world);
        var muzzle = BuildShooter(world);

        var grenade = world.Content.GetTemplate("grenade");
        var crates = PlaceCrates(world);
        host.HoldMouse(0);
        host.StepSeconds(1f);
        Report("start", world);

        var frames = FiringSeconds * 60;
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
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
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.ReleaseMouse(0);
        host.StepSeconds(12f);
        Report("end", world);

        Array.Sort(times);
        Console.WriteLine($"{FiringSeconds} s of fire with {Grenades} grenades: median {times[frames / 2] * 1000:F0} us, p99 {times[frames * 99 / 100] * 1000:F0} us, worst {times[^1]:F2} ms per frame");
        Console.WriteLine($"allocated {allocated / 1024.0:F0} KiB in {frames} frames ({(double)allocated / frames:F0} bytes per frame, spawned copies included)");
        Console.WriteLine($"muzzle light: {muzzle.RunningRoutineCount} routine after {muzzle.FlickerCount} flickers");
        FlickerHour();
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

    private static LightFlickering BuildShooter(World world)
    {
        var player = world.CreateObject("Player");
        player.Transform.Position = new Vector3(0, 1.6f, 0);
        var camera = world.CreateObject("Camera", player);
        camera.AddComponent<Camera>();
        var shake = player.AddComponent<CameraShakeController>();
        shake.shakePower = 0.1f;
        shake.shakeDuration = 0.4f;
        var gun = world.CreateObject("Gun", camera);
        gun.Transform.LocalPosition = new Vector3(0.2f, -0.2f, -0.4f);
        gun.AddComponent<WeaponSway>();
        var ejector = world.CreateObject("ShellEjecting", gun);
        ejector.AddComponent<ShellEject>().bulletCasing = world.Content.GetTemplate("shell_rifle");
        var flash = world.CreateObject("MuzzleFlashLight", gun);
        flash.AddComponent<Light>();
        var flicker = flash.AddComponent<LightFlickering>();
        world.CreateObject("Crosshair").AddComponent<Crosshair>();
        return flicker;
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
