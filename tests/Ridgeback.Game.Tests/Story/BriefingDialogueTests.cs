/*
 * Steps the shipped story level through its typed briefing and checks the typing pace, the next
 * button, the music volume and the end event. The briefing tests start from StartBriefing, which
 * skips the intro and steps until the dialogue runs, and go on with PressNext, which taps Enter
 * once the button shows. The squad call test needs no briefing. Time moves only when the host is
 * stepped, so the frame lengths decide how much has been typed.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Scripting.Dialogue;

namespace Ridgeback.Game.Tests.Story;

/// <summary>The story level's typed briefing (after the intro) and the squad call that follows it, as shipped.</summary>
public sealed class BriefingDialogueTests
{
    private const float TypingSpeed = 0.035f;

    [Fact]
    public void Sentences_type_one_letter_per_pause_and_the_next_button_shows_one_pause_after_the_last()
    {
        using var story = StartBriefing();
        var first = story.Find("Briefing").GetComponent<DialogueTrigger>()!.dialogue.sentences[0];

        Assert.Equal(first[..1], story.DialogueText.text);
        // StartBriefing leaves one letter on screen, so the count starts at 2; each frame lasts
        // exactly one pause and must add exactly one letter.
        for (var shown = 2; shown <= first.Length; shown++)
        {
            story.Host.Step(1, TypingSpeed);
            Assert.Equal(first[..shown], story.DialogueText.text);
        }

        Assert.False(story.NextButton.ActiveSelf, "the button shows one pause after the last letter, not with it");
        story.Host.Step(1, TypingSpeed);
        Assert.True(story.NextButton.ActiveSelf);
    }

    [Fact]
    public void Next_moves_on_even_mid_sentence_and_the_last_next_ends_the_briefing_once()
    {
        using var story = StartBriefing();
        var sentences = story.Find("Briefing").GetComponent<DialogueTrigger>()!.dialogue.sentences;
        var ends = 0;
        story.Dialogue.endEvent.AddListener(() => ends++);
        // Leaves time for the first sentence to finish: at 0.035 s a letter, 8 s covers at most
        // about 228 letters, and PressNext fails if the button is not up yet.
        story.Host.StepSeconds(8f);

        PressNext(story);
        Assert.False(story.NextButton.ActiveSelf, "the button hides itself when pressed");
        Assert.Equal(sentences[1][..1], story.DialogueText.text[..1]);
        Assert.Equal("voice/briefing/2", story.World.ComponentsOf<Ridgeback.Engine.Audio.AudioSource>().Single(s => s.Owner.Name == "Dialogue").clip?.Name);

        // Cut the second sentence short: the third starts at once.
        story.Find("Dialogue").GetComponent<DialogueManager>()!.DisplayNextSentence();
        story.Host.Step(1, 0f);
        Assert.StartsWith(sentences[2][..1], story.DialogueText.text);
        story.Host.StepSeconds(8f);
        Assert.Equal(sentences[2], story.DialogueText.text);

        PressNext(story);
        story.Host.StepSeconds(1f);
        Assert.Equal(1, ends);
        Assert.False(story.Dialogue.IsRunning);
        Assert.False(story.Find("Dialogue/Panel").ActiveSelf, "the briefing's completion puts its panel away");
        Assert.True(story.Find("Dialogue/Objective").ActiveSelf, "the squad call after the briefing is its last clip and shows the objective");
    }

    /// <summary>
    /// The expected volume is the lower of the player's own and 0.15: 0.9 drops to 0.15, while 0.1
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(0.358f, 0.15f)] // a first run's music volume, turned down to 0.15
    [InlineData(0.9f, 0.15f)]
    [InlineData(0.1f, 0.1f)] // a player who keeps the music quieter than that keeps it
    public void Music_is_lowered_during_the_briefing_and_comes_back_to_the_players_volume(float chosen, float during)
    {
        using var story = StartBriefing(chosen);
        Assert.Equal(during, story.Music.volume, 3);

        // The briefing has three sentences, so the third press ends it; each 8 s wait lets a
        // sentence finish and bring up the button.
        for (var i = 0; i < 3; i++)
        {
            story.Host.StepSeconds(8f);
            PressNext(story);
        }

        story.Host.Step();
        Assert.False(story.Dialogue.IsRunning);
        Assert.Equal(chosen, story.Music.volume, 3);
    }

    [Fact]
    public void Music_comes_back_when_the_briefing_is_cut_off_by_leaving()
    {
        using var story = StartBriefing();
        var music = story.Music;
        Assert.Equal(0.15f, music.volume, 3);

        // The pause menu's settings and their music outlive the dialogue when its part of the level goes.
        story.Find("Dialogue").SetActive(false);

        // No frame runs after the object is switched off, so the volume must be restored during
        // the deactivation itself.
        Assert.Equal(0.358f, music.volume, 3);
    }

    [Fact]
    public void Squad_call_plays_once_and_further_calls_do_nothing()
    {
        using var story = new StoryScene();
        var calls = story.Find("SquadCalls").GetComponent<AudioDialogueOnly>()!;
        var source = story.Find("SquadCalls").GetComponent<Ridgeback.Engine.Audio.AudioSource>()!;
        var ends = 0;
        calls.OnEnd.AddListener(() => ends++);

        calls.StartDialogue();
        // OnEnd has fired by the time StartDialogue returns, while the clip is still playing.
        Assert.Equal(("radio/spotted/2", true, 1), (source.clip?.Name, source.isPlaying, ends));

        // Stopped by hand, so that isPlaying can be true below only if the second call started the
        // clip again.
        source.Stop();
        calls.StartDialogue();
        Assert.Equal((false, 1), (source.isPlaying, ends));
    }

    private static StoryScene StartBriefing(float? musicVolume = null)
    {
        var story = new StoryScene(store =>
        {
            if (musicVolume is { } volume)
            {
                store.SetFloat("BGMVol", volume);
            }
        });
        story.Manager.skipScene();
        // The skip lands shortly before the intro's end and a closing signal starts the dialogue,
        // so some frames must pass first, at most 60.
        for (var i = 0; i < 60 && !story.Dialogue.IsRunning; i++)
        {
            story.Host.Step();
        }

        Assert.True(story.Dialogue.IsRunning, "the intro's end did not start the briefing");
        return story;
    }

    private static void PressNext(StoryScene story)
    {
        Assert.True(story.NextButton.ActiveSelf, "the next button is not showing");
        story.Host.Tap(Key.Enter);
    }
}
