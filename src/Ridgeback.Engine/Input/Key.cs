namespace Ridgeback.Engine.Input;

/// <summary>Keyboard keys the game can ask about. The desktop host maps its own key codes onto these.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace, Delete,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Backquote,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,

    // Added later, after the first keys, so stored and recorded names keep their meaning.
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus,
    Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash,
    Insert, Home, End, PageUp, PageDown, CapsLock,
}
