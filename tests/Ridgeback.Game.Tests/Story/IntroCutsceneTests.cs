using Ridgeback.Engine.Input;
using Ridgeback.Engine.Rendering;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Tests.Story;

/// <summary>The intro cutscene of the story level, played as shipped.</summary>
public sealed class IntroCutsceneTests
{
    [Fact]
    public void Intro_plays_its_lines_then_starts_the_briefing()
    {
        using var story = new StoryScene();
        Assert.True(story.Director.IsPlaying, "the intro starts with the level");
        story.Host.StepSeconds(2f);
        Assert.StartsWith("Overwatch: Ridgeback", story.Subtitle.text);
        Assert.Equal(1f, story.Subtitle.color.A);

        story.PlayThroughIntro();
        Assert.Equal(string.Empty, story.Subtitle.text);
        Assert.True(story.Dialogue.IsRunning, "the intro's last signal starts the briefing");
        Assert.True(story.Find("Dialogue/Panel").ActiveSelf);
    }
}
