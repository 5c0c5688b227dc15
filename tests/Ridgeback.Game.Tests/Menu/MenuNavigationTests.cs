/*
 * Steers the shipped menu by keyboard and gamepad and follows the focus through UiSystem.Selected.
 * Two tests fill the store with Veteran, which other menu tests use too, so the menu opens on its
 * main buttons; the third leaves the store empty to land on the name field. Keys go through
 * MainMenu.Tap and pad buttons through Pad, and the focus is read after each.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Tests.Menu;

/// <summary>The shipped menu without a mouse: arrows, Tab, Enter and Escape, and the same with a gamepad.</summary>
public sealed class MenuNavigationTests
{
    [Fact]
    public void Keyboard_moves_the_visible_focus_opens_screens_and_escape_steps_back_then_asks_before_quitting()
    {
        using var menu = new MainMenu().Open(Veteran);
        var ui = UiSystem.Of(menu.World);
        Assert.Equal("Deploy", ui.Selected?.Owner.Name);
        // Being selected is not enough: the button must also be in its highlighted state, or the
        // player could not see the focus.
        Assert.Equal(SelectionState.Highlighted, ui.Selected!.State);

        menu.Tap(Key.Down);
        Assert.Equal("Shop", ui.Selected?.Owner.Name);
        menu.Tap(Key.Enter);
        Assert.True(menu.Shown("MainMenu/Shop"));
        Assert.Equal("Price", ui.Selected?.Owner.Name);

        menu.Tap(Key.Escape);
        Assert.False(menu.Shown("MainMenu/Shop"));
        // Closing a screen gives the focus back to the button that opened it, not to the first in
        // the list.
        Assert.Equal("Shop", ui.Selected?.Owner.Name);

        menu.Tap(Key.Escape);
        Assert.True(menu.Shown("MainMenu/QuitConfirm"), "Escape on the menu asks first");
        Assert.False(menu.Platform.QuitRequested);
        // Escape also answers the question with no: the popup closes and no quit is requested.
        menu.Tap(Key.Escape);
        Assert.False(menu.Shown("MainMenu/QuitConfirm"));
        Assert.False(menu.Platform.QuitRequested);
    }

    [Fact]
    public void A_gamepad_moves_with_the_dpad_and_the_stick_presses_with_the_bottom_button_and_backs_out_with_the_right()
    {
        using var menu = new MainMenu().Open(Veteran);
        var ui = UiSystem.Of(menu.World);
        Pad(menu, PadButton.DpadDown);
        Assert.Equal("Shop", ui.Selected?.Owner.Name);

        // Held down, the stick moves once, then repeats after a pause.
        menu.Host.Input.LeftStick = new System.Numerics.Vector2(0f, -1f);
        menu.Host.Step();
        Assert.Equal("Upgrades", ui.Selected?.Owner.Name);
        // Brackets the delay before the first repeat: nothing by about 0.3 seconds, and exactly
        // one more step by about 0.5.
        menu.Host.StepSeconds(0.3f);
        Assert.Equal("Upgrades", ui.Selected?.Owner.Name);
        menu.Host.StepSeconds(0.2f);
        Assert.Equal("Settings", ui.Selected?.Owner.Name);
        // A stick still held down would keep repeating against the D-pad. From Settings, two
        // presses up pass Upgrades and reach Shop.
        menu.Host.Input.LeftStick = System.Numerics.Vector2.Zero;
        Pad(menu, PadButton.DpadUp);
        Pad(menu, PadButton.DpadUp);
        Assert.Equal("Shop", ui.Selected?.Owner.Name);

        Pad(menu, PadButton.South);
        Assert.True(menu.Shown("MainMenu/Shop"));
        Pad(menu, PadButton.East);
        Assert.False(menu.Shown("MainMenu/Shop"));
    }

    [Fact]
    public void Tab_steps_through_a_screen_in_order_and_typing_in_the_name_field_does_not_move_the_focus()
    {
        // With no stored name the profile popup is open, and its field holds the focus from the
        // start.
        using var menu = new MainMenu().Open();
        var ui = UiSystem.Of(menu.World);
        var field = menu.Find("MainMenu/ProfilePopup/Card/NamePage/NameField").GetComponent<InputField>()!;
        Assert.Same(field, ui.Selected);

        // Selected and focused are separate states: Enter starts the typing and a second Enter
        // ends it, while the field stays selected throughout.
        menu.Tap(Key.Enter);
        Assert.True(field.isFocused);
        menu.Host.Input.Typed.AddRange("Ann");
        menu.Host.Step();
        // Emptied after one frame, or the next frames would read the same letters again.
        menu.Host.Input.Typed.Clear();
        menu.Tap(Key.Down);
        menu.Tap(Key.Tab);
        Assert.Same(field, ui.Selected);
        Assert.Equal("Ann", field.text);

        menu.Tap(Key.Enter);
        Assert.False(field.isFocused);
        menu.Tap(Key.Tab);
        Assert.Equal("Continue", ui.Selected?.Owner.Name);
        // The name page has two stops, the field and Continue, so a second Tab wraps round to the
        // field.
        menu.Tap(Key.Tab);
        Assert.Same(field, ui.Selected);
    }

    /// <summary>
    /// Holds the button for one frame and releases it for another, so two presses of the same
    /// button in a row count as two.
    /// </summary>
    private static void Pad(MainMenu menu, PadButton button)
    {
        menu.Host.Input.PadHeld.Add(button);
        menu.Host.Step();
        menu.Host.Input.PadHeld.Remove(button);
        menu.Host.Step();
    }

    /// <summary>A player who has finished the tutorial.</summary>
    internal static void Veteran(Ridgeback.Engine.Storage.SaveStore store)
    {
        store.SetString(SaveKeys.Username, "Vasquez");
        store.SetInt(SaveKeys.Avatar, 1);
        // Each marker stands for one finished tutorial step; without the first, step one opens
        // with the menu, and without the second, step two does.
        store.SetString(SaveKeys.NewUser, SaveKeys.MarkerValue);
        store.SetString(SaveKeys.GunTwoTut, SaveKeys.MarkerValue);
    }
}
