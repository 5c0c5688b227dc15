using Ridgeback.Game.Breakables;
using Ridgeback.Game.Enemies.Helicopter;
using Ridgeback.Game.Mission;

namespace Ridgeback.Bench;

/// <summary>
/// What the helicopter and the breakables cost in the shipped assault: the helicopter scrambled, flown
/// through both drop zones and then circling the strip over the barrels still standing. Reports the
/// median frame and the bytes per frame while it circles, once with the six soldiers it dropped
/// fighting below and once with none dropped, which is the helicopter's and the barrels' own share.
/// </summary>
public sealed class HelicopterBench : IBenchmark
{
    public string Name => "helicopter";

    public void Run()
    {
        Circling(dropSoldiers: true);
        Circling(dropSoldiers: false);
    }

    private static void Circling(bool dropSoldiers)
    {
        using var shipped = new ShippedWorld();
        var host = shipped.Host;
        var world = shipped.World;
        host.LoadScene(SceneIndex.Assault);
        host.Step(2);
        PlayerActivator.Instance!.PlayerStats!.Health = 1e9f;

        var heli = world.Roots.First(r => r.Name == "Helicopter");
        var helper = heli.GetComponent<HeliHelper>()!;
        if (!dropSoldiers)
        {
            helper.AiEnemy = null;
        }

        heli.SetActive(true);
        for (var frames = 0; !helper.OnSecondPath && frames < 60 * 90; frames++)
        {
            host.Step();
        }

        var (ms, bytes) = Measure.Median(() => host.Step(), warmup: 300, samples: 900);
        var barrels = world.ComponentsOf<Barrel>().Count;
        Console.WriteLine($"frame, the assault's helicopter circling over {barrels} barrels, {helper.droppedEnemies} soldiers dropped: {ms:F3} ms median, {bytes:F0} B/frame ({Measure.Load()})");
    }
}
