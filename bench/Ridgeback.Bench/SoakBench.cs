/*
 * Plays each chosen scene for many simulated minutes in a world of its own and prints a PASS or
 * FAIL line for it. Run picks the scenes and calls Soak, which clears the game's static instances,
 * builds a host with its services and only then loads the scene. Each frame may draw new input
 * through Wiggle, restarts a dead player, steps the world and adds up the distance walked. Each
 * minute ends with a full collection and a line from Report. A FAIL is only printed: it neither
 * throws nor stops the next scene.
 */
using System.Diagnostics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Bench;

/// <summary>
/// An hour of game time of seeded random play in the range and in every mission, headless at a fixed
/// step, under the game's own error policy: every reported error is counted, and the managed heap at
/// the end must be within 5 % of the heap at minute 2. A player who dies is sent round again through
/// the restart, so scene reloads are soaked too. Prints a line a minute with object counts.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Sixty seconds of sixty steps each, which holds for a step of 1/60 s.
    /// </summary>
    private const int FramesPerMinute = 3600;
    /// <summary>
    /// Seeds both the host and the input generator, and every scene starts from it again.
    /// </summary>
    private const int Seed = 4242;

    /// <summary>
    /// Wiggle draws one random number per entry, so adding or removing a key changes all the play
    /// that follows for the same seed.
    /// </summary>
    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Space, Key.C, Key.LeftShift, Key.R, Key.X, Key.G, Key.LeftAlt, Key.Tab,
        Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6,
    ];

    public string Name => "soak";

    /// <summary>Game minutes per scene; one hour unless RIDGEBACK_SOAK_MINUTES says otherwise (for a quick look).</summary>
    private static int Minutes => int.TryParse(Environment.GetEnvironmentVariable("RIDGEBACK_SOAK_MINUTES"), out var m) && m > 2 ? m : 60;

    public void Run()
    {
        TypeRegistry.Register(typeof(Gun_Controller).Assembly);
        var scenes = new ContentLibrary(FindContent()).Scenes;
        foreach (var name in scenes.Names.Where(n => n == "range" || n.StartsWith("mission_", StringComparison.Ordinal)))
        {
            Soak(name, scenes.IndexOf(name));
        }
    }

    private static void Soak(string name, int index)
    {
        // These static fields outlive a world. Left set, they would show the new scene the last
        // one's objects and keep those objects in the measured heap.
        ForgetSingletons();
        var data = Directory.CreateTempSubdirectory("ridgeback-soak-").FullName;
        var host = new HeadlessHost(FindContent(), Seed);
        var world = host.World;
        // Errors are collected in ReportedErrors, which the verdict reads.
        world.ErrorPolicy = HookErrorPolicy.Report;
        RenderingSetup.Install(world);
        AnimationContent.Register(world.Content);
        AudioSystem.Install(world, new SilentAudioBackend());
        UiSystem.Of(world);
        using var store = SaveStore.OpenIn(data);
        world.AddService(store);
        world.AddService<IPlatformServices>(new PlatformServices(reachability: () => InternetReachability.NotReachable));
        host.LoadScene(index);

        var random = new Random(Seed);
        var clock = Stopwatch.StartNew();
        var restarts = 0;
        long heapAtTwo = 0;
        var travelled = 0f;
        System.Numerics.Vector3? last = null;
        Console.WriteLine($"{name}: {Minutes} minutes of game time, seed {Seed}");
        // Minutes is at least 3, since a setting of 2 or less falls back to 60; so the baseline of
        // minute 2 is always taken and play goes on after it.
        for (var minute = 1; minute <= Minutes; minute++)
        {
            for (var frame = 0; frame < FramesPerMinute; frame++)
            {
                if (frame % 30 == 0)
                {
                    Wiggle(host.Input, random);
                }

                restarts += RestartIfDead(world) ? 1 : 0;
                host.Step();
                travelled += Travel(ref last);
            }

            // The forced collection leaves garbage out of the figure, so growth means objects that
            // are still reachable.
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            heapAtTwo = minute == 2 ? heap : heapAtTwo;
            Report(minute, heap, world, restarts, travelled);
        }

        var end = GC.GetTotalMemory(forceFullCollection: true);
        // From 40,000 KB to 41,000 KB is 2.5 % and passes; 42,500 KB is 6.25 % and fails. A heap
        // that shrank gives a negative figure and passes.
        var growth = heapAtTwo == 0 ? 0 : (end - heapAtTwo) * 100.0 / heapAtTwo;
        var verdict = world.ReportedErrors.Count == 0 && growth <= 5.0 ? "PASS" : "FAIL";
        Console.WriteLine($"{name}: {verdict}: {world.ReportedErrors.Count} reported errors, heap {heapAtTwo / 1024} KB at minute 2 -> {end / 1024} KB at the end ({growth:+0.0;-0.0} %), {restarts} restarts, {clock.Elapsed.TotalSeconds:F0} s of wall time");
        // Shows up to ten different errors, while the count in the verdict includes repeats.
        foreach (var error in world.ReportedErrors.Distinct().Take(10))
        {
            Console.WriteLine($"  {error}");
        }

        Directory.Delete(data, recursive: true);
    }

    /// <summary>New random input twice a second: a few keys held, a mouse button or two, a look in some direction.</summary>
    private static void Wiggle(InputFrame input, Random random)
    {
        // Without clearing, keys would pile up from draw to draw. With 19 keys at one chance in
        // six, about three are held at a time.
        input.KeysHeld.Clear();
        foreach (var key in Keys)
        {
            if (random.Next(6) == 0)
            {
                input.KeysHeld.Add(key);
            }
        }

        input.MouseButtons[0] = random.Next(2) == 0;
        input.MouseButtons[1] = random.Next(4) == 0;
        // The upper bound of Next is exclusive, so 301 and 121 make both ranges symmetric. The
        // wheel below moves in one draw out of fifteen: a tenth of the draws, of which a third
        // give 0.
        input.MouseDelta = new System.Numerics.Vector2(random.Next(-300, 301), random.Next(-120, 121));
        input.Wheel = random.Next(10) == 0 ? random.Next(-1, 2) : 0;
    }

    /// <summary>A dead player is sent round again, as the fail panel's restart would.</summary>
    private static bool RestartIfDead(World world)
    {
        // Restarts only when a rig exists, its fail panel is showing and no load is running; the
        // last test keeps one death from starting a reload on every frame of the loading. A rig
        // without a loading screen may still restart.
        if (PlayerActivator.Instance is not { } rig || rig.FailPanelObject is not { ActiveSelf: true } || rig.LoadingScreen is { IsLoading: true })
        {
            return false;
        }

        rig.ReloadScene();
        return true;
    }

    /// <summary>How far the player walked since the last frame (a respawn's jump is not walking).</summary>
    private static float Travel(ref System.Numerics.Vector3? last)
    {
        if (PlayerActivator.Instance?.GetPlayer() is not { } player)
        {
            return 0f;
        }

        var now = player.Position;
        // The first sighting of a player has nothing to compare with and counts as 0. Later, a
        // move of 2 or more in one frame is dropped, yet last still takes the new position, so
        // walking is measured from there on.
        var step = last is { } before ? System.Numerics.Vector3.Distance(before, now) : 0f;
        last = now;
        return step < 2f ? step : 0f;
    }

    private static void Report(int minute, long heap, World world, int restarts, float travelled)
    {
        var objects = 0;
        var components = 0;
        foreach (var root in world.Roots)
        {
            Count(root, ref objects, ref components);
        }

        var bounds = world.ComponentsOf<WorldBounds>();
        var caught = bounds.Count > 0 ? $"{bounds[0].Respawns} respawns, {bounds[0].Removed} removed" : "no bounds";
        // Null when the backend is of another type; the sound counts then print as 0.
        var silent = world.GetService<AudioSystem>()?.Backend as SilentAudioBackend;
        Console.WriteLine($"  minute {minute,2}: heap {heap / 1024,7} KB, {objects,5} objects, {components,5} components, {world.SteppingCount,4} stepping, {silent?.Started ?? 0,6} sounds played ({silent?.Played.Count ?? 0} kept), walked {travelled,6:F0} m, {world.ReportedErrors.Count} errors, {restarts} restarts, {caught}");
    }

    private static void Count(SceneObject obj, ref int objects, ref int components)
    {
        // Counts the object itself and then its whole subtree, adding to totals that the caller
        // shares across all roots.
        objects++;
        components += obj.Components.Count;
        foreach (var child in obj.Transform.Children)
        {
            Count(child.Owner, ref objects, ref components);
        }
    }

    private static void ForgetSingletons()
    {
        PlayerActivator.Instance = null;
        UIManager.Instance = null;
        SettingsManager.Instance = null;
        GunsData.instance = null;
        EffectsManager.instance = null;
        Analytics.instance = null;
        connectionChecker.Instance = null;
    }

    private static string FindContent()
    {
        // Climbs from the program's folder to the drive's root. Requiring scenes.json makes it
        // pass over an unrelated folder that happens to be called content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes", "scenes.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
