/*
 * Plays the range with different comfort settings and measures what the player would see. Shake,
 * sway and head bob all go through Furthest, which opens a new range with the setting stored,
 * makes the matching movement for 60 frames and returns the largest offset, so that runs at
 * different strengths can be compared. The crosshair and colour-blind tests change the live
 * options instead and look at the drawn box and the HUD images without stepping the game in
 * between.
 */
using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Tests.Play;

namespace Ridgeback.Game.Tests.Controls;

/// <summary>The comfort settings on the shipped rig in the range: shake, sway, head bob, crosshair and the colour-blind HUD.</summary>
public sealed class ComfortTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Shake_strength_scales_the_shake_of_an_aimed_shot(float strength, bool shakes) =>
        Assert.Equal(shakes, Furthest(strength, "shake") > 0.001f);

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Sway_strength_scales_how_far_the_gun_trails_the_look(float strength, bool sways) =>
        Assert.Equal(sways, Furthest(strength, "sway") > 0.001f);

    /// <summary>
    /// Compares two separate runs of the same movement; the ratio may lie between 0.45 and 0.55.
    /// </summary>
    [Theory]
    [InlineData("shake")]
    [InlineData("sway")]
    public void Half_strength_moves_the_camera_or_gun_half_as_far(string what) =>
        Assert.Equal(0.5f, Furthest(0.5f, what) / Furthest(1f, what), 0.05f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_head_bobs_while_walking_unless_it_is_switched_off(bool bob) =>
        Assert.Equal(bob, Furthest(bob ? 1f : 0f, "bob") > 0.003f);

    [Fact]
    public void The_crosshair_takes_the_chosen_colour_and_size_at_once()
    {
        using var range = new RangePlay();
        var crosshair = range.World.ComponentsOf<Crosshair>()[0];
        var comfort = ComfortOptions.Of(range.World);
        var drawn = Draw(range);
        comfort.SetCrosshairColour(2);
        comfort.SetCrosshairSize(2f);
        var chosen = Draw(range);

        Assert.Equal(ComfortOptions.CrosshairColours[2].Colour, crosshair.crosshairColor);
        // Compared with the height drawn before the change, within half a pixel, so it holds only
        // if the size started at 1.
        Assert.Equal(2f * drawn.Height, chosen.Height, 0.5f);
        Assert.Equal(2, range.Content.Store.GetInt(ComfortOptions.CrosshairColourSetting.Key));
    }

    [Fact]
    public void The_colour_blind_palette_turns_the_damage_arrows_and_health_bar_blue_and_back()
    {
        // The palette is first chosen by the stored value and later switched off through the live
        // options, so both routes are tested.
        using var range = new RangePlay(content => content.Store.SetInt(ComfortOptions.ColourBlindSetting.Key, 1));
        var hud = PlayerActivator.Instance!.Owner.GetComponentsInChildren<HudPalette>().Single();
        // An arrow's image may sit on the arrow itself or below it, and may be inactive while no
        // damage is shown. The list is built once so that the same images are checked after the
        // switch back.
        var arrows = hud.Owner.GetComponentsInChildren<PlayerDamageIndicator>(includeInactive: true).Single().indicator
            .Select(arrow => arrow.Owner.GetComponent<Image>() ?? arrow.Owner.GetComponentsInChildren<Image>(includeInactive: true).First()).ToList();
        // Alpha is taken from the arrow itself, so only red, green and blue are compared.
        Assert.All(arrows, arrow => Assert.Equal(HudPalette.SafeDanger with { A = arrow.color.A }, arrow.color));
        Assert.DoesNotContain(hud.Owner.GetComponentsInChildren<Image>(includeInactive: true), image => HudPalette.IsDanger(image.color));

        ComfortOptions.Of(range.World).SetColourBlind(false);
        Assert.All(arrows, arrow => Assert.True(HudPalette.IsDanger(arrow.color), "the arrows are red again"));
    }

    /// <summary>How far (in metres, or degrees of sway) the camera or gun moved from rest during the test movement.</summary>
    private static float Furthest(float strength, string what)
    {
        using var range = new RangePlay(content =>
        {
            // Only the setting under test takes the given strength; the other two stay fully on.
            content.Store.SetFloat(ComfortOptions.ShakeSetting.Key, what == "shake" ? strength : 1f);
            content.Store.SetFloat(ComfortOptions.SwaySetting.Key, what == "sway" ? strength : 1f);
            content.Store.SetInt(ComfortOptions.HeadBobSetting.Key, what == "bob" ? (int)strength : 1);
        });
        var gun = range.Select(Key.Alpha5, "gun_sniper");
        var view = range.Camera.Owner.GetComponent<FirstPersonView>()!;
        var sway = gun.Owner.GetComponentsInChildren<WeaponSway>().FirstOrDefault() ?? range.World.ComponentsOf<WeaponSway>()[0];
        var furthest = 0f;
        // Read before any input, as sway is measured as the gun's distance from this local
        // position.
        var rest = sway.Transform.LocalPosition;
        switch (what)
        {
            // Aims with button 1 for a second first, then holds the fire button, so that the shot
            // falls within the measured frames.
            case "shake":
                range.Host.HoldMouse(1);
                range.Host.StepSeconds(1f);
                range.Host.HoldMouse(0);
                break;
            case "sway":
                break;
            default:
                range.Host.Hold(Key.W);
                break;
        }

        for (var frame = 0; frame < 60; frame++)
        {
            if (what == "sway")
            {
                // Given again before every step, so the look keeps turning and the gun has
                // something to trail.
                range.Host.Input.MouseDelta = new Vector2(30f, 10f);
            }

            range.Host.Step();
            // The largest value is kept because these offsets swing or settle back, and the last
            // frame alone could read close to zero.
            furthest = MathF.Max(furthest, what switch
            {
                "shake" => view.ShakeOffset.Length(),
                "sway" => Vector3.Distance(rest, sway.Transform.LocalPosition),
                _ => view.BobOffset.Length(),
            });
        }

        return furthest;
    }

    private static Ridgeback.Engine.Ui.Rect Draw(RangePlay range)
    {
        var gui = new GuiContext();
        gui.Begin(1280, 720);
        range.World.DrawGui(gui);
        // The first box drawn is taken to be the crosshair, so anything that draws a box ahead of
        // it would change what the test measures.
        return gui.Commands.First(c => c.Kind == GuiCommandKind.Box).Rect;
    }
}
