using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Controls;

namespace Ridgeback.Game.Tests.Controls;

/// <summary>The game's table of actions: rebinding with its conflicts, and stored tables that cannot be trusted.</summary>
public sealed class ActionTableTests
{
    private static ActionTable GameTable()
    {
        var world = new World();
        GameActions.Install(world);
        return world.Input.Actions;
    }

    /// <summary>Action, new input, the action the input is taken from (or none), and both columns afterwards.</summary>
    public static TheoryData<string, string, string?, string, string?> Rebinds => new()
    {
        // A free key: it replaces the first key and the second stays.
        { ActionTable.Fire, "Q", null, "Q LeftControl", null },
        // Taken from another action of play: that action gets the replaced input, so both keep one.
        { ActionTable.Fire, "R", GameActions.Reload, "R LeftControl", "Mouse0" },
        { GameActions.Crouch, "Mouse1", ActionTable.Aim, "Mouse1", "C" },
        { GameActions.Slot(1), "Keypad2", GameActions.Slot(2), "Keypad2 Keypad1", "Alpha2 Alpha1" },
        // The action's own second input trades places with its first.
        { ActionTable.MoveForward, "Up", null, "Up W", null },
        // The gamepad column is separate from the keyboard's.
        { ActionTable.Aim, "PadSouth", ActionTable.Jump, "PadSouth", "PadLeftTrigger" },
        // An action with no pad input takes one: the other is left without, as nothing was replaced.
        { GameActions.PreviousGun, "PadRightBumper", GameActions.NextGun, "PadRightBumper", "" },
        // The menus' fixed Enter and Escape and the cutscene's skip are other groups: only play's own uses conflict.
        { ActionTable.Fire, "Enter", GameActions.NextLine, "Enter LeftControl", "Mouse0" },
        { GameActions.Reload, "Escape", GameActions.Pause, "Escape", "R" },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void Rebinding_reports_the_conflict_and_swaps_the_replaced_input(string action, string input, string? conflict, string afterOwn, string? afterOther)
    {
        var table = GameTable();
        Assert.True(InputBinding.TryParse(input, out var binding));

        Assert.Equal(conflict, table.ConflictOf(action, binding)?.Name);
        table.Bind(action, binding);

        Assert.Equal(afterOwn, Column(table, action, binding.Device));
        if (conflict is not null)
        {
            Assert.Equal(afterOther, Column(table, conflict, binding.Device));
        }

        var problems = new List<string>();
        table.Validate(problems);
        Assert.Empty(problems);
    }

    [Fact]
    public void The_pause_button_is_not_given_to_an_action_with_nothing_to_hand_back()
    {
        var table = GameTable();
        var start = InputBinding.Of(PadButton.Start);

        // Gun 5 has no pad button, so a swap would leave a pad-only player no way to the menu.
        Assert.Equal(GameActions.Pause, table.StrandedBy(GameActions.Slot(5), start)?.Name);
        Assert.False(table.Bind(GameActions.Slot(5), start));
        Assert.Equal("PadStart", Column(table, GameActions.Pause, InputDevice.Gamepad));
        Assert.Equal("", Column(table, GameActions.Slot(5), InputDevice.Gamepad));

        // Jump hands its A back, so that swap goes ahead.
        Assert.Null(table.StrandedBy(ActionTable.Jump, start));
        Assert.True(table.Bind(ActionTable.Jump, start));
        Assert.Equal("PadSouth", Column(table, GameActions.Pause, InputDevice.Gamepad));
    }

    [Fact]
    public void Bindings_survive_saving_and_loading_and_reset_brings_the_defaults_back()
    {
        var table = GameTable();
        var defaults = table.Save();
        table.Bind(ActionTable.Fire, InputBinding.Of(Key.Keypad5));
        table.Bind(ActionTable.Jump, InputBinding.Of(PadButton.RightBumper));
        var saved = table.Save();

        var loaded = GameTable();
        Assert.Empty(loaded.Load(saved));
        Assert.Equal(saved, loaded.Save());
        Assert.Equal("Keypad 5", loaded.Describe(ActionTable.Fire));
        Assert.Equal("Right bumper", loaded.Describe(ActionTable.Jump, InputDevice.Gamepad));
        Assert.Equal("PadSouth", Column(loaded, GameActions.NextGun, InputDevice.Gamepad));

        loaded.ResetToDefaults();
        Assert.Equal(defaults, loaded.Save());
    }

    public static TheoryData<string, string> BadTables => new()
    {
        { "not a table", "not readable" },
        { "[1, 2]", "not a table of actions" },
        { "{}", "bind nothing" },
        { """{"Fire": {"keys": ["Banana"]}}""", "'Banana', which is no input" },
        { """{"Fire": {"keys": ["PadSouth"]}}""", "does not belong in 'keys'" },
        { """{"Pause": {"keys": [], "pad": ["PadStart"]}}""", "Pause has no key" },
        { """{"Pause": {"keys": ["Escape"], "pad": []}}""", "Pause has no gamepad button" },
        { """{"Fire": {"keys": ["Q"]}, "Reload": {"keys": ["Q"]}}""", "Q is bound to both Fire and Reload" },
        { EveryActionOn("Q"), "Q is bound to both" },
        { EveryActionOn(null), "bind nothing" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_stored_table_falls_back_to_the_defaults_and_says_why(string stored, string problem)
    {
        var table = GameTable();
        var defaults = table.Save();
        table.Bind(ActionTable.Fire, InputBinding.Of(Key.Keypad5));

        var problems = table.Load(stored);

        Assert.Contains(problems, line => line.Contains(problem, StringComparison.Ordinal));
        Assert.Equal(defaults, table.Save());
        Assert.Equal("Esc", table.Describe(GameActions.Pause));
    }

    private static string EveryActionOn(string? input)
    {
        var inputs = input is null ? "" : $"\"{input}\"";
        var entries = GameTable().All.Where(a => a.Rebindable).Select(a => $"\"{a.Name}\": {{\"keys\": [{inputs}], \"pad\": []}}");
        return "{" + string.Join(", ", entries) + "}";
    }

    private static string Column(ActionTable table, string action, InputDevice device) =>
        string.Join(' ', table.Get(action).Column(device).Select(b => b.Name));
}
