/*
 * Plays the way from the main menu to the firing line, a head shot from there, and the menu's
 * settings and quit buttons, all headless on the shipped scenes. Each test has its own
 * ContentWorld, loads scene 0 (menu) or scene 1 (range), and steps frames so the scene can settle
 * before anything is read. Buttons are pressed by their path in the scene, so renaming menu
 * objects breaks these tests.
 */
using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Tests.Content;

public sealed class RangeWalkthroughTests
{
    [Fact]
    public void Deploying_to_the_range_from_the_main_menu_puts_the_player_on_the_firing_line()
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var world = host.World;
        host.LoadScene(0);
        host.Step(2);
        // Taken before the load so the checks below can show that the same rig carries over and
        // the range adds no second one.
        var titleRig = PlayerActivator.Instance!;
        Assert.False(titleRig.GetPlayer()!.Owner.ActiveSelf, "the menu shows no player");

        Press(world, "MainMenu/Main/Deploy");
        host.Step();
        Press(world, "MainMenu/Destinations/Card/Range");
        Press(world, "MainMenu/Destinations/Card/Details2/Go");
        // Go is pressed again with no frame between, so the checks below also cover a doubled
        // request.
        Press(world, "MainMenu/Destinations/Card/Details2/Go");
        Assert.True(titleRig.LoadingScreen!.Owner.ActiveSelf, "the range loads behind the loading screen");
        for (var frame = 0; frame < 600 && world.Scenes.ActiveSceneIndex != 1; frame++)
        {
            host.Step();
        }

        Assert.Equal(1, world.Scenes.ActiveSceneIndex);
        host.StepSeconds(1f);
        var rig = PlayerActivator.Instance!;
        Assert.Same(titleRig, rig);
        Assert.True(rig.IsAlive());
        Assert.Single(world.ComponentsOf<PlayerActivator>());
        var player = rig.GetPlayer()!;
        var spawn = world.Find("PlayerSpawn")!.Transform;
        Assert.True(player.Owner.GetComponent<CharacterMover>()!.isGrounded);
        // Height is zeroed on both points, so the 0.1 limit measures only the offset across the
        // ground.
        Assert.True(Vector3.Distance(new Vector3(player.Position.X, 0f, player.Position.Z), new Vector3(spawn.Position.X, 0f, spawn.Position.Z)) < 0.1f);
        // A dot product above 0.99 allows roughly 8 degrees off straight down -Z.
        Assert.True(Vector3.Dot(player.Forward, -Vector3.UnitZ) > 0.99f, "the player faces down the lane");
        Assert.True(rig.AllItems!.ActiveInHierarchy);
        Assert.Same(player.Owner.GetComponentInChildren<Camera>(), Camera.Main(world));
        // Counts every soldier in the scene, so adding or removing one means changing this number.
        Assert.Equal(11, world.ComponentsOf<BaseEnemy>().Count);
    }

    [Theory]
    [InlineData("Target5m")]
    [InlineData("Target20m")]
    [InlineData("Target60m")]
    public void From_the_firing_line_a_shot_at_a_soldiers_head_finds_the_head_and_kills(string target)
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var world = host.World;
        host.LoadScene(1);
        host.StepSeconds(1f);
        var eye = Camera.Main(world)!.Transform.Position;
        var soldier = world.Find(target)!;
        var head = soldier.Transform.Find("Hips/Spine/Chest/Head")!;
        // The offset is in the head's own space, so the aim point follows the head's pose at any
        // distance.
        var aim = Vector3.Normalize(head.TransformPoint(new Vector3(0f, 0.12f, 0f)) - eye);

        Assert.True(PhysicsWorld.Of(world).Raycast(eye, aim, out var hit, 120f));
        // The first thing hit must be the head itself, which fails if scenery or another body part
        // blocks the line.
        Assert.Same(head, hit.transform);
        // No gun is fired: the damage enters through the body part the ray found and has to reach
        // the soldier from there.
        hit.transform.Owner.GetComponent<EnemyBodyPart>()!.TakeDamage(25f, aim);
        host.StepSeconds(3f);

        Assert.True(soldier.GetComponent<BaseEnemy>()!.Dead);
        Assert.True(head.Position.Y < 0.6f, "the soldier went down");
        Assert.True(head.Position.Y > 0f, "the soldier stays on the ground");
    }

    [Fact]
    public void Settings_opens_the_settings_screen_and_quit_asks_the_platform_to_quit()
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var world = host.World;
        host.LoadScene(0);
        host.Step(2);
        var panel = world.Find("Settings")!.Transform.Find("Panel")!.Owner;
        Assert.False(panel.ActiveSelf);

        Press(world, "MainMenu/Main/Settings");
        Assert.True(panel.ActiveSelf);
        Press(world, "MainMenu/Main/Quit");
        host.Step();
        // The platform only records the request, so the test can read it both before and after
        // Leave is pressed.
        Assert.False(content.Platform.QuitRequested, "quitting asks first");
        Press(world, "MainMenu/QuitConfirm/Card/Leave");
        Assert.True(content.Platform.QuitRequested);
    }

    private static void Press(World world, string path) => world.Find(path)!.GetComponent<Button>()!.Press();
}
