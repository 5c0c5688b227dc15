using Raylib_cs;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>The game as a new player meets it: the main menu's profile and briefing, Deploy, walking and looking around the range.</summary>
public sealed class PlayTests
{
    [WindowFact]
    public void From_the_main_menu_a_new_player_reaches_the_range_walks_and_looks_around()
    {
        using var run = new GameRun(
            "at 0.8 tap Enter",
            "at 1.0 type Vasquez",
            "at 1.2 tap Enter",
            "at 1.4 tap Down",
            "at 1.5 tap Enter",
            "at 1.7 tap Enter",
            "at 1.9 tap Enter",
            "at 2.1 tap Enter",
            "at 2.4 screenshot menu.png",
            "at 2.5 tap Enter",
            "at 2.7 tap Down",
            "at 2.8 tap Enter",
            "at 2.9 tap Right",
            "at 3.0 tap Enter",
            "at 5.0 screenshot range.png",
            "at 5.1 hold W",
            "at 6.1 release W",
            "at 6.1 look 400 0 0.5",
            "at 7.0 screenshot looked.png",
            "at 7.1 quit");

        Assert.Equal(0, run.Run());

        var menu = Screenshot.Load(run.Shot("menu.png"));
        Assert.True(menu.BrightnessVariance() > 100, "the main menu is blank");
        Assert.True(menu.CountNear(new Color(232, 226, 200, 255), 40, 40, 50, 500, 110) > 500, "the game's name is not drawn on the menu");

        var range = Screenshot.Load(run.Shot("range.png"));
        Assert.True(range.BrightnessVariance() > 100, "the range is blank");
        Assert.True(range.MeanDifference(menu, 0, 0, range.Width, range.Height) > 10, "Deploy did not change the picture");

        var looked = Screenshot.Load(run.Shot("looked.png"));
        Assert.True(looked.MeanDifference(range, 0, 0, range.Width, range.Height) > 5, "walking and looking did not move the view");

        // The test machine has the sound library but no sound card: the game says so in one line, and the
        // library's own complaints about every card it tried stay out of the console.
        Assert.DoesNotContain("ALSA lib", run.Output, StringComparison.Ordinal);
        Assert.Single(run.Output.Split('\n'), line => line.StartsWith("audio:", StringComparison.Ordinal));
    }
}
