using Ridgeback.Engine.Input;
using Ridgeback.Game.Controls;

namespace Ridgeback.Game.Scripting.Prompts;

/// <summary>
/// The controls prompts and tutorial steps talk about ("Move", "Reload", "SwitchGun"), each answered
/// from the player's own action table: what it is bound to, named for a sentence, and whether it is
/// being used. A rebound action is named and recognised by its new input, never by its default.
/// </summary>
public static class ControlNames
{
    private const string LookName = "Look";
    private const string MoveName = "Move";
    private const string SwitchGunName = "SwitchGun";

    private static readonly string[] Moves = [ActionTable.MoveForward, ActionTable.MoveLeft, ActionTable.MoveBack, ActionTable.MoveRight];

    private static readonly string[] Guns = BuildGuns();

    /// <summary>Prompt names that are one action of the table under the same name.</summary>
    private static readonly string[] Single =
    [
        ActionTable.Fire, ActionTable.Aim, GameActions.Reload, ActionTable.Jump, GameActions.Crouch, GameActions.Sprint,
        GameActions.FireMode, GameActions.Grenade, GameActions.Melee, GameActions.Pause, GameActions.NextLine, GameActions.Skip,
    ];

    /// <summary>The names a scene may use, for error messages.</summary>
    public static IEnumerable<string> Actions => Single.Prepend(LookName).Prepend(MoveName).Append(SwitchGunName);

    public static bool IsAction(string action) => action is MoveName or LookName or SwitchGunName || Array.IndexOf(Single, action) >= 0;

    /// <summary>What to press for <paramref name="action"/> in <paramref name="table"/>, on the gamepad when <paramref name="gamepad"/> and the pad has an input for it.</summary>
    public static string Binding(ActionTable table, string action, bool gamepad)
    {
        ArgumentNullException.ThrowIfNull(table);
        return action switch
        {
            LookName => gamepad ? "the right stick" : "the mouse",
            MoveName => MoveText(table, gamepad),
            SwitchGunName => SwitchGunText(table, gamepad),
            _ => First(table, action, gamepad) is { IsNone: false } input ? Spoken(input) : InputBinding.None.DisplayName,
        };
    }

    /// <summary>Whether the player is using <paramref name="action"/> this frame, through whatever it is bound to.</summary>
    public static bool IsHeld(string action, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return action switch
        {
            LookName => input.GetAxisRaw("Mouse X") != 0f || input.GetAxisRaw("Mouse Y") != 0f,
            MoveName => AnyHeld(input, Moves),
            SwitchGunName => AnyHeld(input, Guns),
            _ => input.GetAction(action),
        };
    }

    /// <summary>An input as a sentence names it: "the left mouse button", "the right trigger", "A", "R".</summary>
    public static string Spoken(InputBinding input) => input.Kind switch
    {
        BindingKind.MouseButton => input.Code switch { 0 => "the left mouse button", 1 => "the right mouse button", _ => "the middle mouse button" },
        BindingKind.Wheel => "the mouse wheel",
        BindingKind.PadButton => (PadButton)input.Code switch
        {
            PadButton.South => "A",
            PadButton.East => "B",
            PadButton.West => "X",
            PadButton.North => "Y",
            PadButton.Start => "Start",
            PadButton.Back => "Back",
            PadButton.LeftStickPress => "the left stick button",
            PadButton.RightStickPress => "the right stick button",
            _ => "the " + input.DisplayName.ToLowerInvariant(),
        },
        BindingKind.PadAxis => "the " + input.DisplayName.ToLowerInvariant(),
        _ => input.DisplayName,
    };

    /// <summary>The first input of <paramref name="action"/> on the device asked for; the keyboard's when the pad has none.</summary>
    private static InputBinding First(ActionTable table, string action, bool gamepad)
    {
        var bound = table.Get(action);
        if (gamepad && bound.Pad.Count > 0)
        {
            return bound.Pad[0];
        }

        return bound.Keys.Count > 0 ? bound.Keys[0] : InputBinding.None;
    }

    private static string MoveText(ActionTable table, bool gamepad)
    {
        PadAxis[] stick = [PadAxis.LeftStickUp, PadAxis.LeftStickLeft, PadAxis.LeftStickDown, PadAxis.LeftStickRight];
        var onStick = true;
        var keys = new string[Moves.Length];
        for (var i = 0; i < Moves.Length; i++)
        {
            var input = First(table, Moves[i], gamepad);
            onStick &= input == InputBinding.Of(stick[i]);
            keys[i] = input.DisplayName;
        }

        return onStick ? "the left stick" : string.Join(' ', keys);
    }

    private static string SwitchGunText(ActionTable table, bool gamepad)
    {
        var next = First(table, GameActions.NextGun, gamepad);
        var slots = gamepad ? PadSlotsText(table) : KeySlotsText(table);
        return next.IsNone ? slots : $"{slots} or {Spoken(next)}";
    }

    private static string KeySlotsText(ActionTable table)
    {
        var digits = true;
        var keys = new List<string>();
        for (var slot = 1; slot < GameActions.SlotCount; slot++)
        {
            var input = First(table, GameActions.Slot(slot), gamepad: false);
            digits &= input == InputBinding.Of(Key.Alpha0 + slot);
            if (!input.IsNone)
            {
                keys.Add(input.DisplayName);
            }
        }

        return digits ? "the number keys" : string.Join(' ', keys);
    }

    private static string PadSlotsText(ActionTable table)
    {
        PadButton[] dpad = [PadButton.DpadUp, PadButton.DpadRight, PadButton.DpadDown, PadButton.DpadLeft];
        var onDpad = true;
        var buttons = new List<string>();
        for (var slot = 1; slot <= dpad.Length; slot++)
        {
            var pad = table.Get(GameActions.Slot(slot)).Pad;
            onDpad &= pad.Count > 0 && pad[0] == InputBinding.Of(dpad[slot - 1]);
            if (pad.Count > 0)
            {
                buttons.Add(pad[0].DisplayName);
            }
        }

        return onDpad ? "the d-pad" : string.Join(' ', buttons);
    }

    private static bool AnyHeld(InputState input, string[] actions)
    {
        foreach (var action in actions)
        {
            if (input.GetAction(action))
            {
                return true;
            }
        }

        return false;
    }

    private static string[] BuildGuns()
    {
        var guns = new List<string> { GameActions.NextGun, GameActions.PreviousGun };
        for (var slot = 0; slot < GameActions.SlotCount; slot++)
        {
            guns.Add(GameActions.Slot(slot));
        }

        return guns.ToArray();
    }
}
