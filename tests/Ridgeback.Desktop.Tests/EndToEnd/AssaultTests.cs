using System.Globalization;
using Raylib_cs;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>
/// The helicopter assault as a player meets it: two shotgun blasts into the fuel dump's first barrel
/// set off the whole row, and the helicopter that comes for the player is brought down with the rifle
/// while it hovers over the first drop zone, and goes up in a fireball as it strikes the ground.
/// </summary>
public sealed class AssaultTests
{
    private static readonly string AssaultScene = Ridgeback.Game.Mission.SceneIndex.Assault.ToString(CultureInfo.InvariantCulture);

    // Regions of the 1280×720 frame: the fuel dump in the sights after the first turn, the helicopter
    // hovering over the first drop zone after the second, and the line that says it is down.
    private static readonly (int X0, int Y0, int X1, int Y1) Dump = (620, 342, 775, 372);
    private static readonly (int X0, int Y0, int X1, int Y1) Hovering = (520, 290, 720, 370);
    private static readonly (int X0, int Y0, int X1, int Y1) DownNote = (380, 172, 900, 208);

    // Just above where the wreck comes to rest behind the bunkers, clear of the crosshair's arms.
    private static readonly (int X0, int Y0, int X1, int Y1) OverWreck = (644, 366, 720, 426);

    /// <summary>The paint of an unspent barrel.</summary>
    private static readonly Color BarrelRed = new(150, 40, 30, 255);

    /// <summary>The objective gold of the note.</summary>
    private static readonly Color NoteGold = new(255, 194, 71, 255);

    [WindowFact]
    public void The_fuel_dump_goes_up_barrel_after_barrel_and_the_helicopter_it_calls_in_is_shot_down()
    {
        // The briefing stays up at the bottom of the screen; the fight does not wait for it.
        var script = new List<(double At, string Command)>
        {
            (1.0, "look 156 12 0.5"),
            (1.8, "screenshot dump.png"),
            (2.0, "press 0"), (2.1, "unpress 0"), (2.6, "press 0"), (2.7, "unpress 0"),
            (2.9, "screenshot chain.png"),
            (4.5, "screenshot spent.png"),
            (4.8, "tap Alpha0"),
            (5.0, "look -214 -38 0.6"),
            (11.8, "screenshot hovering.png"),
        };
        for (var i = 0; i < 12; i++)
        {
            var at = 12.0 + (i * 0.45);
            script.Add((at, "press 0"));
            script.Add((at + 0.2, "unpress 0"));
        }

        var falls = new List<string>();
        for (var t = 13.0; t < 18.0; t += 0.5)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"fall-{t:F1}.png");
            falls.Add(name);
            script.Add((t, "screenshot " + name));
        }

        script.Add((18.2, "quit"));
        using var run = new GameRun([.. script.OrderBy(c => c.At).Select(c => string.Create(CultureInfo.InvariantCulture, $"at {c.At:F2} {c.Command}"))]);
        run.Run("--scene", AssaultScene);

        var dump = Screenshot.Load(run.Shot("dump.png"));
        var chain = Screenshot.Load(run.Shot("chain.png"));
        var spent = Screenshot.Load(run.Shot("spent.png"));
        var red = dump.CountNear(BarrelRed, 45, Dump.X0, Dump.Y0, Dump.X1, Dump.Y1);
        Assert.True(red > 40, $"the dump's barrels are not in the sights ({red} barrel-red px)");
        Assert.True(chain.MeanDifference(dump, Dump.X0, Dump.Y0, Dump.X1, Dump.Y1) > 8, "no explosion showed over the dump");
        var left = spent.CountNear(BarrelRed, 45, Dump.X0, Dump.Y0, Dump.X1, Dump.Y1);
        Assert.True(left < red / 4, $"the barrels did not all go up: {left} of {red} barrel-red px remain");

        var hovering = Screenshot.Load(run.Shot("hovering.png"));
        Assert.True(hovering.ShareDarkerThan(60, Hovering.X0, Hovering.Y0, Hovering.X1, Hovering.Y1) > 0.03, "no helicopter hovers over the first drop zone");
        var fall = falls.Select(name => Screenshot.Load(run.Shot(name))).ToList();
        var note = fall.Max(shot => shot.CountNear(NoteGold, 40, DownNote.X0, DownNote.Y0, DownNote.X1, DownNote.Y1));
        Assert.True(note > 150, $"the helicopter was not brought down (note pixels: {note})");
        var fireball = fall.Max(shot => 1 - shot.ShareDarkerThan(220, OverWreck.X0, OverWreck.Y0, OverWreck.X1, OverWreck.Y1));
        Assert.True(fireball > 0.02, $"no fireball rose from the wreck over the bunkers ({fireball:P1} of the patch white-hot)");
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);
    }
}
