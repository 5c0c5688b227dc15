/*
 * Checks that the subtitle size and box settings reach the intro's subtitles, both from the
 * settings screen and from stored values. Sizes 0, 1 and 2 give font sizes 20, 26 and 34, and a
 * first run gets size 1 with the box on. The intro is placed at 2.0 s, where a line shows, or at
 * 4.9 s, between lines.
 */
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Tests.Story;

/// <summary>Subtitle size and background box, chosen on the shipped settings screen and applied to the intro's subtitles.</summary>
public sealed class SubtitleSettingsTests
{
    [Fact]
    public void A_first_run_shows_medium_subtitles_on_a_box_only_while_a_line_shows()
    {
        using var story = new StoryScene();
        var box = story.Find("Cutscene/Screen/SubtitleBox");

        story.ShowIntroAt(2.0);
        // A second frame of no time lets the box follow the label while the intro stays put.
        story.Host.Step(1, 0f);
        Assert.Equal(26f, story.Subtitle.fontSize);
        Assert.True(box.ActiveSelf, "no box behind the line");

        story.ShowIntroAt(4.9);
        story.Host.Step(1, 0f);
        Assert.False(box.ActiveSelf, "an empty box between lines");
        // The fallback of -1 shows that the size has really been stored; for the background, 1
        // passes both when stored and when absent.
        Assert.Equal((1, 1), (story.Store.GetInt("SubtitleSize", -1), story.Store.GetInt("SubtitleBackground", 1)));
    }

    [Fact]
    public void Size_and_box_chosen_on_the_settings_screen_apply_at_once_are_stored_and_come_back()
    {
        using (var story = new StoryScene())
        {
            var panel = story.Find("Pause/Settings/Panel");
            panel.SetActive(true);
            panel.Transform.Find("SubtitleLarge")!.Owner.GetComponent<Button>()!.Press();
            panel.Transform.Find("SubtitleBox")!.Owner.GetComponent<Toggle>()!.isOn = false;
            Assert.True(panel.Transform.Find("SubtitleLarge/Selected")!.Owner.ActiveSelf);
            Assert.False(panel.Transform.Find("SubtitleMedium/Selected")!.Owner.ActiveSelf);

            story.ShowIntroAt(2.0);
            story.Host.Step(1, 0f);
            Assert.Equal(34f, story.Subtitle.fontSize);
            Assert.False(story.Find("Cutscene/Screen/SubtitleBox").ActiveSelf, "the box shows though it was switched off");
            Assert.Equal((2, 0), (story.Store.GetInt("SubtitleSize"), story.Store.GetInt("SubtitleBackground", 1)));
        }

        // Size 0 differs from the default and from the size picked above, so a font size of 20
        // shows that the value stored here was read.
        using var again = new StoryScene(store =>
        {
            store.SetInt("SubtitleSize", 0);
            store.SetInt("SubtitleBackground", 0);
        });
        again.ShowIntroAt(2.0);
        again.Host.Step(1, 0f);
        Assert.Equal(20f, again.Subtitle.fontSize);
        Assert.False(again.Find("Cutscene/Screen/SubtitleBox").ActiveSelf);
        Assert.False(again.Find("Pause/Settings/Panel/SubtitleBox").GetComponent<Toggle>()!.isOn);
    }
}
