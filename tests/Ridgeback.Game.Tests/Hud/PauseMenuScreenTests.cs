/*
 * Clicks through the hud_pause template and checks which panels are active and what happens to the
 * time scale. One test opens the menu with Escape, the other by calling Open, and both go on by
 * mouse through HudRig.Click.
 */
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Input;
using Ridgeback.Game.Player.Props;

namespace Ridgeback.Game.Tests.Hud;

public sealed class PauseMenuScreenTests
{
    [Fact]
    public void Clicking_resume_closes_the_menu_and_gives_back_the_time_scale_the_game_had()
    {
        var rig = new HudRig("hud_pause");
        var menu = rig.Root.GetComponent<PauseMenu>()!;
        // Half speed instead of 1, so a menu that resumed at a fixed normal speed would fail the
        // last check.
        rig.World.Time.TimeScale = 0.5f;
        rig.Host.Tap(Key.Escape);
        Assert.True(menu.IsOpen);
        Assert.Equal(0f, rig.World.Time.TimeScale);

        rig.Click("Menu/Resume");

        Assert.False(menu.IsOpen);
        Assert.False(rig.Object("Menu").ActiveSelf);
        Assert.Equal(0.5f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Settings_opens_the_menus_own_settings_panel_and_its_close_button_comes_back_to_the_menu()
    {
        var rig = new HudRig("hud_pause");
        var menu = rig.Root.GetComponent<PauseMenu>()!;
        menu.Open();

        rig.Click("Menu/Settings");
        Assert.True(rig.Object("Settings/Panel").ActiveSelf);
        Assert.False(rig.Object("Menu").ActiveSelf);

        rig.Click("Settings/Panel/Close");
        Assert.True(rig.Object("Menu").ActiveSelf);
        Assert.False(rig.Object("Settings/Panel").ActiveSelf);
        // Closing the settings leads back to the menu, not to the game, so the menu counts as open
        // throughout.
        Assert.True(menu.IsOpen);

        // The menu's copy of the settings must not start a second music track.
        Assert.False(rig.Object("Settings/Music").GetComponent<AudioSource>()!.isPlaying);
    }
}
