using System.Diagnostics;
using Ridgeback.Engine.Audio;
using Ridgeback.Game.Mission;

namespace Ridgeback.Bench;

/// <summary>
/// The simulation's share of starting the game, cold as a player meets it: setting up the world with
/// the game's assets, then loading the main menu up to its first frame, then Play: the range loaded up
/// to its first frame. The window's game makes the sounds a scene names on worker threads; the same
/// loads with the sounds made on the main thread (as headless runs do) show what that takes off the
/// path to the title. The window and the renderer's own loading are not part of these figures; only
/// the first run in a process is cold, so each part is reported for the first run and the median of the warm ones.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    private const int Runs = 5;

    public string Name => "StartupBench";

    public void Run()
    {
        foreach (var background in new[] { true, false })
        {
            var setUp = new double[Runs];
            var menu = new double[Runs];
            var soundsReady = new double[Runs];
            var range = new double[Runs];
            for (var i = 0; i < Runs; i++)
            {
                var start = Stopwatch.GetTimestamp();
                using var shipped = new ShippedWorld();
                ClipLibrary.Of(shipped.World).MakeInBackground = background;
                setUp[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                start = Stopwatch.GetTimestamp();
                shipped.Host.LoadScene(SceneIndex.MainMenu);
                shipped.Host.Step();
                menu[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                soundsReady[i] = WaitForSounds(shipped, start);
                start = Stopwatch.GetTimestamp();
                shipped.Host.LoadScene(SceneIndex.Range);
                shipped.Host.Step();
                range[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            Console.WriteLine(background ? "sounds made on worker threads (the window's game):" : "sounds made on the main thread (headless runs):");
            Console.WriteLine($"  world and game assets: {setUp[0]:F0} ms cold, {Warm(setUp):F0} ms warm median");
            Console.WriteLine($"  main menu load and first frame: {menu[0]:F0} ms cold, {Warm(menu):F0} ms warm median; its sounds all made {soundsReady[0]:F0} ms cold, {Warm(soundsReady):F0} ms warm after the load began");
            Console.WriteLine($"  range load and first frame after Play: {range[0]:F0} ms cold, {Warm(range):F0} ms warm median ({Measure.Load()})");
        }
    }

    /// <summary>Milliseconds from <paramref name="start"/> until every clip found so far has its samples.</summary>
    private static double WaitForSounds(ShippedWorld shipped, long start)
    {
        foreach (var clip in ClipLibrary.Of(shipped.World).Found)
        {
            _ = clip.SampleCount;
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Warm(double[] runs) => Timing.Of(runs[1..], 0).MedianMs;
}
