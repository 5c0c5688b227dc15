/*
 * Plays tutorial.input through the game in one run and judges that run afterwards by what it left:
 * screenshots, the analytics log and the captured output. The checks need Run to have returned,
 * and the picture names must match the ones the input script saves.
 */
using Raylib_cs;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>The training yard as a new player plays it: from the first briefing through every step to the win and home.</summary>
public sealed class TutorialTests
{
    private static readonly Color KeyName = new(255, 194, 71, 255);
    private static readonly Color ClaimButton = new(58, 123, 239, 255);

    [WindowFact]
    public void A_new_player_trains_in_the_yard_with_the_keys_on_screen_and_comes_home_to_the_second_briefing()
    {
        using var run = new GameRun(File.ReadAllLines(Script("tutorial.input")));

        Assert.Equal(0, run.Run());

        var briefing = Screenshot.Load(run.Shot("briefing.png"));
        var yard = Screenshot.Load(run.Shot("yard.png"));
        Assert.True(yard.MeanDifference(briefing, 0, 0, yard.Width, yard.Height) > 10, "the yard did not replace the menu");

        // The prompt bar names the key in the key colour: "Reload with R".
        var reload = Screenshot.Load(run.Shot("reload.png"));
        Assert.True(reload.CountNear(KeyName, 40, 260, 52, 1020, 108) > 20, "no key named on the reload prompt");
        var soldier = Screenshot.Load(run.Shot("soldier.png"));
        Assert.True(soldier.CountNear(KeyName, 40, 260, 52, 1020, 108) > 40, "no keys named on the soldier's prompt");

        var won = Screenshot.Load(run.Shot("won.png"));
        // The rectangle is 240 by 52, or 12480 pixels, so the claim button's colour has to fill
        // about a sixth of it; a few stray blue pixels do not pass.
        Assert.True(won.CountNear(ClaimButton, 40, 520, 444, 760, 496) > 2000, "no win panel with its claim button");

        var home = Screenshot.Load(run.Shot("home.png"));
        // Only the left 538 columns are compared with the first briefing, so what the rest of the
        // menu shows does not count.
        Assert.True(home.MeanDifference(briefing, 0, 0, 538, 720) < 12, "the run did not end back on the menu's briefing");

        var log = File.ReadAllText(Path.Combine(run.Folder, "data", "analytics.log"));
        Assert.Contains("\"event\":\"Tutorial\",\"parameters\":{\"Training\":\"Start\"}", log, StringComparison.Ordinal);
        Assert.Contains("\"event\":\"New_User\",\"parameters\":{\"Tutorial\":\"Step 1\"}", log, StringComparison.Ordinal);
        Assert.Contains("\"event\":\"New_User\",\"parameters\":{\"Tutorial\":\"Step 2\"}", log, StringComparison.Ordinal);
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);
    }

    private static string Script(string name)
    {
        // Climbs from the test's output folder towards the root and takes the first parent that
        // holds tests/scripts with this name. Parent is null at the root, which ends the loop and
        // leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "scripts", name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("no input script named " + name + " above " + AppContext.BaseDirectory);
    }
}
