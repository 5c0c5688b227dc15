/*
 * Plays a scripted run that fires a burst and then a rocket toward the crates, and looks in the
 * screenshots for flash-coloured pixels, for change where the rocket struck and for change where
 * the crates stood. The regions fit only the view after the script's look command, so the two have
 * to be changed together.
 */
using Raylib_cs;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>What a shot and a rocket look like: a muzzle flash, an explosion, and the props it leaves in pieces.</summary>
public sealed class ExplosivesTests
{
    // Where the lane-side crates sit in the sights after turning toward them from the spawn.
    private static readonly (int X0, int Y0, int X1, int Y1) Crates = (560, 280, 690, 360);
    /// <summary>
    /// Reaches past Crates on all four sides, to take in the explosion around them.
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1) Blast = (500, 240, 800, 420);
    /// <summary>
    /// Runs from the crosshair at the centre of the frame down and to the right.
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1) Muzzle = (620, 360, 860, 560);
    private static readonly Color FlashYellow = new(255, 205, 70, 255);

    [WindowFact]
    public void A_machine_gun_flashes_and_a_rocket_explodes_and_wrecks_the_crates()
    {
        var script = new List<string>
        {
            "at 1.0 tap Alpha1",
            "at 1.2 look 155 42 0.3",
            "at 2.0 screenshot before.png",
            "at 2.1 press 0",
        };
        // A single screenshot could fall between two flashes, so eight are taken a sixtieth of a
        // second apart, from 2.3000 to 2.4167, all before the trigger is released at 2.5.
        for (var i = 0; i < 8; i++)
        {
            script.Add(FormattableString.Invariant($"at {2.3 + (i / 60.0):F4} screenshot burst{i}.png"));
        }

        script.AddRange([
            "at 2.5 unpress 0",
            "at 2.8 tap Alpha4",
            "at 4.0 screenshot aimed.png",
            "at 4.1 press 0",
            "at 4.2 unpress 0",
            "at 4.45 screenshot blast.png",
            "at 6.2 screenshot wreck.png",
            "at 6.3 quit",
        ]);
        using var run = new GameRun([.. script]);

        Assert.Equal(0, run.Run("--scene", "1"));

        var flashes = Enumerable.Range(0, 8)
            .Select(i => Screenshot.Load(run.Shot($"burst{i}.png")).CountNear(FlashYellow, 60, Muzzle.X0, Muzzle.Y0, Muzzle.X1, Muzzle.Y1))
            .ToList();
        // One frame with a flash is enough; the others may show none.
        Assert.True(flashes.Max() > 200, $"no muzzle flash in a burst of automatic fire (flash pixels per frame: {string.Join(", ", flashes)})");

        var aimed = Screenshot.Load(run.Shot("aimed.png"));
        var blast = Screenshot.Load(run.Shot("blast.png"));
        var wreck = Screenshot.Load(run.Shot("wreck.png"));
        Assert.True(blast.MeanDifference(aimed, Blast.X0, Blast.Y0, Blast.X1, Blast.Y1) > 8, "the rocket's explosion did not show where it struck");
        // The wreck is shot 1.75 seconds after the blast, which gives the explosion time to clear,
        // and only the crates' own region is compared.
        Assert.True(wreck.MeanDifference(aimed, Crates.X0, Crates.Y0, Crates.X1, Crates.Y1) > 8, "the crates in the blast are still standing");
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);
    }
}
