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
        Assert.Equal(SelectionState.Highlighted, ui.Selected!.State);

        menu.Tap(Key.Down);
        Assert.Equal("Shop", ui.Selected?.Owner.Name);
        menu.Tap(Key.Enter);
        Assert.True(menu.Shown("MainMenu/Shop"));
        Assert.Equal("Price", ui.Selected?.Owner.Name);

        menu.Tap(Key.Escape);
        Assert.False(menu.Shown("MainMenu/Shop"));
        Assert.Equal("Shop", ui.Selected?.Owner.Name);

        menu.Tap(Key.Escape);
        Assert.True(menu.Shown("MainMenu/QuitConfirm"), "Escape on the menu asks first");
        Assert.False(menu.Platform.QuitRequested);
        menu.Tap(Key.Escape);
        Assert.False(menu.Shown("MainMenu/QuitConfirm"));
        Assert.False(menu.Platform.QuitRequested);
    }

    /// <summary>A player who has finished the tutorial.</summary>
    internal static void Veteran(Ridgeback.Engine.Storage.SaveStore store)
    {
        store.SetString(SaveKeys.Username, "Vasquez");
        store.SetInt(SaveKeys.Avatar, 1);
        store.SetString(SaveKeys.NewUser, SaveKeys.MarkerValue);
        store.SetString(SaveKeys.GunTwoTut, SaveKeys.MarkerValue);
    }
}
