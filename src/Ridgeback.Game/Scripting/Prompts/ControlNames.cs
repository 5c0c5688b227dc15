using Ridgeback.Engine.Input;

namespace Ridgeback.Game.Scripting.Prompts;

/// <summary>
/// What each of the player's actions is bound to, named for on-screen prompts, and how to tell it is
/// being used. The one place prompts and tutorial steps learn the bindings from: the keyboard and
/// mouse defaults, and the gamepad buttons the desktop maps onto them.
/// </summary>
public static class ControlNames
{
    private static readonly Key[] GunKeys =
    [
        Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6,
        Key.Keypad0, Key.Keypad1, Key.Keypad2, Key.Keypad3, Key.Keypad4, Key.Keypad5, Key.Keypad6,
    ];

    private static readonly Dictionary<string, Control> Table = new(StringComparer.Ordinal)
    {
        ["Move"] = new("W A S D", "the left stick", static input => input.GetAxisRaw("Horizontal") != 0f || input.GetAxisRaw("Vertical") != 0f),
        ["Look"] = new("the mouse", "the right stick", static input => input.GetAxisRaw("Mouse X") != 0f || input.GetAxisRaw("Mouse Y") != 0f),
        ["Fire"] = new("the left mouse button", "the right trigger", static input => input.GetButton("Fire1")),
        ["Aim"] = new("the right mouse button", "the left trigger", static input => input.GetMouseButton(1)),
        ["Reload"] = new("R", "X", static input => input.GetKey(Key.R)),
        ["Jump"] = new("Space", "A", static input => input.GetKey(Key.Space)),
        ["Crouch"] = new("C", "B", static input => input.GetKey(Key.C)),
        ["Sprint"] = new("Left Shift", "the left stick button", static input => input.GetKey(Key.LeftShift)),
        ["FireMode"] = new("X", "Y", static input => input.GetKey(Key.X)),
        ["Grenade"] = new("G", null, static input => input.GetKey(Key.G)),
        ["Melee"] = new("Left Alt", null, static input => input.GetKey(Key.LeftAlt)),
        ["SwitchGun"] = new("the number keys or the mouse wheel", "the d-pad", static input => input.GetAxisRaw("Mouse ScrollWheel") != 0f || AnyHeld(input, GunKeys)),
        ["Pause"] = new("Esc", "Start", static input => input.GetKey(Key.Escape)),
    };

    /// <summary>The action names a scene may use, for error messages.</summary>
    public static IEnumerable<string> Actions => Table.Keys;

    public static bool IsAction(string action) => Table.ContainsKey(action);

    /// <summary>What to press for <paramref name="action"/>, on a gamepad when <paramref name="gamepad"/> and the pad has it.</summary>
    public static string Binding(string action, bool gamepad)
    {
        var control = Table[action];
        return gamepad && control.Pad is { } pad ? pad : control.Keyboard;
    }

    /// <summary>Whether the player is using <paramref name="action"/> this frame.</summary>
    public static bool IsHeld(string action, InputState input) => Table[action].Held(input);

    private static bool AnyHeld(InputState input, Key[] keys)
    {
        foreach (var key in keys)
        {
            if (input.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }

    private sealed record Control(string Keyboard, string? Pad, Func<InputState, bool> Held);
}
