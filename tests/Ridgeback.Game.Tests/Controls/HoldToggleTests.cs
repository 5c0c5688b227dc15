/*
 * Runs one press, release, press, release sequence for aim, crouch and sprint, each with its
 * toggle setting off and on. The setting is stored while the range is being built, and the machine
 * gun is selected before any input. After each change the test waits 0.6 seconds and asks Active
 * whether the action is in effect.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Tests.Play;

namespace Ridgeback.Game.Tests.Controls;

/// <summary>Aim, crouch and sprint on the shipped rig, held or toggled as the stored setting says.</summary>
public sealed class HoldToggleTests
{
    /// <summary>
    /// Each row gives the stored setting's key, the action name that Active and Input switch on,
    /// and whether the setting is a toggle.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        { "AimToggle", "aim", false }, { "AimToggle", "aim", true },
        { "CrouchToggle", "crouch", false }, { "CrouchToggle", "crouch", true },
        { "SprintToggle", "sprint", false }, { "SprintToggle", "sprint", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Held_lasts_while_the_input_is_down_and_toggled_lasts_until_the_next_press(string setting, string what, bool toggle)
    {
        using var range = new RangePlay(content => content.Store.SetInt(setting, toggle ? 1 : 0));
        range.Select(Key.Alpha1, "gun_machine");
        // Aiming counts only when the player and the gun agree, so a zoom that reaches just one of
        // them fails.
        bool Active() => what switch
        {
            "aim" => range.Player.isZooming && range.Gun.isZoomed,
            "crouch" => range.Player.isCrouching,
            _ => range.Player.Sprint,
        };
        void Press() => Input(what, true);
        void Let() => Input(what, false);

        // Sprint is tested while walking forward, and W stays down for the whole sequence.
        if (what == "sprint")
        {
            range.Host.Hold(Key.W);
        }

        Press();
        range.Host.StepSeconds(0.6f);
        Assert.True(Active(), "pressed");
        Let();
        range.Host.StepSeconds(0.6f);
        // After the first release a held action has ended (false) and a toggled one goes on
        // (true), which is exactly the value of toggle; after the second press the expectation is
        // reversed.
        Assert.Equal(toggle, Active());

        // A second press ends a toggled action; a held one starts and ends with it again.
        Press();
        range.Host.StepSeconds(0.6f);
        Assert.Equal(!toggle, Active());
        Let();
        range.Host.StepSeconds(0.6f);
        Assert.False(Active(), "after the second press and release");

        void Input(string action, bool down)
        {
            switch (action)
            {
                case "aim" when down:
                    range.Host.HoldMouse(1);
                    break;
                case "aim":
                    range.Host.ReleaseMouse(1);
                    break;
                case "crouch" when down:
                    range.Host.Hold(Key.C);
                    break;
                case "crouch":
                    range.Host.Release(Key.C);
                    break;
                case "sprint" when down:
                    range.Host.Hold(Key.LeftShift);
                    break;
                default:
                    range.Host.Release(Key.LeftShift);
                    break;
            }
        }
    }
}
