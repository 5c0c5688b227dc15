namespace Ridgeback.Engine.Input;

/// <summary>Gamepad buttons by position, so menus read the same on every make of pad.</summary>
public enum PadButton
{
    /// <summary>The bottom face button (A on most pads): confirm.</summary>
    South,

    /// <summary>The right face button (B on most pads): back.</summary>
    East,
    West,
    North,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Start,

    /// <summary>The small button left of centre (Back, Select, View).</summary>
    Back,
    LeftBumper,
    RightBumper,

    /// <summary>The left stick pushed in.</summary>
    LeftStickPress,

    /// <summary>The right stick pushed in.</summary>
    RightStickPress,
}
