/*
 * Turns a key, mouse button, wheel turn or pad control into a small value that can be compared,
 * stored by name, shown to the player and read from a frame of input. Kind decides how the number
 * in Code is understood, so equality, naming and reading depend on both. ActionTable saves Name
 * and hands the text back to TryParse, which looks it up in a table built once from the enums.
 * ValueIn gets an input's strength from a frame, and HeldIn turns that strength into a yes or no.
 */
namespace Ridgeback.Engine.Input;

/// <summary>
/// One physical input an action answers to: a key, a mouse button, a turn of the wheel, a gamepad
/// button, or a stick direction or trigger. Its <see cref="Name"/> is how the save store keeps it and
/// <see cref="DisplayName"/> is how the game shows it to the player.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code)
{
    private const float TriggerThreshold = 0.5f;

    /// <summary>
    /// Must stay above All: static initializers run in textual order, and All copies its values
    /// from this table.
    /// </summary>
    private static readonly Dictionary<string, InputBinding> ByName = BuildNames();

    /// <summary>Every input there is, keys first, then the mouse, the wheel and the pad.</summary>
    public static IReadOnlyList<InputBinding> All { get; } = ByName.Values.ToArray();

    /// <summary>
    /// The default value has Kind None and Code 0, so an unset binding equals this one.
    /// </summary>
    public static InputBinding None => default;

    /// <summary>
    /// The sign of Code is the direction: ValueIn multiplies it by the frame's wheel movement, so a
    /// movement of -2 gives -2 here and 2 for WheelDown, and only the positive product counts.
    /// </summary>
    public static InputBinding WheelUp => new(BindingKind.Wheel, 1);

    public static InputBinding WheelDown => new(BindingKind.Wheel, -1);

    public bool IsNone => Kind == BindingKind.None;

    /// <summary>
    /// None also reports KeyboardMouse, so test IsNone first where it matters, as ActionTable.Bind
    /// does before it picks a column.
    /// </summary>
    public InputDevice Device => Kind is BindingKind.PadButton or BindingKind.PadAxis ? InputDevice.Gamepad : InputDevice.KeyboardMouse;

    /// <summary>The stored form: a key's own name ("W", "Keypad1"), "Mouse0", "WheelUp", "PadSouth", "PadRightTrigger".</summary>
    public string Name => Kind switch
    {
        BindingKind.Key => ((Key)Code).ToString(),
        BindingKind.MouseButton => "Mouse" + Code,
        BindingKind.Wheel => Code > 0 ? "WheelUp" : "WheelDown",
        BindingKind.PadButton => "Pad" + (PadButton)Code,
        BindingKind.PadAxis => "Pad" + (PadAxis)Code,
        _ => "None",
    };

    /// <summary>The short text a prompt or the controls screen shows for this input.</summary>
    public string DisplayName => Kind switch
    {
        BindingKind.Key => KeyText((Key)Code),
        BindingKind.MouseButton => Code switch { 0 => "Left button", 1 => "Right button", _ => "Middle button" },
        BindingKind.Wheel => Code > 0 ? "Wheel up" : "Wheel down",
        BindingKind.PadButton => PadText((PadButton)Code),
        BindingKind.PadAxis => AxisText((PadAxis)Code),
        _ => "-",
    };

    /// <summary>
    /// Keeps the enum's number in Code, to be cast back according to Kind; a key and a pad button
    /// with equal numbers stay different bindings.
    /// </summary>
    public static InputBinding Of(Key key) => new(BindingKind.Key, (int)key);

    public static InputBinding Of(PadButton button) => new(BindingKind.PadButton, (int)button);

    public static InputBinding Of(PadAxis axis) => new(BindingKind.PadAxis, (int)axis);

    /// <summary>
    /// The number is not checked here, but only 0 to 2 have an entry in the name table, and ValueIn
    /// reads 0 for others.
    /// </summary>
    public static InputBinding Mouse(int button) => new(BindingKind.MouseButton, button);

    /// <summary>Reads a stored name; only the exact names <see cref="Name"/> gives (in any letter case) are taken.</summary>
    public static bool TryParse(string? name, out InputBinding binding)
    {
        // Needed for a null name, where the lookup that would set the result is skipped.
        binding = default;
        return name is not null && ByName.TryGetValue(name, out binding);
    }

    /// <summary>How far this input is pressed in <paramref name="frame"/>, 0 to 1; sticks inside <paramref name="deadZone"/> read 0.</summary>
    public float ValueIn(InputFrame frame, float deadZone) => Kind switch
    {
        BindingKind.Key => frame.KeysHeld.Contains((Key)Code) ? 1f : 0f,
        BindingKind.MouseButton => Code is >= 0 and < 3 && frame.MouseButtons[Code] ? 1f : 0f,
        BindingKind.Wheel => frame.Wheel * Code > 0f ? 1f : 0f,
        BindingKind.PadButton => frame.PadHeld.Contains((PadButton)Code) ? 1f : 0f,
        BindingKind.PadAxis => AxisValue(frame, (PadAxis)Code, deadZone),
        _ => 0f,
    };

    /// <summary>Whether this input counts as held in <paramref name="frame"/>: a trigger past half way, a stick out of its dead zone.</summary>
    public bool HeldIn(InputFrame frame, float deadZone)
    {
        var value = ValueIn(frame, deadZone);
        // ValueIn has already zeroed a stick inside its dead zone, so anything above 0 counts; a
        // trigger at exactly 0.5 is not yet held.
        return IsTrigger ? value > TriggerThreshold : value > 0f;
    }

    public override string ToString() => Name;

    /// <summary>
    /// The Kind test covers both triggers, since "or" joins the two patterns; without it a key
    /// whose number matches a trigger's would pass.
    /// </summary>
    private bool IsTrigger => Kind == BindingKind.PadAxis && (PadAxis)Code is PadAxis.LeftTrigger or PadAxis.RightTrigger;

    private static float AxisValue(InputFrame frame, PadAxis axis, float deadZone)
    {
        // Each stick direction is its own input, so the axis is negated for left and down: X at
        // -0.6 gives 0.6 for left and -0.6 for right, which the dead zone test below turns into 0.
        var value = axis switch
        {
            PadAxis.LeftStickUp => frame.LeftStick.Y,
            PadAxis.LeftStickDown => -frame.LeftStick.Y,
            PadAxis.LeftStickLeft => -frame.LeftStick.X,
            PadAxis.LeftStickRight => frame.LeftStick.X,
            PadAxis.RightStickUp => frame.RightStick.Y,
            PadAxis.RightStickDown => -frame.RightStick.Y,
            PadAxis.RightStickLeft => -frame.RightStick.X,
            PadAxis.RightStickRight => frame.RightStick.X,
            PadAxis.LeftTrigger => frame.LeftTrigger,
            _ => frame.RightTrigger,
        };
        if (axis is PadAxis.LeftTrigger or PadAxis.RightTrigger)
        {
            // Triggers ignore the dead zone; HeldIn applies its own threshold to them.
            return Math.Clamp(value, 0f, 1f);
        }

        // The value is not rescaled past the dead zone: with 0.25, a push of 0.2 reads 0 and one
        // of 0.3 reads 0.3.
        return value < deadZone ? 0f : MathF.Min(value, 1f);
    }

    /// <summary>
    /// Display text only, never parsed back. The range arms subtract the first digit key, so Alpha7
    /// shows "7"; keys without an arm show their enum name.
    /// </summary>
    private static string KeyText(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (int)(key - Key.Keypad0),
        Key.LeftShift => "Shift",
        Key.Escape => "Esc",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Backquote => "`",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.KeypadDecimal => "Keypad .",
        Key.KeypadDivide => "Keypad /",
        Key.KeypadMultiply => "Keypad *",
        Key.KeypadMinus => "Keypad -",
        Key.KeypadPlus => "Keypad +",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.CapsLock => "Caps Lock",
        _ => key.ToString(),
    };

    /// <summary>
    /// The last arm takes every remaining value, so a button added to the enum needs its own arm.
    /// </summary>
    private static string PadText(PadButton button) => button switch
    {
        PadButton.South => "Pad A",
        PadButton.East => "Pad B",
        PadButton.West => "Pad X",
        PadButton.North => "Pad Y",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.Start => "Pad Start",
        PadButton.Back => "Pad Back",
        PadButton.LeftBumper => "Left bumper",
        PadButton.RightBumper => "Right bumper",
        PadButton.LeftStickPress => "Left stick press",
        _ => "Right stick press",
    };

    private static string AxisText(PadAxis axis) => axis switch
    {
        PadAxis.LeftTrigger => "Left trigger",
        PadAxis.RightTrigger => "Right trigger",
        PadAxis.LeftStickUp => "Left stick up",
        PadAxis.LeftStickDown => "Left stick down",
        PadAxis.LeftStickLeft => "Left stick left",
        PadAxis.LeftStickRight => "Left stick right",
        PadAxis.RightStickUp => "Right stick up",
        PadAxis.RightStickDown => "Right stick down",
        PadAxis.RightStickLeft => "Right stick left",
        _ => "Right stick right",
    };

    private static Dictionary<string, InputBinding> BuildNames()
    {
        var names = new Dictionary<string, InputBinding>(StringComparer.OrdinalIgnoreCase);
        // Keys are the stored names, so renaming an enum member makes ActionTable.Load reject
        // saved text that uses the old name.
        void Add(InputBinding binding) => names[binding.Name] = binding;
        foreach (var key in Enum.GetValues<Key>())
        {
            // Left out so that "None" does not parse as a bindable key.
            if (key != Key.None)
            {
                Add(Of(key));
            }
        }

        for (var button = 0; button < 3; button++)
        {
            Add(Mouse(button));
        }

        Add(WheelUp);
        Add(WheelDown);
        foreach (var button in Enum.GetValues<PadButton>())
        {
            Add(Of(button));
        }

        foreach (var axis in Enum.GetValues<PadAxis>())
        {
            Add(Of(axis));
        }

        return names;
    }
}
