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
using Ridgeback.Engine.Timeline;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Enemies.Helicopter;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Bench;

/// <summary>
/// Every mission of the scene list at its busiest, headless at a fixed step: the intro skipped, every
/// soldier the scene holds woken at once (the reinforcements a chain would bring in later too) and every
/// helicopter scrambled, 45 s of fighting let run (so what arrives later, like a helicopter's squads, is there),
/// and the player standing at
/// the spawn, turning and firing the whole time without dying. Reports the median and
/// the 99th-percentile frame and the bytes allocated per frame once warm. Drawing is not part of the figure.
/// </summary>
public sealed class MissionsBench : IBenchmark
{
    private const float Frame = 1f / 60f;
    // Long enough for a helicopter to fly in and drop its squads before the measured stretch.
    private const int WarmFrames = 45 * 60;
    private const int MeasuredFrames = 1800;
    private const int Seed = 77;

    public string Name => "missions";

    public void Run()
    {
        TypeRegistry.Register(typeof(GameManager).Assembly);
        var scenes = new ContentLibrary(FindContent()).Scenes;
        foreach (var name in scenes.Names.Where(n => n.StartsWith("mission_", StringComparison.Ordinal)))
        {
            Busiest(name, scenes.IndexOf(name));
        }

        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, load average {LoadAverage()}");
    }

    private static void Busiest(string name, int index)
    {
        ForgetSingletons();
        var data = Directory.CreateTempSubdirectory("ridgeback-missions-").FullName;
        try
        {
            var host = new HeadlessHost(FindContent(), Seed);
            var world = host.World;
            world.ErrorPolicy = HookErrorPolicy.Report;
            RenderingSetup.Install(world);
            AnimationContent.Register(world.Content);
            TimelineContent.Register(world.Content);
            // Muted, not recorded: a recording backend keeps every voice, which would be its garbage in the figure.
            AudioSystem.Install(world, new MuteAudioBackend());
            GameAssets.Install(world);
            UiSystem.Of(world);
            using var store = SaveStore.OpenIn(data);
            world.AddService(store);
            world.AddService<IPlatformServices>(new PlatformServices(reachability: () => InternetReachability.NotReachable));
            host.LoadScene(index);
            host.Step(30, Frame);
            host.Tap(Key.Enter);
            host.Step(60, Frame);
            var woken = WakeEvery<BaseEnemy>(world);
            var helicopters = WakeEvery<HeliHelper>(world);
            host.HoldMouse(0);

            var times = new double[MeasuredFrames];
            for (var i = 0; i < WarmFrames; i++)
            {
                FightFrame(host);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                FightFrame(host);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
            Array.Sort(times);
            var alive = world.ComponentsOf<BaseEnemy>().Count(e => !e.Dead);
            var dropped = world.ComponentsOf<HeliHelper>().Sum(h => h.droppedEnemies);
            Console.WriteLine($"{name}: {times[MeasuredFrames / 2]:F3} ms median, {times[(int)(MeasuredFrames * 0.99)]:F3} ms p99, "
                + $"{bytes:F0} B/frame; {woken} soldiers woken, {helicopters} helicopters scrambled, {dropped} soldiers dropped, "
                + $"{alive} still standing, {world.ReportedErrors.Count} reported errors");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The player turns a little every frame and never falls, so the fight lasts the whole run.</summary>
    private static void FightFrame(HeadlessHost host)
    {
        if (PlayerActivator.Instance?.PlayerStats is { } stats)
        {
            stats.Health = stats.maxHealth;
        }

        host.Input.MouseDelta = new System.Numerics.Vector2(3f, 0f);
        host.Step(1, Frame);
    }

    /// <summary>Switches on every object on the way down to each <typeparamref name="T"/> of the scene, however deep it waits.</summary>
    private static int WakeEvery<T>(World world)
        where T : Component
    {
        var found = new List<T>();
        foreach (var root in world.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
            foreach (var component in found)
            {
                for (var at = component.Owner.Transform; at is not null; at = at.Parent)
                {
                    if (!at.Owner.ActiveSelf && !at.Owner.KeptAcrossLoads)
                    {
                        at.Owner.SetActive(true);
                    }
                }
            }

            found.Clear();
        }

        return world.ComponentsOf<T>().Count;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private static void ForgetSingletons()
    {
        PlayerActivator.Instance = null;
        UIManager.Instance = null;
        SettingsManager.Instance = null;
        CurrencyHandler.instance = null;
        GunsData.instance = null;
        EffectsManager.instance = null;
        Analytics.instance = null;
        connectionChecker.Instance = null;
    }

    private static string FindContent()
    {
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
