namespace CityParking.Engine.Input;

/// <summary>Keys and buttons the game listens to, whatever device produced them.</summary>
public enum Key
{
    None = 0,
    Up, Down, Left, Right,
    W, A, S, D,
    Space, C, R, Q, E, M,
    Escape, Enter, Backspace, Tab,
    F3, F11, F12,
    LeftControl, LeftShift,
    // Gamepad buttons.
    PadA, PadB, PadX, PadY, PadStart, PadBack,
    // Added later; kept at the end so the numbers above never move.
    G, PadLeftShoulder,
    // The rest of the keyboard and the pad, so that any of them can be bound to an action.
    B, F, H, I, J, K, L, N, O, P, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    RightControl, RightShift, LeftAlt, RightAlt,
    Home, End, PageUp, PageDown, Insert, Delete,
    F1, F2, F4, F5, F6, F7, F8, F9, F10,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    PadUp, PadDown, PadLeft, PadRight, PadRightShoulder, PadLeftStick, PadRightStick,
}
