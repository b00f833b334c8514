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
}
