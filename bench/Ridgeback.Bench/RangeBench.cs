using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Bench;

/// <summary>
/// Headless frame time of the shipped range as a player fights in it: the shipped rig holding the
/// machine gun's trigger down the lane, 30 soldiers of the shipped template across the lane firing
/// back, and bytes allocated per frame on every thread once warm.
/// </summary>
public sealed class RangeBench : IBenchmark
{
    private const int Soldiers = 30;

    public string Name => "RangeBench";

    public void Run()
    {
        using var shipped = new ShippedWorld();
        var host = BuildRange(shipped, out var gun, out var soldiers);
        var shots = 0;
        foreach (var soldier in soldiers)
        {
            soldier.GetComponentInChildren<EnemyWeapon>()!.Fired += () => shots++;
        }

        var fired = gun.AmmoReserve;
        void Frame()
        {
            // An endless reserve keeps every frame a frame of the firefight; reloads still come every magazine.
            if (gun.AmmoReserve < 1000)
            {
                gun.AmmoReserve = 100_000;
            }

            host.Step();
        }

        var timing = Bench.Measure.Median(Frame, warmup: 300, samples: 1200);
        Console.WriteLine($"frame, shipped range, {Soldiers} soldiers, machine gun held: {timing.MedianMs:F3} ms median ({timing.CpuMedianMs:F3} ms of the frame thread's CPU), p99 {timing.P99Ms:F3} ms, max {timing.MaxMs:F3} ms, {timing.BytesPerCall:F0} B/frame ({Bench.Measure.Load()})");
        Console.WriteLine($"{shots} soldier bullets fired; the player's reserve went from {fired} to {gun.AmmoReserve}");
    }

    private static HeadlessHost BuildRange(ShippedWorld shipped, out Gun_Controller gun, out SceneObject[] soldiers)
    {
        var host = shipped.Host;
        var world = shipped.World;
        host.LoadScene(SceneIndex.Range);
        host.StepSeconds(1f);

        // The player stands through the whole run.
        PlayerActivator.Instance!.PlayerStats!.Health = 1e9f;
        host.Tap(Key.Alpha1);
        host.StepSeconds(1f);
        gun = PlayerActivator.Instance.Owner.GetComponentsInChildren<Gun_Controller>().Single(g => g.Owner.ActiveSelf);

        var template = world.Content.GetTemplate("soldier");
        var player = PlayerActivator.Instance.GetPlayer()!.Position;
        soldiers = new SceneObject[Soldiers];
        for (var i = 0; i < Soldiers; i++)
        {
            // Three ranks across the lane ahead of the firing line, facing the player.
            var at = player + new Vector3(-9f + (i % 10 * 2f), 0f, -12f - (i / 10 * 4f));
            soldiers[i] = world.Spawn(template, at, MathX.Euler(0f, 0f, 0f));
            soldiers[i].GetComponent<BaseEnemy>()!.Health = 1e9f;
        }

        host.HoldMouse(0);
        host.StepSeconds(2f);
        return host;
    }
}
