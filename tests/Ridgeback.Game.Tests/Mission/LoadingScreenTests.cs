/*
 * Drives the loading screen from the main menu through a load that works and one that cannot. The
 * tests call MenuRig.LoadDestination, then step the host while the screen's bar, message and
 * operation are sampled from outside. The screen belongs to the PlayerActivator rig, which stays
 * alive across the change of scene, so references taken on the menu can still be read after it.
 */
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression.Menu;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>The rig's loading screen, driven from the shipped main menu.</summary>
public sealed class LoadingScreenTests
{
    /// <summary>
    /// The cases at 12.5 and 37.5 fix the rounding: halves go to the even number, giving 12 and 38,
    /// where rounding halves up would give 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "Loading...50 %")]
    [InlineData(0.125f, "Loading...12 %")]
    [InlineData(0.375f, "Loading...38 %")]
    [InlineData(1f, "Loading...100 %")]
    public void Percentage_is_whole_with_halves_to_the_even_neighbour(float bar, string label) =>
        Assert.Equal(label, splash.PercentLabel(bar));

    [Fact]
    public void Bar_follows_the_real_load_rises_smoothly_to_full_and_then_the_scene_takes_over()
    {
        using var content = new ContentWorld();
        var (host, world) = (content.Host, content.Host.World);
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        var rig = PlayerActivator.Instance!;
        var screen = rig.LoadingScreen!;
        var message = screen.loadingText!;
        world.ComponentsOf<MenuRig>().Single().LoadDestination(SceneIndex.Range);

        var frames = 0;
        var last = 0f;
        var messages = new List<string>();
        // The cap of 600 frames, ten seconds at 60 frames a second, makes a stuck load fail the
        // scene check below instead of hanging the test.
        while (world.Scenes.ActiveSceneIndex == SceneIndex.MainMenu && frames++ < 600)
        {
            host.Step();
            var value = screen.BarValue;
            // The bar never falls and gains at most 3 per second, or 0.05 in a frame, so filling
            // it takes at least 20 frames. The small extra term absorbs float error.
            Assert.InRange(value - last, 0f, (3f * (1f / 60f)) + 1e-5f);
            if (screen.Operation is { } load && world.Scenes.ActiveSceneIndex == SceneIndex.MainMenu)
            {
                // A load progress of 0.9 counts as a full bar, so a progress of 0.45 allows the
                // bar to reach 0.5 at most.
                Assert.True(value <= (load.Progress / 0.9f) + 1e-5f, $"bar {value} ahead of the load's {load.Progress}");
            }

            // Only changes of text are recorded, so the list holds the order of the messages and
            // not one entry per frame.
            if (messages.LastOrDefault() != message.text)
            {
                messages.Add(message.text);
            }

            last = value;
        }

        Assert.Equal(SceneIndex.Range, world.Scenes.ActiveSceneIndex);
        Assert.Equal(1f, last);
        Assert.Equal([screen.loadDialogue1, screen.loadDialogue2], messages);
        Assert.False(screen.Owner.ActiveSelf, "the screen switches itself off");
        // The rig that started the load must be the one that arrives, with no second rig left
        // beside it.
        Assert.Same(rig, PlayerActivator.Instance);
        Assert.Single(world.ComponentsOf<PlayerActivator>());

        // At least the delay and a third of a second of bar, however fast the load.
        Assert.True(frames * (1f / 60f) >= 0.2f + (1f / 3f) - 0.02f, $"{frames} frames");
    }

    [Fact]
    public void A_scene_that_does_not_exist_leaves_the_player_on_the_menu_with_a_message()
    {
        using var content = new ContentWorld();
        var (host, world) = (content.Host, content.Host.World);
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        var menu = world.ComponentsOf<MenuRig>().Single();
        var screen = PlayerActivator.Instance!.LoadingScreen!;

        // No scene has index 99. The screen still comes up at first and has to be taken down again
        // once the load fails.
        menu.LoadDestination(99);
        Assert.True(screen.Owner.ActiveSelf);
        host.StepSeconds(0.5f);

        Assert.Equal(SceneIndex.MainMenu, world.Scenes.ActiveSceneIndex);
        Assert.False(screen.Owner.ActiveSelf, "no black screen left up");
        var notice = screen.loadErrorText!;
        Assert.True(notice.Owner.ActiveInHierarchy);
        Assert.Contains("99", notice.text, StringComparison.Ordinal);
        // Finding the same MenuRig shows that the menu was never unloaded and built again.
        Assert.Same(menu, world.ComponentsOf<MenuRig>().Single());

        host.StepSeconds(6f);
        Assert.False(notice.Owner.ActiveInHierarchy, "the notice goes away by itself");
        // A second choice proves that the failed load left nothing behind that blocks the next
        // one.
        menu.LoadDestination(SceneIndex.Range);
        Assert.True(screen.Owner.ActiveSelf, "another destination can be chosen");
    }
}
