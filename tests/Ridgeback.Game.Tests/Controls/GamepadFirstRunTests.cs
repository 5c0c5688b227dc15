/*
 * Walks the main menu's first-run popup with pad presses alone, from the name page through the
 * avatar page to the tutorial briefing. The first press down must already have filled the name
 * field, since the test reads the generated name there and later expects the same text in the save
 * store.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Tests.Menu;

namespace Ridgeback.Game.Tests.Controls;

/// <summary>The shipped main menu's first run with nothing but a gamepad: no keyboard to type a name on.</summary>
public sealed class GamepadFirstRunTests
{
    [Fact]
    public void A_new_player_with_only_a_pad_gets_a_call_sign_and_reaches_the_main_menu()
    {
        using var menu = new MainMenu().Open();
        var ui = UiSystem.Of(menu.World);
        const string card = "MainMenu/ProfilePopup/Card/";
        Assert.True(menu.Shown(card + "NamePage"));

        PadOn(menu, PadButton.DpadDown);
        var name = menu.Find(card + "NamePage/NameField").GetComponent<InputField>()!.text;
        Assert.StartsWith("Recruit ", name, StringComparison.Ordinal);
        // Moves the focus down at most four times, stopping on Continue; the assertion after the
        // loop catches a focus that never arrives.
        for (var i = 0; i < 4 && ui.Selected?.Owner.Name != "Continue"; i++)
        {
            PadOn(menu, PadButton.DpadDown);
        }

        Assert.Equal("Continue", ui.Selected?.Owner.Name);
        PadOn(menu, PadButton.South);
        Assert.True(menu.Shown(card + "AvatarPage"));
        PadOn(menu, PadButton.South);
        Assert.False(menu.Shown("MainMenu/ProfilePopup"));
        Assert.Equal(name, menu.Store.GetString(SaveKeys.Username));
        Assert.True(menu.Shown("MainMenu/Tutorial1"), "the briefing follows, as after a typed name");
    }

    /// <summary>
    /// The step after the release separates two presses of the same button, as with the two South
    /// presses in a row.
    /// </summary>
    private static void PadOn(MainMenu menu, PadButton button)
    {
        menu.Host.Input.PadHeld.Add(button);
        menu.Host.Step();
        menu.Host.Input.PadHeld.Remove(button);
        menu.Host.Step();
    }
}
