/*
 * Steers the range with timed input scripts and compares fixed rectangles of the saved
 * screenshots. One test puts crouching, a hit, seven gun sights and the pause menu into a single
 * run; the other plays one short script twice, with a different field of view saved for the second
 * game. Both start with the same turn of the view, because the rectangles fit only what is on
 * screen after it.
 */
using Ridgeback.Engine.Storage;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>What the player sees on the range: crouching, blood on a hit, every gun's sight, the field of view, the pause menu.</summary>
public sealed class ViewTests
{
    // Regions of the 1280×720 frame: the world left of the gun and clear of the HUD, the soldier turned
    // toward at the start, and the strip just under the reticle that an aimed gun must leave open.
    private static readonly (int X0, int Y0, int X1, int Y1) World = (320, 120, 900, 560);
    private static readonly (int X0, int Y0, int X1, int Y1) Soldier = (590, 330, 710, 510);
    /// <summary>
    /// 48 by 16 pixels, 768 in all, so the limit of 0.3 used below lets a sight darken about 230 of
    /// them.
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1) UnderReticle = (616, 362, 664, 378);
    private static readonly (int X0, int Y0, int X1, int Y1) Hit = (600, 320, 680, 400);

    [WindowFact]
    public void Crouching_lowers_the_view_a_hit_bleeds_every_sight_leaves_the_target_open_and_pause_keeps_the_view()
    {
        var script = new List<string>
        {
            "at 1.0 look -103 14 0.3",
            "at 1.6 screenshot standing.png",
            "at 1.7 hold C",
            "at 2.3 screenshot crouched.png",
            "at 2.4 release C",
            "at 2.6 tap Alpha2",
            "at 3.6 press 0",
            "at 3.75 screenshot blood.png",
            "at 3.8 unpress 0",
        };
        // Seconds into the run. Each gun takes 2.6 of them: slot 0 is tapped at 4.60, aimed at
        // 5.50, pictured at 6.30 and let go at 6.40, and slot 1 follows at 7.20. After seven guns
        // t is 22.8, where the pause steps begin.
        var t = 4.6;
        foreach (var slot in new[] { 0, 1, 2, 3, 4, 5, 6 })
        {
            script.Add(Line(t, $"tap Alpha{slot}"));
            // The button is held for 0.8 seconds before the picture, so the gun is pictured while
            // aimed, and it is released before the next slot is tapped.
            script.Add(Line(t + 0.9, "press 1"));
            script.Add(Line(t + 1.7, $"screenshot sight-{slot}.png"));
            script.Add(Line(t + 1.8, "unpress 1"));
            t += 2.6;
        }

        script.Add(Line(t, "screenshot before-pause.png"));
        script.Add(Line(t + 0.1, "tap Escape"));
        // This movement ends at t + 0.8, before the second Escape at t + 1.1, so all of it falls
        // while the menu is open. If it ran past that, the view would turn in play and the last
        // comparison would fail.
        script.Add(Line(t + 0.4, "look 300 -120 0.4"));
        script.Add(Line(t + 1.0, "screenshot paused.png"));
        script.Add(Line(t + 1.1, "tap Escape"));
        script.Add(Line(t + 1.5, "screenshot after-pause.png"));
        script.Add(Line(t + 1.6, "quit"));
        using var run = new GameRun([.. script]);

        Assert.Equal(0, run.Run("--scene", "1"));

        var standing = Screenshot.Load(run.Shot("standing.png"));
        var crouched = Screenshot.Load(run.Shot("crouched.png"));
        Assert.True(crouched.MeanDifference(standing, World.X0, World.Y0, World.X1, World.Y1) > 6, "crouching did not lower the view");

        var blood = Screenshot.Load(run.Shot("blood.png"));
        var red = blood.CountNear(new Raylib_cs.Color(140, 10, 10, 255), 50, Hit.X0, Hit.Y0, Hit.X1, Hit.Y1);
        Assert.True(red > 20, $"{red} red pixels where the soldier was hit");

        foreach (var slot in new[] { 0, 1, 2, 3, 4, 5, 6 })
        {
            var sight = Screenshot.Load(run.Shot($"sight-{slot}.png"));
            var dark = sight.ShareDarkerThan(40, UnderReticle.X0, UnderReticle.Y0, UnderReticle.X1, UnderReticle.Y1);
            Assert.True(dark < 0.3, $"gun {slot} covers {dark:P0} of the target under its reticle");
        }

        var beforePause = Screenshot.Load(run.Shot("before-pause.png"));
        var afterPause = Screenshot.Load(run.Shot("after-pause.png"));
        Assert.True(afterPause.MeanDifference(beforePause, World.X0, World.Y0, World.X1, World.Y1) < 3, "moving the mouse in the pause menu turned the view");
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_field_of_view_setting_widens_the_view_in_play()
    {
        string[] script = ["at 1.0 look -103 14 0.3", "at 1.6 screenshot view.png", "at 1.7 quit"];
        using var narrow = new GameRun(script);
        using var wide = new GameRun(script);
        // The setting goes into the wide game's own data folder before that game starts, and the
        // block closes the store first. The narrow game gets no setting and shows the default.
        using (var store = SaveStore.OpenIn(Path.Combine(wide.Folder, "data")))
        {
            store.SetFloat("FieldOfView", 100f);
        }

        Assert.Equal(0, narrow.Run("--scene", "1"));
        Assert.Equal(0, wide.Run("--scene", "1"));

        var at60 = Screenshot.Load(narrow.Shot("view.png"));
        var at100 = Screenshot.Load(wide.Shot("view.png"));
        Assert.True(at100.MeanDifference(at60, World.X0, World.Y0, World.X1, World.Y1) > 10, "a field of view of 100 looks like one of 60");

        // The soldier ahead shrinks in the wider view: fewer of its pixels differ from the ground around it.
        Assert.True(at100.MeanDifference(at60, Soldier.X0, Soldier.Y0, Soldier.X1, Soldier.Y1) > 10);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on machines whose locale writes a comma. Two
    /// decimals also hide the rounding error that adding 2.6 repeatedly builds up: slot 1 gives "at
    /// 7.20 tap Alpha1".
    /// </summary>
    private static string Line(double seconds, string command) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"at {seconds:F2} {command}");
}
