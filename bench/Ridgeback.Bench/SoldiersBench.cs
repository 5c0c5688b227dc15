using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Paths;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;

namespace Ridgeback.Bench;

/// <summary>
/// Headless frame time of 100 soldiers of the shipped template in the shipped arena with the shipped
/// player rig: each walks two metres to one side a few seconds after it stops, then back, so at any
/// moment some walk while the rest turn to the player, fire pooled bullets at him and reload. The
/// shipped helicopter circles overhead the whole time and twenty shipped explosive barrels stand in a
/// row by the wall. Reports the median frame and the bytes allocated per frame once warm.
/// </summary>
public sealed class SoldiersBench : IBenchmark
{
    private const int Soldiers = 100;
    private const int Barrels = 20;
    private const float RestSeconds = 4f;

    public string Name => "SoldiersBench";

    public void Run()
    {
        using var shipped = new ShippedWorld();
        var host = BuildArena(shipped, out var soldiers, out var spots);
        var trainings = soldiers.Select(s => s.GetComponent<EnemyTraining>()!).ToArray();
        var rest = new float[Soldiers];
        var away = new bool[Soldiers];
        var shots = 0;
        foreach (var soldier in soldiers)
        {
            soldier.GetComponentInChildren<EnemyWeapon>()!.Fired += () => shots++;
        }

        void Frame()
        {
            for (var i = 0; i < trainings.Length; i++)
            {
                var training = trainings[i];
                if (training.Agent.hasPath)
                {
                    continue;
                }

                rest[i] += HeadlessHost.DefaultFrameTime;
                if (rest[i] >= RestSeconds + (i % 7 * 0.5f))
                {
                    rest[i] = 0f;
                    away[i] = !away[i];
                    training.SetDestination(spots[(2 * i) + (away[i] ? 1 : 0)]);
                }
            }

            host.Step();
        }

        for (var i = 0; i < 600; i++)
        {
            Frame();
        }

        shots = 0;
        var timing = Measure.Median(Frame, warmup: 300, samples: 900);
        var load = Measure.Load();
        var walking = trainings.Count(t => t.Agent.velocity.Length() > 0.3f);
        var reloading = trainings.Count(t => t.reloading);
        Console.WriteLine($"frame, {Soldiers} soldiers, a helicopter and {Barrels} barrels in the arena: {timing.MedianMs:F3} ms median ({timing.CpuMedianMs:F3} ms of the frame thread's CPU), {timing.BytesPerCall:F0} B/frame ({load})");
        Console.WriteLine($"{shots} bullets fired over {300 + 900} frames; at the end {walking} walking, {reloading} reloading");
    }

    /// <summary>The arena with the soldiers in a grid across the yard, and for each a spot where it stands and one two metres aside.</summary>
    private static HeadlessHost BuildArena(ShippedWorld shipped, out SceneObject[] soldiers, out Transform[] spots)
    {
        var host = shipped.Host;
        var world = shipped.World;
        host.LoadScene(SceneIndex.Arena);
        world.Find("Waves")!.SetActive(false);
        host.Step(2);

        // The player stands through the whole run, so every frame stays a frame of the fight.
        PlayerActivator.Instance!.PlayerStats!.Health = 1e9f;
        var template = world.Content.GetTemplate("soldier");
        soldiers = new SceneObject[Soldiers];
        spots = new Transform[2 * Soldiers];
        for (var i = 0; i < Soldiers; i++)
        {
            var at = new Vector3(-18f + (i % 10 * 4f), 0f, -12f + (i / 10 * 1.5f));
            soldiers[i] = world.Spawn(template, at, MathX.Euler(0f, 180f, 0f));
            for (var side = 0; side < 2; side++)
            {
                var spot = world.CreateObject($"Spot{i}.{side}");
                spot.Transform.Position = at + new Vector3(side * 2f, 0f, 0f);
                spots[(2 * i) + side] = spot.Transform;
            }
        }

        AddHelicopterAndBarrels(world);
        return host;
    }

    /// <summary>The helicopter on a loop over the yard, its rotors turning and its sound playing, and a row of barrels by the wall.</summary>
    private static void AddHelicopterAndBarrels(World world)
    {
        var circuit = world.CreateObject("Circuit").AddComponent<SplinePath>();
        circuit.points = [.. Enumerable.Range(0, 8).Select(k => new Vector3(14f * MathF.Sin(k * MathF.PI / 4f), 14f, -4f + (14f * MathF.Cos(k * MathF.PI / 4f))))];
        circuit.closed = true;
        var heli = world.Spawn(world.Content.GetTemplate("helicopter"), circuit.points[0], Quaternion.Identity);
        var follower = heli.GetComponent<PathFollower>()!;
        follower.path = circuit;
        follower.wrapMode = PathWrapMode.Loop;
        var barrel = world.Content.GetTemplate("barrel_explosive");
        for (var i = 0; i < Barrels; i++)
        {
            world.Spawn(barrel, new Vector3(-19f + (i * 2f), 0f, 12f), Quaternion.Identity);
        }
    }
}
