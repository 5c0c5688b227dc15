/*
 * Walks the range through pause, quit, restart and the controls list on a headless host, checking
 * pointer, time scale and overlays after each step. Every test builds its own ContentWorld, loads
 * scene 1 (the range; scene 0 is the main menu) and steps it before acting through Tap or Press.
 * Scene changes span frames, so the tests step in capped loops until the scene index or the
 * loading flag shows the change is done.
 */
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Player.Props;

namespace Ridgeback.Game.Tests.Content;

/// <summary>The pointer and the overlays through pause, the main menu and back, on the shipped scenes.</summary>
public sealed class RangeMenuFlowTests
{
    [Fact]
    public void Pointer_is_locked_in_play_free_in_every_menu_and_locked_again_on_return()
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var world = host.World;
        host.LoadScene(1);
        host.StepSeconds(1f);
        AssertPointer(world, locked: true);
        var crosshair = world.ComponentsOf<Crosshair>().Single();
        Assert.True(crosshair.Owner.ActiveSelf);

        host.Tap(Key.Escape);
        AssertPointer(world, locked: false);
        // Pausing switches off the crosshair component, while the main menu deactivates its whole
        // object, so the two places check different flags.
        Assert.False(crosshair.Enabled, "the crosshair would sit on the menu's buttons");
        Press(world, "Pause/Menu/Resume");
        AssertPointer(world, locked: true);
        Assert.True(crosshair.Enabled);

        host.Tap(Key.Escape);
        Press(world, "Pause/Menu/Quit");
        StepUntilScene(host, 0);
        host.Step(2);
        AssertPointer(world, locked: false);
        Assert.False(crosshair.Owner.ActiveSelf, "no crosshair over the menu");

        Press(world, "MainMenu/Main/Deploy");
        host.Step();
        Press(world, "MainMenu/Destinations/Card/Range");
        Press(world, "MainMenu/Destinations/Card/Details2/Go");
        StepUntilScene(host, 1);
        host.StepSeconds(1f);
        AssertPointer(world, locked: true);
        Assert.True(crosshair.Owner.ActiveSelf);
        // Quit was pressed while paused, when the time scale is 0; if that carried over, the range
        // would load frozen.
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void Restart_after_a_result_screen_freed_the_pointer_locks_it_for_the_new_run()
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var world = host.World;
        host.LoadScene(1);
        host.StepSeconds(1f);

        // The fail and win screens free the pointer so their buttons can be clicked.
        world.Input.CursorLocked = false;
        // Setting the flags by hand gives the state a result screen leaves, without playing a run
        // to its end.
        world.Input.CursorVisible = true;
        host.Tap(Key.Escape);
        // A restart reloads the same scene index, so only a different PlayerSpawn object proves
        // the scene was rebuilt.
        var before = world.Find("PlayerSpawn");
        Press(world, "Pause/Menu/Restart");
        var screen = PlayerActivator.Instance!.LoadingScreen!;
        // Needed before the loop: if loading never began, the loop would run zero frames and hide
        // it.
        Assert.True(screen.IsLoading, "the restart goes through the loading screen");
        for (var frame = 0; frame < 600 && screen.IsLoading; frame++)
        {
            host.Step();
        }

        host.Step(3);
        Assert.Equal(1, world.Scenes.ActiveSceneIndex);
        Assert.NotSame(before, world.Find("PlayerSpawn"));
        AssertPointer(world, locked: true);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void Hud_lists_the_desktop_controls_and_tab_hides_and_shows_them()
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var world = host.World;
        host.LoadScene(1);
        host.StepSeconds(0.5f);
        var help = world.ComponentsOf<ControlsInfo>().Single();
        var texts = help.Text01.GetComponentsInChildren<Label>().Select(label => label.text).ToList();

        string[] expected =
        [
            "W A S D", "Move", "Mouse", "Look", "Left button", "Fire", "Right button", "Aim", "Shift", "Sprint",
            "C", "Crouch", "Space", "Jump", "R", "Reload", "X", "Fire mode", "G", "Grenade", "Left Alt", "Melee",
            "0-6 / Wheel", "Guns", "Esc", "Pause", "F11", "Full screen", "F3", "Debug",
        ];
        // Checks one way only: a missing text fails, but extra labels, order and repeats do not
        // matter.
        Assert.Empty(expected.Except(texts));
        Assert.True(help.Text01.ActiveInHierarchy, "a new player sees the controls on arrival");

        host.Tap(Key.Tab);
        Assert.False(help.Text01.ActiveSelf);
        host.Tap(Key.Tab);
        Assert.True(help.Text01.ActiveInHierarchy);
    }

    private static void AssertPointer(World world, bool locked)
    {
        Assert.Equal(locked, world.Input.CursorLocked);
        Assert.Equal(!locked, world.Input.CursorVisible);
    }

    private static void StepUntilScene(HeadlessHost host, int scene)
    {
        // The cap turns a load that never finishes into a failed assertion instead of a hang.
        for (var frame = 0; frame < 600 && host.World.Scenes.ActiveSceneIndex != scene; frame++)
        {
            host.Step();
        }

        Assert.Equal(scene, host.World.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// Presses the button directly, with no pointer position involved; a wrong path or an object
    /// without a Button throws here.
    /// </summary>
    private static void Press(World world, string path) => world.Find(path)!.GetComponent<Button>()!.Press();
}
