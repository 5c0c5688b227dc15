/*
 * Plays the checkpoint mission in two runs of the real game and judges them by screenshots, the
 * analytics log and the console output. One run takes its input from a script file that Script
 * finds and goes from the title to the win and home; the other starts in the mission scene, lets
 * the guards shoot the player and presses Retry. The picture checks count pixels near the colours
 * below inside fixed rectangles, so a change to the layout, the frame size or those colours has to
 * be matched here.
 */
using System.Globalization;
using Raylib_cs;
using Ridgeback.Game.Mission;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>The first mission as a player plays it: from the title through the loading screen to the win, the claim and home; and a run lost to the guards, retried.</summary>
public sealed class MissionTests
{
    private static readonly Color BarFill = new(255, 194, 71, 255);
    private static readonly Color ClaimButton = new(58, 123, 239, 255);
    private static readonly Color RetryButton = new(49, 103, 201, 255);
    private static readonly Color FullHealth = new(255, 82, 99, 255);

    // Regions of the 1280×720 frame: the fail panel's Retry button, the HUD's health bar, and the road ahead of the spawn.
    private static readonly (int X0, int Y0, int X1, int Y1) Retry = (430, 404, 630, 456);
    /// <summary>
    /// The area is 218 by 14, or 3052 pixels: the limit of 2500 for full health asks for about 82%
    /// of it, and the limit of 100 for an empty bar allows about 3%.
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1) HealthBar = (90, 668, 308, 682);
    private static readonly (int X0, int Y0, int X1, int Y1) Road = (320, 460, 760, 620);

    [WindowFact]
    public void From_the_title_the_checkpoint_is_cleared_won_claimed_and_left_for_home()
    {
        // The script file must save title, loading, mission, cleared, won and home under these
        // names, because each is loaded below.
        using var run = new GameRun(File.ReadAllLines(Script("checkpoint-win.input")));

        Assert.Equal(0, run.Run());

        var title = Screenshot.Load(run.Shot("title.png"));
        var loading = Screenshot.Load(run.Shot("loading.png"));
        var filled = loading.CountNear(BarFill, 30, 320, 414, 960, 426);
        Assert.True(filled > 400, $"no bar on the loading screen ({filled} bar pixels)");
        // The last 60 columns of the bar's 640 must still be nearly free of the fill colour.
        // Together with the check above, this passes only if the shot was taken while the bar was
        // partly filled, so the shot's time in the script matters.
        Assert.True(loading.CountNear(BarFill, 30, 900, 414, 960, 426) < 50, "the bar is already full: no load seen in progress");

        var mission = Screenshot.Load(run.Shot("mission.png"));
        Assert.True(mission.MeanDifference(title, 0, 0, mission.Width, mission.Height) > 10, "the mission did not replace the title");
        var cleared = Screenshot.Load(run.Shot("cleared.png"));
        Assert.True(cleared.BrightnessVariance() > 100, "the mission is blank");

        var won = Screenshot.Load(run.Shot("won.png"));
        Assert.True(won.CountNear(ClaimButton, 40, 520, 444, 760, 496) > 2000, "no win panel with its claim button");

        var home = Screenshot.Load(run.Shot("home.png"));
        // Only the left 538 columns are compared, so differences in the rest of the title screen
        // don't count.
        Assert.True(home.MeanDifference(title, 0, 0, 538, 720) < 12, "the run did not end back on the title");

        var log = File.ReadAllText(Path.Combine(run.Folder, "data", "analytics.log"));
        Assert.Contains("\"event\":\"Ridge\",\"parameters\":{\"Checkpoint\":\"Start\"}", log, StringComparison.Ordinal);
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_run_lost_to_the_guards_fails_once_and_retry_reloads_the_checkpoint_with_nothing_left_over()
    {
        // Walk up the road into the guards' range and stand there until they have shot the player down
        // (about 23 s in with this seed), then press Retry on the fail panel and skip the intro again.
        using var run = new GameRun(
            "at 0.6 tap Enter",
            "at 1.8 screenshot started.png",
            "at 2.0 hold W",
            "at 5.6 release W",
            "at 33.5 screenshot failed.png",
            "at 33.7 pointer 530 430",
            "at 34.0 press 0",
            "at 34.1 unpress 0",
            "at 34.45 screenshot retry-loading.png",
            "at 35.6 tap Enter",
            "at 36.8 screenshot retried.png",
            "at 36.9 quit").AsVeteran();

        // The scene option opens the mission directly, so the Enter at 0.6 skips the intro and no
        // menu steps are needed.
        Assert.Equal(0, run.Run("--scene", SceneIndex.Checkpoint.ToString(CultureInfo.InvariantCulture)));

        var failed = Screenshot.Load(run.Shot("failed.png"));
        // Retry's area is 200 by 52, or 10400 pixels, so the button's colour must fill a little
        // under two fifths of it.
        Assert.True(failed.CountNear(RetryButton, 30, Retry.X0, Retry.Y0, Retry.X1, Retry.Y1) > 4000, "no fail panel after the guards shot the player down");
        Assert.True(failed.CountNear(FullHealth, 30, HealthBar.X0, HealthBar.Y0, HealthBar.X1, HealthBar.Y1) < 100, "the health bar is not empty");

        // This shot comes 0.35 s after the button is released at 34.1; a later one could miss the
        // loading screen.
        var loading = Screenshot.Load(run.Shot("retry-loading.png"));
        Assert.True(loading.CountNear(BarFill, 30, 320, 414, 960, 426) > 100, "Retry did not go through the loading screen");

        // Both shots are taken 1.2 s after the Enter that skips the intro (0.6 to 1.8 and 35.6 to
        // 36.8), so they show the same moment of each start and the road can be compared. Move one
        // and the other must move with it.
        var started = Screenshot.Load(run.Shot("started.png"));
        var retried = Screenshot.Load(run.Shot("retried.png"));
        Assert.True(retried.CountNear(RetryButton, 30, Retry.X0, Retry.Y0, Retry.X1, Retry.Y1) < 200, "the fail panel is still up after Retry");
        Assert.True(retried.CountNear(FullHealth, 30, HealthBar.X0, HealthBar.Y0, HealthBar.X1, HealthBar.Y1) > 2500, "the retried run does not start at full health");
        Assert.True(retried.MeanDifference(started, Road.X0, Road.Y0, Road.X1, Road.Y1) < 12, "the retried run does not start at the spawn");

        // One start, one failure, one start again: the panel was shown once and one rig reported it.
        var events = File.ReadAllLines(Path.Combine(run.Folder, "data", "analytics.log"));
        // A line without the Failed checkpoint counts as Start, so this fixes both the number of
        // events at three and the failure's place in the middle.
        Assert.Equal(["Start", "Failed", "Start"], events.Select(line => line.Contains("\"Checkpoint\":\"Failed\"", StringComparison.Ordinal) ? "Failed" : "Start"));
        Assert.All(events, line => Assert.Contains("\"event\":\"Ridge\"", line, StringComparison.Ordinal));
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Climbs from the test output folder until a parent holds tests/scripts with the named file,
    /// so it doesn't depend on how deep the build output lies. Past the root, Parent is null and
    /// the search ends in the exception.
    /// </summary>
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
