using System.Diagnostics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression.Menu;

namespace Ridgeback.Bench;

/// <summary>
/// Loading the range and the first mission behind the loading screen, as from the main menu: the time
/// from the request to the destination taking over (at 60 frames per second), the time the background
/// load itself takes, and the longest frame on the way. Frames are simulation only; drawing is not part of the figure.
/// </summary>
public sealed class MissionLoadBench : IBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Runs = 7;

    public string Name => "mission-load";

    public void Run()
    {
        foreach (var (name, scene) in new[] { ("range", SceneIndex.Range), ("checkpoint", SceneIndex.Checkpoint) })
        {
            var results = Enumerable.Range(0, Runs).Select(_ => LoadOnce(scene)).ToList();

            // The first run also pays for compiling the code paths; the figures are of the warm runs.
            var warm = results.Skip(1).ToList();
            Console.WriteLine($"{name}: request to activation {Median(warm.Select(r => r.ToActivation)) * 1000:F0} ms median at 60 fps "
                + "(of which the screen's fixed delay 200 ms and the bar's rise at least 333 ms)");
            Console.WriteLine($"{name}: background load to ready {Median(warm.Select(r => r.LoadWork)) * 1000:F0} ms median; "
                + $"longest frame during the load {warm.Max(r => r.LongestFrame):F1} ms (first, cold run: {results[0].LongestFrame:F1} ms)");
        }

        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {Measure.Load()}");
    }

    private static (double ToActivation, double LoadWork, double LongestFrame) LoadOnce(int scene)
    {
        ForgetSingletons();
        using var shipped = new ShippedWorld();
        var host = shipped.Host;
        var world = shipped.World;
        host.LoadScene(SceneIndex.MainMenu);
        host.Step(3, Frame);

        var activated = false;
        world.Scenes.SceneActivated += _ => activated = true;
        world.ComponentsOf<MenuRig>().Single().LoadDestination(scene);
        var screen = PlayerActivator.Instance!.LoadingScreen!;
        var frames = 0;
        var longest = 0.0;
        var loadStartFrame = -1;
        var readyFrame = -1;
        while (!activated && frames < 2000)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step(1, Frame);
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            frames++;
            if (screen.Operation is { } load)
            {
                loadStartFrame = loadStartFrame < 0 ? frames : loadStartFrame;
                readyFrame = readyFrame < 0 && load.Progress >= 0.9f ? frames : readyFrame;
            }
        }

        // The first frame of the destination (spawning the player) belongs to the load as the player sees it.
        var first = Stopwatch.GetTimestamp();
        host.Step(1, Frame);
        longest = Math.Max(longest, Stopwatch.GetElapsedTime(first).TotalMilliseconds);
        return (frames * Frame, (readyFrame - loadStartFrame + 1) * Frame, longest);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static void ForgetSingletons()
    {
        PlayerActivator.Instance = null;
        UIManager.Instance = null;
        Analytics.instance = null;
        connectionChecker.Instance = null;
        Ridgeback.Game.Progression.SettingsManager.Instance = null;
        Ridgeback.Game.Progression.CurrencyHandler.instance = null;
        Ridgeback.Game.Weapons.GunsData.instance = null;
        Ridgeback.Game.Weapons.EffectsManager.instance = null;
    }
}
