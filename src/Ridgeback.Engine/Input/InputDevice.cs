namespace Ridgeback.Engine.Input;

/// <summary>The two columns of bindings an action has: what the keyboard and mouse do, and what the gamepad does.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
