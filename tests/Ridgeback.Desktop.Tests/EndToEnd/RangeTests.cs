/*
 * Plays the training range with one long generated script and checks the result through
 * before-and-after screenshots. The first part turns to the nearest soldier and shoots him down; a
 * loop then adds the steps that select and fire six guns, and the end reloads the last one. Each
 * check compares a small rectangle of two shots, so the rectangles must follow any change to the
 * layout, the spawn or the first turn.
 */
namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>The training range as a player uses it: aim, fire, bring a soldier down, switch guns and reload.</summary>
public sealed class RangeTests
{
    // Regions of the 1280×720 frame: the nearest soldier seen from the spawn after turning toward it, and the HUD's ammunition count (top right) and slot row.
    private static readonly (int X0, int Y0, int X1, int Y1) Soldier = (590, 330, 710, 510);
    private static readonly (int X0, int Y0, int X1, int Y1) AmmoCount = (1110, 86, 1165, 134);
    private static readonly (int X0, int Y0, int X1, int Y1) Slots = (376, 646, 904, 698);

    [WindowFact]
    public void Firing_brings_the_nearest_soldier_down_and_every_gun_fires_switches_and_reloads()
    {
        var script = new List<string>
        {
            "at 1.0 look -103 14 0.3",
            "at 1.5 screenshot aimed-at-soldier.png",
            "at 1.6 press 0",
            "at 1.7 screenshot hip-fire.png",
            "at 2.4 unpress 0",
            "at 2.6 press 0",
            "at 2.7 unpress 0",
            "at 3.8 screenshot soldier-down.png",
            "at 3.9 press 1",
            "at 4.6 press 0",
            "at 4.7 screenshot aimed-fire.png",
            "at 4.9 unpress 0",
            "at 5.0 unpress 1",
        };
        var t = 5.5;
        // Each gun takes 1.8 s: the first is selected at 5.50, fires from 6.40 to 6.80, and the
        // next is selected at 7.30. The list must not end on the slot held at the start, or the
        // highlight would look unmoved in the check below.
        foreach (var slot in new[] { 0, 1, 2, 5, 6, 3 })
        {
            script.Add(Line(t, $"tap Alpha{slot}"));
            script.Add(Line(t + 0.9, "press 0"));
            script.Add(Line(t + 1.3, "unpress 0"));
            t += 1.8;
        }

        // After six guns t is 16.3, so R is tapped at 16.40 and the second shot follows at 20.30,
        // which leaves 3.9 s for the reload. The last gun has just fired, so its count has
        // something to regain.
        script.Add(Line(t, "screenshot before-reload.png"));
        script.Add(Line(t + 0.1, "tap R"));
        script.Add(Line(t + 4.0, "screenshot after-reload.png"));
        script.Add(Line(t + 4.1, "quit"));
        using var run = new GameRun([.. script]);

        Assert.Equal(0, run.Run("--scene", "1"));

        var aimed = Screenshot.Load(run.Shot("aimed-at-soldier.png"));
        var down = Screenshot.Load(run.Shot("soldier-down.png"));
        Assert.True(aimed.BrightnessVariance() > 100, "the range is blank");
        // No look command comes between these shots, so the rectangle stays where the soldier
        // stood.
        Assert.True(down.MeanDifference(aimed, Soldier.X0, Soldier.Y0, Soldier.X1, Soldier.Y1) > 8, "the soldier in the sights did not fall");
        Assert.True(down.MeanDifference(aimed, AmmoCount.X0, AmmoCount.Y0, AmmoCount.X1, AmmoCount.Y1) > 2, "firing did not change the ammunition count");

        var beforeReload = Screenshot.Load(run.Shot("before-reload.png"));
        var afterReload = Screenshot.Load(run.Shot("after-reload.png"));
        Assert.True(beforeReload.MeanDifference(aimed, Slots.X0, Slots.Y0, Slots.X1, Slots.Y1) > 1, "switching guns did not move the slot highlight");
        Assert.True(afterReload.MeanDifference(beforeReload, AmmoCount.X0, AmmoCount.Y0, AmmoCount.X1, AmmoCount.Y1) > 2, "reloading did not refill the magazine");
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on machines whose locale writes a comma: 6.4
    /// becomes "at 6.40 press 0".
    /// </summary>
    private static string Line(double seconds, string command) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"at {seconds:F2} {command}");
}
