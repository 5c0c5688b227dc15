/*
 * Plays the story level through a StoryScene helper and checks two things together: what the skip
 * and next prompts say, and whether the named input really works. Each test steps once so the
 * intro starts, skips it, waits for the briefing's next button, then compares the dialogue text
 * before and after a press. The first test drives the pad alone on the default bindings. The
 * second plants rebound keys in the save store as the scene is built, so they are already in force
 * when the intro begins.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Tests.Story;

namespace Ridgeback.Game.Tests.Controls;

/// <summary>The story level's intro and briefing skipped and read on with the gamepad alone, or with rebound keys, their prompts naming what to press.</summary>
public sealed class CutsceneAndDialogueInputTests
{
    [Fact]
    public void A_pad_alone_skips_the_intro_and_reads_the_briefing_on_with_the_buttons_the_prompts_name()
    {
        using var story = new StoryScene();
        story.Host.Step();
        Assert.True(story.Director.IsPlaying);
        Assert.Equal("Skip  [Enter]", Prompt(story, "Cutscene/Screen/Skip"));

        // Touching the pad (a stick push) turns the prompt to the pad's button; that button skips.
        story.Host.Input.LeftStick = new System.Numerics.Vector2(0f, 1f);
        // The stick has to be held over a step, because input is read while the host steps;
        // centring it afterwards leaves the pad as the device the prompt names.
        story.Host.Step();
        story.Host.Input.LeftStick = System.Numerics.Vector2.Zero;
        Assert.Equal("Skip  [Back]", Prompt(story, "Cutscene/Screen/Skip"));
        Pad(story, PadButton.Back);
        story.Host.StepSeconds(1f);
        Assert.False(story.Director.IsPlaying, "the pad's Back did not skip the intro");

        WaitForNext(story);
        Assert.Equal("Next  [Back]", Prompt(story, "Dialogue/Panel/Next/Text"));
        var first = story.DialogueText.text;
        Pad(story, PadButton.Back);
        story.Host.Step();
        Assert.NotEqual(first, story.DialogueText.text);
    }

    [Fact]
    public void Rebound_skip_and_next_line_keys_are_the_ones_named_and_the_only_ones_that_work()
    {
        using var story = new StoryScene(Rebind);
        story.Host.Step();
        Assert.Equal("Skip  [Space]", Prompt(story, "Cutscene/Screen/Skip"));
        // The old key goes first, while the intro is still running; tried after Space it would
        // prove nothing.
        story.Host.Tap(Key.Enter);
        story.Host.StepSeconds(0.5f);
        Assert.True(story.Director.IsPlaying, "Enter still skips after skip moved to Space");
        story.Host.Tap(Key.Space);
        story.Host.StepSeconds(1f);
        Assert.False(story.Director.IsPlaying, "Space did not skip");

        WaitForNext(story);
        Assert.Equal("Next  [Keypad +]", Prompt(story, "Dialogue/Panel/Next/Text"));
        var first = story.DialogueText.text;
        story.Host.Tap(Key.Enter);
        story.Host.Step();
        Assert.Equal(first, story.DialogueText.text);
        story.Host.Tap(Key.KeypadPlus);
        story.Host.Step();
        Assert.NotEqual(first, story.DialogueText.text);
    }

    /// <summary>
    /// Builds the saved form of the bindings in a throwaway world: the default actions are
    /// installed, two are rebound, and the whole table is written under the key the game reads its
    /// bindings from.
    /// </summary>
    private static void Rebind(SaveStore store)
    {
        var world = new Ridgeback.Engine.Scene.World();
        GameActions.Install(world);
        world.Input.Actions.Bind(GameActions.Skip, InputBinding.Of(Key.Space));
        world.Input.Actions.Bind(GameActions.NextLine, InputBinding.Of(Key.KeypadPlus));
        store.SetString(ControlSettings.BindingsKey, world.Input.Actions.Save());
    }

    private static void WaitForNext(StoryScene story)
    {
        // Gives up after 900 steps, so a button that never appears fails the assertion below
        // instead of hanging the run.
        for (var i = 0; i < 60 * 15 && !story.NextButton.ActiveSelf; i++)
        {
            story.Host.Step();
        }

        Assert.True(story.NextButton.ActiveSelf, "the briefing's next button never showed");
    }

    private static string Prompt(StoryScene story, string path) => story.Find(path).GetComponent<Label>()!.VisibleText;

    /// <summary>
    /// Holds the button for one step and leaves it up for another, so that a later call with the
    /// same button counts as a new press.
    /// </summary>
    private static void Pad(StoryScene story, PadButton button)
    {
        story.Host.Input.PadHeld.Add(button);
        story.Host.Step();
        story.Host.Input.PadHeld.Remove(button);
        story.Host.Step();
    }
}
