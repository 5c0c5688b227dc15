/*
 * Plays the story level's intro in a headless world and checks what the player sees and can do
 * during it, at its end and after a skip. Each test builds its own StoryScene and moves the
 * timeline by a jump to an exact time, by ordinary frames or by one long frame. The timeline ends
 * at 19.5 s, and camera, input and dialogue are checked again once the director has stopped.
 */
using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Rendering;
using Ridgeback.Game.Player;
using Ridgeback.Game.Scripting.Cutscenes;

namespace Ridgeback.Game.Tests.Story;

/// <summary>The intro cutscene of the story level, played as shipped (content/timelines/intro.json).</summary>
public sealed class IntroCutsceneTests
{
    private const string Line1 = "Overwatch: Ridgeback, this is Overwatch.";
    private const string Line2 = "Vega: Copy, Overwatch.";
    private const string Line3 = "Overwatch: They move the convoy at dawn.";

    /// <summary>
    /// The weights fit straight ramps: a line from 0.5 s with a 0.3 s fade is at (0.65 - 0.5) / 0.3
    /// = 0.5, and the cross-fade rows match a 0.4 s ramp from 10.0 s, which gives 0.25 at 10.1 s
    /// and 0.75 at 10.3 s.
    /// </summary>
    [Theory]
    [InlineData(0.2, "", 0.0)] // before the first line
    [InlineData(0.65, Line1, 0.5)] // half way through its 0.3 s fade-in
    [InlineData(2.0, Line1, 1.0)]
    [InlineData(4.65, Line1, 0.5)] // half way through its fade-out
    [InlineData(4.9, "", 0.0)] // the gap between the first two lines
    [InlineData(10.1, Line3, 0.25)] // cross-fade: the later line shows at its own weight, though the earlier one weighs 0.75
    [InlineData(10.3, Line3, 0.75)]
    [InlineData(19.0, "", 0.0)] // after the last line
    public void Subtitle_shows_the_last_line_with_weight_faded_by_it(double seconds, string line, double alpha)
    {
        using var story = new StoryScene();
        story.ShowIntroAt(seconds);

        Assert.StartsWith(line, story.Subtitle.text);
        // StartsWith accepts any text when the expected line is empty, so this also demands an
        // empty label exactly when no line is due.
        Assert.Equal(line.Length == 0, story.Subtitle.text.Length == 0);
        Assert.Equal((float)alpha, story.Subtitle.color.A, 3);
        Assert.Equal((1f, 1f, 1f), (story.Subtitle.color.R, story.Subtitle.color.G, story.Subtitle.color.B));
    }

    [Fact]
    public void Intro_takes_the_view_and_input_then_hands_both_back_and_starts_the_briefing()
    {
        using var story = new StoryScene();
        story.Host.Step();
        var player = story.World.ComponentsOf<PlayerController>().Single();
        var eyes = Camera.Main(story.World)!;
        Assert.NotNull(eyes.GetComponent<CutsceneCamera>());
        Assert.True(story.Find("Cutscene/Screen/Skip").ActiveSelf, "the skip prompt shows while the intro plays");
        var standing = player.Transform.Position;

        story.Host.Hold(Key.W);
        story.Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(standing, player.Transform.Position) < 0.05f, "the player walked during the cutscene");
        // W goes up before the intro ends, so the distance measured later from the same spot comes
        // only from the second hold.
        story.Host.Release(Key.W);

        story.PlayThroughIntro();
        Assert.Same(player.GetComponentInChildren<Camera>(), Camera.Main(story.World));
        Assert.False(story.Find("Cutscene/Screen/Skip").ActiveSelf);
        Assert.Equal(string.Empty, story.Subtitle.text);
        Assert.True(story.Dialogue.IsRunning, "the intro's last signal starts the briefing");

        story.Host.Hold(Key.W);
        story.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(standing, player.Transform.Position) > 0.5f, "the player cannot walk after the cutscene");
    }

    [Fact]
    public void Skip_lands_0_3_s_before_the_end_and_the_closing_signals_fire_once()
    {
        using var story = new StoryScene();
        var fired = story.RecordSignals();
        story.Host.StepSeconds(3f);

        story.Host.Tap(Key.Enter);
        // The end at 19.5 s less 0.3 s gives 19.2 s; the range leaves room for two frames of 1/60
        // s during the tap.
        Assert.InRange(story.Director.time, 19.2, 19.2 + (2 * (1 / 60.0)));
        // StartMission sits at 19.4 s, about 12 frames on, so 30 frames are ample; stopping at the
        // second signal lets the next check see whether the director is still short of its end.
        for (var i = 0; i < 30 && fired.Count < 2; i++)
        {
            story.Host.Step();
        }

        Assert.True(story.Director.IsPlaying, "the closing signals fired after the end");
        story.Manager.skipScene(); // a second skip after them, inside the last 0.3 s, must not replay them
        story.PlayThroughIntro();

        Assert.Equal(["ReleaseVega", "StartMission"], fired);
        Assert.True(story.Dialogue.IsRunning);
    }

    [Fact]
    public void Signals_fire_once_each_in_order_when_one_frame_passes_several()
    {
        using var story = new StoryScene();
        var fired = story.RecordSignals();
        story.Host.StepSeconds(14f);
        Assert.Empty(fired);

        // A single 6 s frame runs from about 14 s to past the 19.5 s end, so both signals and the
        // stop fall within one step.
        story.Host.Step(1, 6f);

        Assert.Equal(["ReleaseVega", "StartMission"], fired);
        Assert.False(story.Director.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Vega_loses_her_animator_controller_for_the_cutscene_and_gets_it_back(bool skip)
    {
        using var story = new StoryScene();
        var vega = story.Find("Vega").GetComponent<Animator>()!;
        story.Host.Step();
        Assert.Null(vega.runtimeAnimatorController);

        if (skip)
        {
            story.Manager.skipScene();
        }

        story.PlayThroughIntro();
        Assert.Equal("soldier", vega.runtimeAnimatorController?.Name);
    }

    [Fact]
    public void Intro_stands_still_while_the_game_is_paused()
    {
        using var story = new StoryScene();
        story.Host.StepSeconds(1f);
        var at = story.Director.time;

        // Frames still run at time scale 0, so the timeline has to follow scaled time to stand
        // still.
        story.World.Time.TimeScale = 0f;
        story.Host.StepSeconds(2f);

        Assert.Equal(at, story.Director.time, 6);
    }
}
