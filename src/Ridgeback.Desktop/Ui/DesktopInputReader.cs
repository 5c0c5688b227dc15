using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Input;

namespace Ridgeback.Desktop.Ui;

/// <summary>
/// Fills the engine's <see cref="InputFrame"/> from raylib once a frame: keys, mouse position,
/// movement, wheel and buttons, the first gamepad (sticks, triggers and buttons by position, which
/// the game's action table binds to its actions) and typed characters.
/// Also applies the game's cursor lock and visibility to the window.
/// </summary>
public sealed class DesktopInputReader
{
    private const int Gamepad = 0;

    private static readonly (KeyboardKey From, Key To)[] KeyTable = BuildKeyTable();

    private static readonly Dictionary<int, Key> KeyByCode = KeyTable.ToDictionary(entry => (int)entry.From, entry => entry.To);

    private static readonly (GamepadButton From, PadButton To)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftThumb, PadButton.LeftStickPress), (GamepadButton.RightThumb, PadButton.RightStickPress),
    ];

    private const int SettleFrames = 3;
    private int settleFrames = SettleFrames;
    private bool cursorLocked;
    private bool cursorHidden;

    /// <summary>Replaces <paramref name="frame"/>'s contents with what the devices say now.</summary>
    public void Read(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.Clear();
        ReadKeys(frame);
        ReadMouse(frame);
        ReadGamepad(frame);
        ReadTyped(frame);
    }

    /// <summary>Locks and hides the pointer as the game asked, touching the window only on a change.</summary>
    public void ApplyCursor(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.CursorLocked != cursorLocked)
        {
            cursorLocked = state.CursorLocked;
            if (cursorLocked)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }

            settleFrames = SettleFrames;

            cursorHidden = cursorLocked;
        }

        var hide = cursorLocked || !state.CursorVisible;
        if (hide == cursorHidden)
        {
            return;
        }

        cursorHidden = hide;
        if (hide)
        {
            Raylib.HideCursor();
        }
        else
        {
            Raylib.ShowCursor();
        }
    }

    private static void ReadKeys(InputFrame frame)
    {
        foreach (var (from, to) in KeyTable)
        {
            if (Raylib.IsKeyDown(from))
            {
                frame.KeysHeld.Add(to);
            }
        }

        // A key pressed and let go between two frames is up again by now; raylib still queues the
        // press, and it counts as held for this one frame so the game sees the tap.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyByCode.TryGetValue(code, out var key))
            {
                frame.KeysHeld.Add(key);
            }
        }
    }

    private void ReadMouse(InputFrame frame)
    {
        frame.MousePosition = Raylib.GetMousePosition();

        // A resized window re-centres the locked pointer, which reads as one big jump of the mouse.
        if (Raylib.IsWindowResized())
        {
            settleFrames = SettleFrames;
        }

        // The first deltas after the window opens, or after the pointer is locked or freed, jump from
        // wherever the pointer was (the X server reports its position late); they are not looking around.
        frame.MouseDelta = settleFrames > 0 ? Vector2.Zero : Raylib.GetMouseDelta();
        settleFrames = Math.Max(0, settleFrames - 1);
        frame.Wheel = Raylib.GetMouseWheelMove();
        frame.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
    }

    private static void ReadGamepad(InputFrame frame)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            return;
        }

        // Raylib's sticks have +Y down; the engine's have +Y forward and up.
        frame.LeftStick = new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY));
        frame.RightStick = new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY));
        frame.LeftTrigger = Trigger(GamepadAxis.LeftTrigger);
        frame.RightTrigger = Trigger(GamepadAxis.RightTrigger);
        // Buttons by position; the game's action table says what each does.
        foreach (var (from, to) in PadButtons)
        {
            if (Raylib.IsGamepadButtonDown(Gamepad, from))
            {
                frame.PadHeld.Add(to);
            }
        }
    }

    private static float Axis(GamepadAxis axis) => Math.Clamp(Raylib.GetGamepadAxisMovement(Gamepad, axis), -1f, 1f);

    /// <summary>Triggers rest at -1 and read 1 when pulled fully; the engine counts 0 to 1.</summary>
    private static float Trigger(GamepadAxis axis) => Math.Clamp((Raylib.GetGamepadAxisMovement(Gamepad, axis) + 1f) / 2f, 0f, 1f);

    private static void ReadTyped(InputFrame frame)
    {
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint < 0x10000)
            {
                frame.Typed.Add((char)codepoint);
                continue;
            }

            var offset = codepoint - 0x10000;
            frame.Typed.Add((char)(0xD800 + (offset >> 10)));
            frame.Typed.Add((char)(0xDC00 + (offset & 0x3FF)));
        }
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (var c = 'A'; c <= 'Z'; c++)
        {
            table.Add((Enum.Parse<KeyboardKey>(c.ToString()), Enum.Parse<Key>(c.ToString())));
        }

        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        for (var d = 0; d < digits.Length; d++)
        {
            table.Add((Enum.Parse<KeyboardKey>(digits[d]), Key.Alpha0 + d));
            table.Add((KeyboardKey.Kp0 + d, Key.Keypad0 + d));
        }

        for (var f = 1; f <= 12; f++)
        {
            table.Add((Enum.Parse<KeyboardKey>("F" + f), Enum.Parse<Key>("F" + f)));
        }

        table.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Grave, Key.Backquote),
            (KeyboardKey.KpDecimal, Key.KeypadDecimal), (KeyboardKey.KpDivide, Key.KeypadDivide),
            (KeyboardKey.KpMultiply, Key.KeypadMultiply), (KeyboardKey.KpSubtract, Key.KeypadMinus), (KeyboardKey.KpAdd, Key.KeypadPlus),
            (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe),
            (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.CapsLock, Key.CapsLock),
        ]);
        return table.ToArray();
    }
}
