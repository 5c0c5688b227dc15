/*
 * Damages the player of the player_rig template and checks what the HUD shows: the fail panel with
 * its retry click, and the fading blood overlay. Each test builds its HudRig before it reads
 * PlayerActivator.Instance, then steps the host to let time pass.
 */
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Tests.Hud;

public sealed class PanelTests
{
    [Fact]
    public void After_a_fatal_hit_the_fail_panel_frees_the_mouse_and_a_click_on_retry_reloads_through_the_loading_screen()
    {
        var rig = new HudRig("player_rig");
        var activator = PlayerActivator.Instance!;
        rig.World.Input.CursorLocked = true;
        // Seeds another number, so the final check shows that the retry click stores the active
        // scene's index.
        activator.LoadingScreen!.loadLevel = 5;

        activator.PlayerStats!.TakeDamage(500);
        rig.Host.Step();
        Assert.False(rig.World.Input.CursorLocked);

        rig.Click("Hud/FailPanel/Retry");

        Assert.True(activator.LoadingScreen.Owner.ActiveSelf);
        Assert.Equal(rig.World.Scenes.ActiveSceneIndex, activator.LoadingScreen.loadLevel);
    }

    [Fact]
    public void A_hit_flashes_one_blood_overlay_that_fades_hides_itself_and_holds_while_paused()
    {
        var rig = new HudRig("player_rig");
        var stats = PlayerActivator.Instance!.PlayerStats!;

        stats.TakeDamage(10);
        var shown = Assert.Single(stats.Blood, b => b.ActiveSelf);
        var image = shown.GetComponent<Image>()!;
        var fade = shown.GetComponent<ImageFade>()!;
        var peak = image.color.A;
        Assert.True(peak > 0.5f);

        // Passes the hold and half the fade. With a peak of 0.8, the accepted alpha runs from 0.24
        // to 0.56.
        rig.Host.StepSeconds(fade.hold + (fade.fadeSeconds / 2f));
        var halfway = image.color.A;
        Assert.InRange(halfway, peak * 0.3f, peak * 0.7f);

        // The host keeps stepping at time scale zero, so an unchanged alpha shows that the fade
        // follows scaled time.
        rig.World.Time.TimeScale = 0f;
        rig.Host.StepSeconds(5f);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(halfway, image.color.A);

        rig.World.Time.TimeScale = 1f;
        // Half the fade is left, so a whole fadeSeconds ends it with room to spare.
        rig.Host.StepSeconds(fade.fadeSeconds);
        Assert.DoesNotContain(stats.Blood, b => b.ActiveSelf);

        // Shown again by the next hit, it starts from its full opacity, not from where the last fade ended.
        shown.SetActive(true);
        Assert.Equal(peak, image.color.A);
    }
}
