/*
 * Plays one scripted session of the game and judges it by screenshots, output and the save store.
 * The script opens the controls screen, binds fire to Q, tries to give Q to reload as well, backs
 * out, then tries the left mouse button and Q in play. Ammunition is compared between neighbouring
 * screenshots, so each input is measured against the state just before it.
 */
using Ridgeback.Engine.Storage;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>The controls screen as a player uses it: from the pause menu's settings, rebind fire, meet a conflict, and fire with the new key.</summary>
public sealed class ControlsScreenEndToEndTests
{
    // The HUD's ammunition count (top right) of the 1280×720 frame.
    private static readonly (int X0, int Y0, int X1, int Y1) AmmoCount = (1110, 86, 1165, 134);

    [WindowFact]
    public void Fire_rebound_to_Q_in_the_controls_screen_fires_on_Q_and_is_kept()
    {
        // Pointer positions are pixels of the 1280×720 frame, so a change to the menu layout means
        // changing them here. The four Escapes in a row refuse the question about Q and then close
        // the open screens back to play.
        using var run = new GameRun(
            "at 1.0 tap Escape",
            "at 1.3 pointer 640 352",
            "at 1.4 press 0",
            "at 1.5 unpress 0",
            "at 1.8 pointer 415 108",
            "at 1.9 press 0",
            "at 2.0 unpress 0",
            // Fire's keyboard input, then Q, which nothing else uses.
            "at 2.3 pointer 330 230",
            "at 2.4 press 0",
            "at 2.5 unpress 0",
            "at 2.8 tap Q",
            "at 3.1 screenshot controls.png",
            // Reload's keyboard input, then Q again: the screen asks before taking it from fire.
            "at 3.3 pointer 330 326",
            "at 3.4 press 0",
            "at 3.5 unpress 0",
            "at 3.8 tap Q",
            "at 4.1 screenshot conflict.png",
            "at 4.3 tap Escape",
            "at 4.6 tap Escape",
            "at 4.9 tap Escape",
            "at 5.2 tap Escape",
            "at 5.8 screenshot before.png",
            "at 5.9 press 0",
            "at 6.3 unpress 0",
            "at 6.8 screenshot clicked.png",
            "at 6.9 hold Q",
            "at 7.6 release Q",
            "at 8.2 screenshot fired.png",
            "at 8.3 quit");

        Assert.Equal(0, run.Run("--scene", "1"));

        var controls = Screenshot.Load(run.Shot("controls.png"));
        var conflict = Screenshot.Load(run.Shot("conflict.png"));
        var before = Screenshot.Load(run.Shot("before.png"));
        var clicked = Screenshot.Load(run.Shot("clicked.png"));
        var fired = Screenshot.Load(run.Shot("fired.png"));
        Assert.True(controls.BrightnessVariance() > 100, "the controls screen is blank");
        Assert.True(conflict.MeanDifference(controls, 0, 0, controls.Width, controls.Height) > 5, "no question came up for a key already in use");
        Assert.True(before.MeanDifference(controls, 0, 0, controls.Width, controls.Height) > 10, "the screens did not close back to play");
        // The two limits leave room for noise: under 0.5 the count reads as unchanged by the
        // click, over 2 its digits have changed.
        Assert.True(clicked.MeanDifference(before, AmmoCount.X0, AmmoCount.Y0, AmmoCount.X1, AmmoCount.Y1) < 0.5, "the left mouse button still fires after fire moved to Q");
        Assert.True(fired.MeanDifference(clicked, AmmoCount.X0, AmmoCount.Y0, AmmoCount.X1, AmmoCount.Y1) > 2, "Q did not fire");
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);

        // Opened only after Run has returned, so it reads what the game left behind when it quit.
        using var store = SaveStore.OpenIn(Path.Combine(run.Folder, "data"));
        var saved = store.GetString("ControlBindings");
        // Q took the first place and LeftControl kept the second. Reload still on R shows that
        // Escape at the question left both bindings as they were.
        Assert.Contains("\"Fire\":{\"keys\":[\"Q\",\"LeftControl\"]", saved, StringComparison.Ordinal);
        Assert.Contains("\"Reload\":{\"keys\":[\"R\"]", saved, StringComparison.Ordinal);
    }
}
