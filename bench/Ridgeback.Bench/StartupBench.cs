using System.Diagnostics;
using Ridgeback.Game.Mission;

namespace Ridgeback.Bench;

/// <summary>
/// The simulation's share of starting the game, cold as a player meets it: setting up the world with
/// the game's assets, then loading the main menu up to its first frame (the sounds its objects name are
/// synthesised then, on the main thread).
/// The window and the renderer's own loading are not part of these figures; only the first run in a
/// process is cold, so each part is reported for the first run and the median of the warm ones.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    private const int Runs = 5;

    public string Name => "StartupBench";

    public void Run()
    {
        var setUp = new double[Runs];
        var menu = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            using var shipped = new ShippedWorld();
            setUp[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            shipped.Host.LoadScene(SceneIndex.MainMenu);
            shipped.Host.Step();
            menu[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Console.WriteLine($"world and game assets: {setUp[0]:F0} ms cold, {Warm(setUp):F0} ms warm median");
        Console.WriteLine($"main menu load and first frame: {menu[0]:F0} ms cold, {Warm(menu):F0} ms warm median ({Measure.Load()})");
    }

    private static double Warm(double[] runs) => Timing.Of(runs[1..], 0).MedianMs;
}
