/*
 * Checks the shipped screens without drawing them: every widget must lie inside the screen at
 * given sizes, and the rig's HUD must have its fields wired. The layout test gathers its objects
 * through HudRig, activates them, sets the screen size and refreshes before it reads any
 * rectangle.
 */
using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Tests.Hud;

public sealed class ScreenLayoutTests
{
    [Theory]
    [InlineData("player_rig", 1280, 720)]
    [InlineData("player_rig", 1920, 1080)]
    [InlineData("hud_pause", 1280, 720)]
    [InlineData("hud_settings", 1280, 720)]
    [InlineData("leader_board", 1280, 720)]
    public void Every_widget_and_every_widget_the_code_points_at_has_a_place_inside_the_screen(string template, int width, int height)
    {
        var rig = new HudRig(template);
        var screen = new Vector2(width, height);
        var referenced = rig.ReferencedScreenObjects().ToList();
        var drawn = rig.ScreenObjects().Where(o => o.GetComponent<Image>() is not null || o.GetComponent<Label>() is not null || o.GetComponent<Selectable>() is not null);
        // ToList runs the lazy query here, before the objects are activated, and Distinct keeps a
        // widget that is both drawn and referenced from being checked twice.
        var checkedObjects = referenced.Concat(drawn).Distinct().ToList();

        // Hidden panels, highlights and flashes are placed as they would be when shown.
        foreach (var obj in rig.ScreenObjects())
        {
            obj.SetActive(true);
        }

        // Set after activation and followed by a refresh, so the rectangles belong to this size
        // with the hidden panels switched on.
        rig.Ui.ScreenSize = screen;
        rig.Ui.Refresh();

        // Assert.All passes on an empty list, so this catches a search that finds no references.
        Assert.NotEmpty(referenced);
        Assert.All(checkedObjects, obj =>
        {
            var rect = obj.GetComponent<UiRect>();
            Assert.True(rect is not null, obj.Path + " has no rectangle of its own");
            var placed = rect.ScreenRect;
            // Edges may stray half a pixel: on a 1280 wide screen a right edge at 1280.5 passes
            // and 1281 fails. A rectangle without width or height fails too.
            var inside = placed.Width > 0 && placed.Height > 0 && placed.X >= -0.5f && placed.Y >= -0.5f
                && placed.XMax <= screen.X + 0.5f && placed.YMax <= screen.Y + 0.5f;
            Assert.True(inside, $"{obj.Path} is at {placed}, outside the {width}x{height} screen");
        });
    }

    [Fact]
    public void The_rig_hud_wires_every_widget_the_game_drives()
    {
        var rig = new HudRig("player_rig");
        var hud = UIManager.Instance!;

        Assert.Same(rig.Root, PlayerActivator.Instance!.Owner);
        Assert.All(
            new SceneObject?[] { hud.firefocus, hud.zoomfocus, hud.sprintfocus, hud.crouchfocus, hud.jumpFocus, hud.WinPanel, hud.AmmoText?.Owner, hud.UsernameText?.Owner, hud.HealthBar?.Owner },
            Assert.NotNull);
        Assert.Equal(7, hud.WeaponsFocus.Length);

        // The health bar shows the health through its fill, and the player cannot drag it.
        Assert.NotNull(hud.HealthBar!.fillImage);
        Assert.False(hud.HealthBar.interactable);
        // The expected fill matches a full health of 100: (100 - 40) / 100 = 0.6, compared to
        // three decimals.
        PlayerActivator.Instance.PlayerStats!.TakeDamage(40);
        Assert.Equal(0.6f, hud.HealthBar.fillImage.fillAmount, 3);
    }
}
