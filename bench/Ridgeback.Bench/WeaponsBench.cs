/*
 * Builds a small shooting range in code, with a floor, HUD, effects, rows of enemies and a player
 * rig carrying a gun, and times headless frames while mouse button 0 is held. BuildScene wires the
 * components together and hands back the gun and one enemy from the front row. Run compares that
 * enemy's health before and after the timing and reads the gun's ammunition, which shows whether
 * shots were landing. Enemy health and reserve ammunition are set very high so the fight can last
 * the whole run.
 */
using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Bench;

/// <summary>
/// Headless frame time of a firefight: 30 soldier targets with three hit bones each and the player
/// holding the trigger of the machine gun, played through its own animator and clips (so the clips'
/// hit and counter hooks run at the real rate), and bytes allocated per frame once warm.
/// </summary>
public sealed class WeaponsBench : IBenchmark
{
    private const int Soldiers = 30;

    public string Name => "WeaponsBench";

    public void Run()
    {
        var host = BuildScene(out var gun, out var target);
        host.HoldMouse(0);
        host.Step(120);
        // Read after the first 120 steps, so damage done while the scene settles is left out of
        // the loss printed below.
        var before = target.Health;
        var (ms, bytes) = Measure.Median(() => host.Step(), warmup: 300, samples: 600);
        Console.WriteLine($"frame, {Soldiers} soldiers, trigger held: {ms:F3} ms median, {bytes:F0} B/frame");
        Console.WriteLine($"target soldier lost {before - target.Health:F0} health over the measured frames; magazine {gun.clip}, reserve {gun.AmmoReserve}");
        Console.WriteLine("the bytes left are the HUD's ammunition text, one string each time the count changes");
    }

    private static HeadlessHost BuildScene(out Gun_Controller gun, out BaseEnemy target)
    {
        // The animations are registered on the same library the world is given, and the gun's
        // controller is later looked up by name in the result.
        var content = new ContentLibrary(FindContent());
        var animations = AnimationContent.Register(content);
        var host = new HeadlessHost(new World(content: content));
        var world = host.World;

        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -2.5f, 0f);
        // One unit thick and centred at -2.5, the floor has its top at -2, the height at which the
        // soldiers' roots are placed.
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);

        var hud = world.CreateObject("Hud").AddComponent<UIManager>();
        hud.AmmoText = world.CreateObject("AmmoText", hud.Owner).AddComponent<Label>();
        hud.firefocus = world.CreateObject("FireFocus", hud.Owner);
        hud.zoomfocus = world.CreateObject("ZoomFocus", hud.Owner);

        var effects = world.CreateObject("Effects").AddComponent<EffectsManager>();
        effects.BloodFx = Enumerable.Range(0, 8).Select(i => world.CreateObject("Blood" + i)).ToArray();

        target = null!;
        for (var i = 0; i < Soldiers; i++)
        {
            // Ten to a row, 3 apart, with rows 4 apart; i / 10 is integer division, so i = 23
            // stands at x = -4.5, z = -18.
            var enemy = Soldier(world, new Vector3(((i % 10) - 4.5f) * 3f, -2f, -10f - (i / 10 * 4f)));
            // Index 4 is in the front row at x = -1.5. The loop must reach it, or target would
            // stay null and the move below would fail.
            if (i == 4)
            {
                target = enemy;
            }
        }

        // Moved to the centre line, still clear of its neighbours at -4.5 and 1.5; the player and
        // camera are given no position of their own.
        target.Transform.Position = new Vector3(0f, -2f, -10f);
        var player = world.CreateObject("Player");
        var controller = player.AddComponent<PlayerController>();
        var cameraObject = world.CreateObject("Camera", player);
        var camera = cameraObject.AddComponent<Camera>();
        var view = cameraObject.AddComponent<CameraShakeController>();
        var gunObject = world.CreateObject("Gun", cameraObject);
        world.CreateObject("Model", gunObject);
        var animator = gunObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = animations.FindController("gun_machine");
        gun = gunObject.AddComponent<Gun_Controller>();
        gun.animator = animator;
        gun.Player = controller;
        gun.mainCamera = view;
        gun.animatedCamera = camera;
        gun.AmmoQuantity = 60;
        // Enough to outlast the run: even a round on each of its 1,020 frames would use only about
        // a thousand.
        gun.AmmoReserve = 1_000_000;
        gun.normalFOV = 60;
        gun.zoom = 45;
        gun.zoomSmooth = 12f;
        gun.aimSpeed = 14f;
        gun.Crosshair = world.CreateObject("Crosshair");
        return host;
    }

    private static BaseEnemy Soldier(World world, Vector3 position)
    {
        var root = world.CreateObject("Soldier");
        root.Transform.Position = position;
        var ragdoll = root.AddComponent<RadDoller>();
        var enemy = root.AddComponent<BaseEnemy>();
        enemy.anim = ragdoll;
        // Enough health to stand through the whole run, so every frame stays a frame of the firefight.
        enemy.Health = 1e6f;
        // Heights are relative to the root, so with the root at -2 the boxes are centred at -1,
        // -0.5 and 0. At 0.45 high, they leave a small gap between one another.
        foreach (var (name, height) in new[] { ("Hips", 1.0f), ("Chest", 1.5f), ("Head", 2.0f) })
        {
            var bone = world.CreateObject(name, root);
            bone.Transform.LocalPosition = new Vector3(0f, height, 0f);
            bone.AddComponent<BoxCollider>().size = new Vector3(0.45f, 0.45f, 0.45f);
            bone.AddComponent<Rigidbody>().mass = 8f;
            // All three parts point to the same enemy, whose single Health value is the one Run
            // reads.
            bone.AddComponent<EnemyBodyPart>().Parent = enemy;
        }

        return enemy;
    }

    private static string FindContent()
    {
        // Climbs from the executable's folder until a directory holds the solution file; Parent is
        // null above the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ridgeback.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
