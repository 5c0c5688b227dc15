/*
 * Starts the range with binding text already in the save store and checks what the game makes of
 * it. Text that cannot be used must leave the defaults in force, report problems and show a
 * message on the controls screen, while the stored text stays as it was. A sound table must be
 * taken over without problems.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Player.Props;
using Ridgeback.Game.Tests.Play;

namespace Ridgeback.Game.Tests.Controls;

/// <summary>Saved bindings a later run finds in the store: kept when sound, replaced by the defaults with a message when not.</summary>
public sealed class StoredBindingsTests
{
    /// <summary>
    /// The cases are a key name that does not exist, Escape claimed by three actions at once, a
    /// table with no actions, and a Pause action left with no input.
    /// </summary>
    public static TheoryData<string> BadTables => new()
    {
        """{"Fire": {"keys": ["Banana"]}}""",
        """{"Fire": {"keys": ["Escape"]}, "Pause": {"keys": ["Escape"]}, "Jump": {"keys": ["Escape"]}}""",
        "{}",
        """{"Pause": {"keys": [], "pad": []}}""",
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void Unusable_saved_bindings_give_way_to_the_defaults_with_a_message_and_escape_still_pauses(string stored)
    {
        using var range = new RangePlay(content => content.Store.SetString(ControlSettings.BindingsKey, stored));
        var options = ControlOptions.Of(range.World);
        Assert.NotEmpty(options.BindingProblems);
        // Falling back must not overwrite the save: the rejected text is still there unchanged.
        Assert.Equal(stored, range.Content.Store.GetString(ControlSettings.BindingsKey));

        range.Host.Tap(Key.Escape);
        var pause = range.World.ComponentsOf<PauseMenu>()[0];
        Assert.True(pause.IsOpen, "Escape did not open the pause menu");
        pause.OpenSettings();
        // The screen is looked up among inactive objects too, because it is not opened until the
        // next call.
        var screen = pause.Owner.GetComponentsInChildren<ControlsScreen>(includeInactive: true).Single();
        screen.Open();
        range.Host.Step();
        var message = screen.Owner.GetComponentsInChildren<Label>().Single(l => l.Owner.Name == "Message");
        Assert.StartsWith("Your saved controls could not be used", message.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Sound_saved_bindings_are_in_play_from_the_first_frame()
    {
        // A separate world serves just to produce a valid table in the saved format; the range
        // then loads that text as if an earlier run had written it.
        var world = new Ridgeback.Engine.Scene.World();
        GameActions.Install(world);
        var table = world.Input.Actions;
        table.Bind(GameActions.Reload, InputBinding.Of(Key.T));
        using var range = new RangePlay(content => content.Store.SetString(ControlSettings.BindingsKey, table.Save()));

        Assert.Empty(ControlOptions.Of(range.World).BindingProblems);
        Assert.Equal("T", range.World.Input.Actions.Describe(GameActions.Reload));
    }
}
