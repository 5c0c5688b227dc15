/*
 * Checks that a level's intro plays in the real window and gives way when Enter is tapped. Both
 * tests follow one pattern: find the scene by name, start the game in it, take one shot during the
 * intro at 2.0, tap Enter at 3.0 and take another shot at 4.0. The first shot must show the black
 * bar and white subtitle text, and the second must show the briefing that belongs to that scene.
 */
using Raylib_cs;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>The story level's intro in the real window: letterboxed with a subtitle, skipped with Enter, then the briefing.</summary>
public sealed class StoryTests
{
    private static readonly (int X0, int Y0, int X1, int Y1) TopBar = (0, 0, 1280, 60);
    private static readonly (int X0, int Y0, int X1, int Y1) SubtitleBand = (150, 575, 1130, 625);
    /// <summary>
    /// The story's briefing lies low on the screen, while the checkpoint mission's card lies near
    /// the top, so each has its own rectangle.
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1) BriefingPanel = (240, 450, 1040, 580);
    private static readonly Color Black = new(0, 0, 0, 255);
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color PanelBlue = new(30, 40, 50, 255);
    private static readonly (int X0, int Y0, int X1, int Y1) MissionBriefing = (340, 90, 940, 195);

    [WindowFact]
    public void Intro_shows_subtitles_skips_on_enter_and_hands_over_to_the_briefing()
    {
        using var run = new GameRun(
            "at 2.0 screenshot intro.png",
            "at 3.0 tap Enter",
            "at 4.0 screenshot briefing.png",
            "at 4.1 quit");

        // The index is looked up by name, so the test still finds its scene if the list is
        // reordered.
        var story = new Ridgeback.Engine.Content.ContentLibrary().Scenes.IndexOf("story");
        Assert.Equal(0, run.Run("--scene", story.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var intro = Screenshot.Load(run.Shot("intro.png"));
        // The top bar covers 1280 by 60, or 76800 pixels: during the intro more than 46080 of them
        // must be near black, and after the skip fewer than 7680.
        var bar = (TopBar.X1 - TopBar.X0) * (TopBar.Y1 - TopBar.Y0);
        Assert.True(intro.CountNear(Black, 8, TopBar.X0, TopBar.Y0, TopBar.X1, TopBar.Y1) > bar * 0.6, "no letterbox over the intro");
        // The band holds 49000 pixels, but only the letters are white, so a low count is enough to
        // show that there is text.
        Assert.True(intro.CountNear(White, 40, SubtitleBand.X0, SubtitleBand.Y0, SubtitleBand.X1, SubtitleBand.Y1) > 400, "no subtitle line under the intro");

        var briefing = Screenshot.Load(run.Shot("briefing.png"));
        Assert.True(briefing.CountNear(Black, 8, TopBar.X0, TopBar.Y0, TopBar.X1, TopBar.Y1) < bar * 0.1, "the intro was still playing a second after the skip");
        // The panel's area is 104000 pixels, so about a fifth in the panel colour is enough, which
        // leaves room for the text and for what shows through.
        Assert.True(briefing.CountNear(PanelBlue, 30, BriefingPanel.X0, BriefingPanel.Y0, BriefingPanel.X1, BriefingPanel.Y1) > 20000, "the briefing did not start after the intro");
        Assert.True(briefing.CountNear(White, 40, BriefingPanel.X0, BriefingPanel.Y0, BriefingPanel.X1, BriefingPanel.Y1) > 150, "no briefing text typed");
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_checkpoint_mission_opens_on_its_intro_and_starts_when_it_is_skipped()
    {
        using var run = new GameRun(
            "at 2.0 screenshot intro.png",
            "at 3.0 tap Enter",
            "at 4.0 screenshot mission.png",
            "at 4.1 quit");

        // This mission is a different scene from the story level above, and its intro must meet
        // the same bar and subtitle limits.
        var mission = new Ridgeback.Engine.Content.ContentLibrary().Scenes.IndexOf("mission_checkpoint");
        Assert.Equal(0, run.Run("--scene", mission.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var intro = Screenshot.Load(run.Shot("intro.png"));
        var bar = (TopBar.X1 - TopBar.X0) * (TopBar.Y1 - TopBar.Y0);
        Assert.True(intro.CountNear(Black, 8, TopBar.X0, TopBar.Y0, TopBar.X1, TopBar.Y1) > bar * 0.6, "no letterbox over the intro");
        Assert.True(intro.CountNear(White, 40, SubtitleBand.X0, SubtitleBand.Y0, SubtitleBand.X1, SubtitleBand.Y1) > 400, "no subtitle line under the intro");

        var started = Screenshot.Load(run.Shot("mission.png"));
        // The card's area is 600 by 105, or 63000 pixels, so about two fifths must be in the panel
        // colour.
        Assert.True(started.CountNear(PanelBlue, 30, MissionBriefing.X0, MissionBriefing.Y0, MissionBriefing.X1, MissionBriefing.Y1) > 25000, "the mission's briefing card did not show after the intro");
        // Rows 300 to 560 lie below the briefing card and above the subtitle band, so a difference
        // here comes from the view itself and not from either of them.
        Assert.True(started.MeanDifference(intro, 0, 300, 1280, 560) > 8, "the view did not come back to the player");
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);
    }
}
