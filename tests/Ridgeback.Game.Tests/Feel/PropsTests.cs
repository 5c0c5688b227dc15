/*
 * Checks breakable props, the help texts, the blinking label, quitting and the pause menu. The
 * tests share only the way they work: objects are built on a fresh rig, keys are held or tapped
 * through the host, and the state is read after stepping. Escape is the one key with two takers,
 * the pause menu and Exit, and the menu comes first while its object is active.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Player.Props;

namespace Ridgeback.Game.Tests.Feel;

public sealed class PropsTests
{
    private readonly FeelRig rig = new();

    [Fact]
    public void Prop_survives_just_under_its_health_and_leaves_a_single_wreck()
    {
        var crate = rig.Create("Crate");
        var prop = crate.AddComponent<DestructibleObject>();
        prop.destroyedObject = FeelRig.Marker("wreck");

        // The two hits add up to the full health of 100, so damage is kept between hits and the
        // prop falls when nothing is left.
        prop.TakeDamage(99.9f);
        Assert.True(crate.ActiveSelf);
        prop.TakeDamage(0.1f);
        Assert.False(crate.ActiveSelf);

        // Late hits and a blast on a prop that is already down leave nothing more behind.
        prop.TakeDamage(50f);
        // This is the prop's own Destroy method, called directly as a blast would, and it must not
        // leave a second wreck.
        prop.Destroy();
        Assert.Equal(1, rig.CountRoots("wreck"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tab_hides_the_help_texts_and_shows_them_again(bool twoTexts)
    {
        var first = rig.Create("Move");
        var second = twoTexts ? rig.Create("Shoot") : null;
        var info = rig.Create("Help").AddComponent<ControlsInfo>();
        info.Text01 = first;
        // Null in the one-text case, which the component has to accept. The fallback values in the
        // assertions below let the missing text pass.
        info.Text02 = second;

        // Held down for a while, Tab still counts once.
        rig.Host.Hold(Key.Tab);
        rig.Host.Step(5);
        Assert.False(first.ActiveSelf);
        Assert.False(second?.ActiveSelf ?? false);

        rig.Host.Release(Key.Tab);
        // A frame with the key up makes the next tap count as a new press.
        rig.Host.Step();
        rig.Host.Tap(Key.Tab);
        Assert.True(first.ActiveSelf);
        Assert.True(second?.ActiveSelf ?? true);
    }

    [Fact]
    public void Text_blinks_half_a_second_off_half_a_second_on_after_keeping_its_scene_state()
    {
        var text = rig.Create("PressStart");
        var label = text.AddComponent<Label>();
        var blink = text.AddComponent<BlinkingText>();
        label.Enabled = false;

        // Frames of 1/64 s add up exactly, so the half seconds fall on whole frames.
        var shown = new List<bool>();
        // Half a second is 32 of these frames, so 160 frames cover two and a half cycles. Index i
        // holds the state after frame i + 1, which is why shown[127] is frame 128.
        for (var i = 0; i < 160; i++)
        {
            rig.Host.Step(1, 1f / 64f);
            shown.Add(label.Enabled);
        }

        // Frames 1-31 keep the scene's "off", 32-63 on, 64-95 off, 96-127 on, 128 off again.
        Assert.All(shown.Take(31), Assert.False);
        Assert.All(shown.Skip(31).Take(32), Assert.True);
        Assert.All(shown.Skip(63).Take(32), Assert.False);
        Assert.All(shown.Skip(95).Take(32), Assert.True);
        Assert.False(shown[127]);

        // One long frame runs past the whole cycle: it ends with the text off and the cycle restarted.
        rig.Host.Step(1, 1.2f);
        Assert.False(label.Enabled);
        // Exactly zero: the time by which the long frame overshot the cycle is dropped, not
        // carried over.
        Assert.Equal(0f, blink.timer);
    }

    [Fact]
    public void Escape_quits_unless_a_pause_menu_takes_it()
    {
        var platform = rig.World.AddService<IPlatformServices>(new PlatformServices());
        rig.Create("Keys").AddComponent<Exit>();
        var menuObject = rig.Create("Pause");
        var menu = menuObject.AddComponent<PauseMenu>();
        menu.menuPanel = rig.Create("Panel");

        // Both components see this press, and Exit was created first, yet the menu opens and no
        // quit is requested.
        rig.Host.Tap(Key.Escape);
        Assert.False(platform.QuitRequested);
        Assert.True(menu.IsOpen);

        // An inactive menu no longer claims the key, so the same press now reaches Exit.
        menuObject.SetActive(false);
        rig.Host.Tap(Key.Escape);
        Assert.True(platform.QuitRequested);
    }

    [Fact]
    public void Pause_menu_freezes_time_frees_the_cursor_and_gives_both_back()
    {
        // Sets the cursor as it is during play, so that the last assertion can tell whether
        // closing the menu restored it.
        rig.World.Input.CursorLocked = true;
        rig.World.Input.CursorVisible = false;
        var panel = rig.Create("Panel");
        var settings = rig.Create("Settings");
        var menu = rig.Create("Pause").AddComponent<PauseMenu>();
        menu.menuPanel = panel;
        menu.settingsPanel = settings;
        // The panel starts out active; the menu hides it on its first frame.
        rig.Host.Step();
        Assert.False(panel.ActiveSelf);

        rig.Host.Tap(Key.Escape);
        Assert.Equal((0f, false, true, true), (rig.World.Time.TimeScale, rig.World.Input.CursorLocked, rig.World.Input.CursorVisible, panel.ActiveSelf));
        var frozenAt = rig.World.Time.Now;
        // With a time scale of 0 the frames still run and keys are still read, but the game clock
        // stands still.
        rig.Host.Step(30);
        Assert.Equal(frozenAt, rig.World.Time.Now);

        // Escape backs out of the settings first, then closes the menu.
        menu.OpenSettings();
        rig.Host.Tap(Key.Escape);
        Assert.Equal((true, false, true), (panel.ActiveSelf, settings.ActiveSelf, menu.IsOpen));
        rig.Host.Tap(Key.Escape);
        Assert.Equal((1f, true, false, false), (rig.World.Time.TimeScale, rig.World.Input.CursorLocked, rig.World.Input.CursorVisible, panel.ActiveSelf));
    }
}
