/*
 * Checks how the crosshair's gap reacts to input and where its bars are drawn. The constructor
 * steps one frame to get past the self-hiding and shows the object again, so the tests start with
 * it active. The gap test drives it through held input, while the drawing test sets the gap by
 * hand and draws without stepping, so the value stays put.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Tests.Feel;

public sealed class CrosshairTests
{
    private readonly FeelRig rig = new();
    private readonly Crosshair crosshair;

    public CrosshairTests()
    {
        var obj = rig.Create("Crosshair");
        crosshair = obj.AddComponent<Crosshair>();
        rig.Host.Step();

        // It hides itself at its first frame; the gun shows it again when not zoomed.
        Assert.False(obj.ActiveSelf);
        obj.SetActive(true);
    }

    [Theory]
    [InlineData("fire")]
    [InlineData("walk")]
    public void Gap_opens_to_its_widest_in_a_second_and_closes_within_a_third_of_one(string how)
    {
        Press(how, true);
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step();
            widest = MathF.Max(widest, crosshair.spread.spread);
            // This is the eleventh frame: 20 + 150 * 11 / 60 = 47.5.
            if (i == 10)
            {
                // 150 pixels a second: still on its way after a sixth of a second.
                Assert.InRange(crosshair.spread.spread, 40f, 50f);
            }
        }

        Assert.Equal(60f, crosshair.spread.spread);
        Assert.Equal(60f, widest);

        Press(how, false);
        // Closing from 60 to 20 takes more than 15 frames but no more than 20, so the gap shrinks
        // by at least 120 and less than 160 a second.
        rig.Host.StepSeconds(0.25f);
        Assert.True(crosshair.spread.spread > 20f);
        rig.Host.StepSeconds(1f / 12f);
        Assert.Equal(20f, crosshair.spread.spread);
    }

    [Fact]
    public void Bars_are_drawn_in_white_around_the_screen_centre_in_whole_pixels()
    {
        // With a gap of 33.5 the upper bar starts at 360 - 33.5 - 20 = 306.5 and the lower one at
        // 360 + 33.5 = 393.5.
        crosshair.spread.spread = 33.5f;
        var gui = new GuiContext();
        gui.Begin(1281, 721);
        rig.World.DrawGui(gui);

        // Centre (640, 360) in whole pixels; bars 3 by 20 with a one-pixel half width.
        Rect[] expected =
        [
            new(639, 306.5f, 3, 20),
            new(639, 393.5f, 3, 20),
            new(673.5f, 359, 20, 3),
            new(586.5f, 359, 20, 3),
        ];
        Assert.Equal(expected, gui.Commands.Select(c => c.Rect));
        Assert.All(gui.Commands, c => Assert.Equal(Color.White, c.Style.normal.background!.Applied[0]));
    }

    /// <summary>
    /// Sets a held state that lasts over later steps until it is called again with false. Names
    /// other than "fire" mean walking with W.
    /// </summary>
    private void Press(string how, bool down)
    {
        if (how == "fire")
        {
            rig.Host.Input.MouseButtons[0] = down;
        }
        else if (down)
        {
            rig.Host.Hold(Key.W);
        }
        else
        {
            rig.Host.Release(Key.W);
        }
    }
}
