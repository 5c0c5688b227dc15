using Raylib_cs;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>The first mission as a player plays it: from the title through the loading screen to the win, the claim and home.</summary>
public sealed class MissionTests
{
    private static readonly Color BarFill = new(255, 194, 71, 255);
    private static readonly Color ClaimButton = new(58, 123, 239, 255);

    [WindowFact]
    public void From_the_title_the_checkpoint_is_cleared_won_claimed_and_left_for_home()
    {
        using var run = new GameRun(File.ReadAllLines(Script("checkpoint-win.input")));

        Assert.Equal(0, run.Run());

        var title = Screenshot.Load(run.Shot("title.png"));
        var loading = Screenshot.Load(run.Shot("loading.png"));
        var filled = loading.CountNear(BarFill, 30, 320, 414, 960, 426);
        Assert.True(filled > 400, $"no bar on the loading screen ({filled} bar pixels)");
        Assert.True(loading.CountNear(BarFill, 30, 900, 414, 960, 426) < 50, "the bar is already full: no load seen in progress");

        var mission = Screenshot.Load(run.Shot("mission.png"));
        Assert.True(mission.MeanDifference(title, 0, 0, mission.Width, mission.Height) > 10, "the mission did not replace the title");
        var cleared = Screenshot.Load(run.Shot("cleared.png"));
        Assert.True(cleared.BrightnessVariance() > 100, "the mission is blank");

        var won = Screenshot.Load(run.Shot("won.png"));
        Assert.True(won.CountNear(ClaimButton, 40, 520, 444, 760, 496) > 2000, "no win panel with its claim button");

        var home = Screenshot.Load(run.Shot("home.png"));
        Assert.True(home.MeanDifference(title, 0, 0, 538, 720) < 12, "the run did not end back on the title");

        var log = File.ReadAllText(Path.Combine(run.Folder, "data", "analytics.log"));
        Assert.Contains("\"event\":\"Ridge\",\"parameters\":{\"Checkpoint\":\"Start\"}", log, StringComparison.Ordinal);
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);
    }

    private static string Script(string name)
    {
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
