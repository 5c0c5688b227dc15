namespace Ridgeback.Engine.Input;

/// <summary>One direction of a gamepad stick, or a trigger: each reads 0 at rest and 1 at full travel.</summary>
public enum PadAxis
{
    LeftStickUp,
    LeftStickDown,
    LeftStickLeft,
    LeftStickRight,
    RightStickUp,
    RightStickDown,
    RightStickLeft,
    RightStickRight,
    LeftTrigger,
    RightTrigger,
}
