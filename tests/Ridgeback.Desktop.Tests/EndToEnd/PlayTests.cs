using Raylib_cs;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>The game as a player meets it: the title, the Play button, walking and looking around the range.</summary>
public sealed class PlayTests
{
    [WindowFact]
    public void From_the_title_the_player_reaches_the_range_walks_and_looks_around()
    {
        using var run = new GameRun(
            "at 0.8 screenshot title.png",
            "at 1.0 pointer 268 360",
            "at 1.1 press 0",
            "at 1.2 unpress 0",
            "at 3.5 screenshot range.png",
            "at 3.6 hold W",
            "at 4.6 release W",
            "at 4.6 look 400 0 0.5",
            "at 5.5 screenshot looked.png",
            "at 5.6 quit");

        Assert.Equal(0, run.Run());

        var title = Screenshot.Load(run.Shot("title.png"));
        Assert.True(title.BrightnessVariance() > 100, "the title screen is blank");
        Assert.True(title.CountNear(new Color(236, 226, 200, 255), 40, 30, 100, 510, 180) > 500, "the game's name is not drawn on the title");

        var range = Screenshot.Load(run.Shot("range.png"));
        Assert.True(range.BrightnessVariance() > 100, "the range is blank");
        Assert.True(range.MeanDifference(title, 0, 0, range.Width, range.Height) > 10, "Play did not change the picture");

        var looked = Screenshot.Load(run.Shot("looked.png"));
        Assert.True(looked.MeanDifference(range, 0, 0, range.Width, range.Height) > 5, "walking and looking did not move the view");
    }
}
