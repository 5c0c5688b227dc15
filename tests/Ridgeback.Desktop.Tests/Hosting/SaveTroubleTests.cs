using Raylib_cs;
using Ridgeback.Desktop.Tests.EndToEnd;

namespace Ridgeback.Desktop.Tests.Hosting;

/// <summary>A save the game cannot use is told on screen, and the game plays on without saving.</summary>
public sealed class SaveTroubleTests
{
    private static readonly Color Banner = new(120, 30, 30, 255);

    [WindowFact]
    public void A_save_that_cannot_be_opened_is_told_on_screen_and_the_game_plays_without_saving()
    {
        using var run = new GameRun("at 1.0 screenshot told.png", "at 1.2 quit");
        // A folder where the save file should be: SQLite cannot open it, whoever runs the game.
        Directory.CreateDirectory(Path.Combine(run.Folder, "data", "save.db"));

        var exit = run.Run("--scene", "1");
        Assert.True(exit == 0, $"exit code {exit}: {run.Output}");

        Assert.Contains("Your progress will not be saved", run.Output);
        var told = Screenshot.Load(run.Shot("told.png"));
        Assert.True(told.CountNear(Banner, 40, 0, 0, told.Width, 30) > told.Width * 10, "no message across the top of the screen");
        Assert.True(Directory.Exists(Path.Combine(run.Folder, "data", "save.db")), "what stood in the save's place is left alone");
    }
}
