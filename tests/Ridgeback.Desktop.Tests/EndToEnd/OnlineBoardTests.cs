/*
 * Checks that the menu's leaderboard draws the rows a live service sends and still draws them when
 * that service is gone. The same data folder is run twice, first with LocalService up and then
 * after it is disposed, and a new folder supplies a picture of the board without rows. The three
 * screenshots are then compared over the rows' area only.
 */
using Raylib_cs;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>The menu's leaderboard on screen, fed by the local service; and the same rows once the service is gone.</summary>
public sealed class OnlineBoardTests
{
    // The board's five rows on a 1280 x 720 window.
    private const int X0 = 830, Y0 = 208, X1 = 1220, Y1 = 460;

    [WindowFact]
    public void The_local_service_feeds_the_board_and_without_it_the_cached_rows_show_at_once()
    {
        using var run = new GameRun("at 3.0 screenshot online.png", "at 3.1 quit").AsVeteran();
        // The scores must be uploaded before the run and the run must stay inside this block,
        // whose end kills the service.
        using (var service = new LocalService(run.Folder))
        {
            service.Upload("Ana", 1200, 1);
            service.Upload("Bo", 800, 2);
            service.Upload("Cy", 400, 4);
            Assert.Equal(0, run.Run("--config-url", service.Address));
        }

        // Rewriting the script in place keeps the data folder, and with it the rows saved by the
        // first run.
        File.WriteAllLines(run.ScriptPath, ["at 0.6 screenshot offline.png", "at 0.7 quit"]);
        var address = "http://127.0.0.1:9/";
        Assert.Equal(0, run.Run("--config-url", address));
        Assert.Contains("showing the last configuration received", run.Output);

        // This folder has never met the service, so its board has no saved rows to show.
        using var fresh = new GameRun("at 0.6 screenshot empty.png", "at 0.7 quit").AsVeteran();
        Assert.Equal(0, fresh.Run("--config-url", address));

        var online = Screenshot.Load(run.Shot("online.png"));
        var offline = Screenshot.Load(run.Shot("offline.png"));
        var empty = Screenshot.Load(fresh.Shot("empty.png"));
        var pointsColour = new Color(255, 196, 81, 255);
        Assert.True(online.CountNear(pointsColour, 50, X0, Y0, X1, Y1) > 60, "no points drawn on the board's rows");
        Assert.True(online.MeanDifference(empty, X0, Y0, X1, Y1) > 1.5, "the served rows look like an empty board");
        Assert.True(offline.MeanDifference(online, X0, Y0, X1, Y1) < 0.5, "without the service the board lost its rows");
    }
}
