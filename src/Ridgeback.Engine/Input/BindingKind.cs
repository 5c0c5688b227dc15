namespace Ridgeback.Engine.Input;

/// <summary>What kind of physical input a binding names.</summary>
public enum BindingKind
{
    None,
    Key,

    /// <summary>A mouse button: 0 left, 1 right, 2 middle.</summary>
    MouseButton,

    /// <summary>The mouse wheel turned one way: +1 up (away from the player), -1 down.</summary>
    Wheel,
    PadButton,
    PadAxis,
}
