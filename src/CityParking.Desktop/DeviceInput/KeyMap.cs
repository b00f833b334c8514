/*
 * Ties the engine's key names to the raylib keys and buttons that produce them, as two fixed
 * tables, one for the keyboard and one for the gamepad. The two lookups go from an engine key to
 * its raylib side by walking the matching table from the top and stopping at the first hit. An
 * engine key sits in one table or the other, never both, so a lookup in the wrong table finds
 * nothing and says so with an empty array or null. Nothing changes the tables here, and no call
 * has to come before another.
 */
using CityParking.Engine.Input;
using Raylib_cs;

namespace CityParking.Desktop.DeviceInput;

/// <summary>Which keyboard keys and gamepad buttons stand for the engine's keys.</summary>
public static class KeyMap
{
    /// <summary>
    /// One engine key can have several physical keys: Enter also covers the keypad's Enter, and
    /// LeftControl and LeftShift cover the right-hand keys too, whereas the two Alt keys stay
    /// separate. Each engine key must have a single row, because KeysOf stops at the first match
    /// and would ignore the keys of a second one; add a further physical key to the existing array
    /// instead. The readonly field fixes only the reference, so rows and their arrays can still be
    /// overwritten by anyone holding them.
    /// </summary>
    public static readonly (Key Key, KeyboardKey[] Keys)[] Keyboard =
    {
        (Key.Up, new[] { KeyboardKey.Up }), (Key.Down, new[] { KeyboardKey.Down }),
        (Key.Left, new[] { KeyboardKey.Left }), (Key.Right, new[] { KeyboardKey.Right }),
        (Key.W, new[] { KeyboardKey.W }), (Key.A, new[] { KeyboardKey.A }), (Key.S, new[] { KeyboardKey.S }), (Key.D, new[] { KeyboardKey.D }),
        (Key.Space, new[] { KeyboardKey.Space }), (Key.C, new[] { KeyboardKey.C }), (Key.R, new[] { KeyboardKey.R }),
        (Key.Q, new[] { KeyboardKey.Q }), (Key.E, new[] { KeyboardKey.E }), (Key.M, new[] { KeyboardKey.M }),
        (Key.G, new[] { KeyboardKey.G }),
        (Key.Escape, new[] { KeyboardKey.Escape }), (Key.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
        (Key.Backspace, new[] { KeyboardKey.Backspace }), (Key.Tab, new[] { KeyboardKey.Tab }),
        (Key.F3, new[] { KeyboardKey.F3 }), (Key.F11, new[] { KeyboardKey.F11 }), (Key.F12, new[] { KeyboardKey.F12 }),
        (Key.LeftControl, new[] { KeyboardKey.LeftControl, KeyboardKey.RightControl }),
        (Key.LeftShift, new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }),
        // The rest of the keyboard, so that any key can be bound.
        (Key.B, new[] { KeyboardKey.B }), (Key.F, new[] { KeyboardKey.F }), (Key.H, new[] { KeyboardKey.H }), (Key.I, new[] { KeyboardKey.I }), (Key.J, new[] { KeyboardKey.J }), (Key.K, new[] { KeyboardKey.K }), (Key.L, new[] { KeyboardKey.L }), (Key.N, new[] { KeyboardKey.N }),
        (Key.O, new[] { KeyboardKey.O }), (Key.P, new[] { KeyboardKey.P }), (Key.T, new[] { KeyboardKey.T }), (Key.U, new[] { KeyboardKey.U }), (Key.V, new[] { KeyboardKey.V }), (Key.X, new[] { KeyboardKey.X }), (Key.Y, new[] { KeyboardKey.Y }), (Key.Z, new[] { KeyboardKey.Z }),
        (Key.Digit0, new[] { KeyboardKey.Zero }), (Key.Digit1, new[] { KeyboardKey.One }), (Key.Digit2, new[] { KeyboardKey.Two }), (Key.Digit3, new[] { KeyboardKey.Three }), (Key.Digit4, new[] { KeyboardKey.Four }),
        (Key.Digit5, new[] { KeyboardKey.Five }), (Key.Digit6, new[] { KeyboardKey.Six }), (Key.Digit7, new[] { KeyboardKey.Seven }), (Key.Digit8, new[] { KeyboardKey.Eight }), (Key.Digit9, new[] { KeyboardKey.Nine }),
        (Key.Keypad0, new[] { KeyboardKey.Kp0 }), (Key.Keypad1, new[] { KeyboardKey.Kp1 }), (Key.Keypad2, new[] { KeyboardKey.Kp2 }), (Key.Keypad3, new[] { KeyboardKey.Kp3 }), (Key.Keypad4, new[] { KeyboardKey.Kp4 }),
        (Key.Keypad5, new[] { KeyboardKey.Kp5 }), (Key.Keypad6, new[] { KeyboardKey.Kp6 }), (Key.Keypad7, new[] { KeyboardKey.Kp7 }), (Key.Keypad8, new[] { KeyboardKey.Kp8 }), (Key.Keypad9, new[] { KeyboardKey.Kp9 }),
        (Key.LeftAlt, new[] { KeyboardKey.LeftAlt }), (Key.RightAlt, new[] { KeyboardKey.RightAlt }),
        (Key.Home, new[] { KeyboardKey.Home }), (Key.End, new[] { KeyboardKey.End }), (Key.PageUp, new[] { KeyboardKey.PageUp }), (Key.PageDown, new[] { KeyboardKey.PageDown }),
        (Key.Insert, new[] { KeyboardKey.Insert }), (Key.Delete, new[] { KeyboardKey.Delete }),
        (Key.F1, new[] { KeyboardKey.F1 }), (Key.F2, new[] { KeyboardKey.F2 }), (Key.F4, new[] { KeyboardKey.F4 }), (Key.F5, new[] { KeyboardKey.F5 }), (Key.F6, new[] { KeyboardKey.F6 }),
        (Key.F7, new[] { KeyboardKey.F7 }), (Key.F8, new[] { KeyboardKey.F8 }), (Key.F9, new[] { KeyboardKey.F9 }), (Key.F10, new[] { KeyboardKey.F10 }),
        (Key.Comma, new[] { KeyboardKey.Comma }), (Key.Period, new[] { KeyboardKey.Period }), (Key.Slash, new[] { KeyboardKey.Slash }), (Key.Semicolon, new[] { KeyboardKey.Semicolon }),
        (Key.Apostrophe, new[] { KeyboardKey.Apostrophe }), (Key.Minus, new[] { KeyboardKey.Minus }), (Key.Equal, new[] { KeyboardKey.Equal }),
        (Key.LeftBracket, new[] { KeyboardKey.LeftBracket }), (Key.RightBracket, new[] { KeyboardKey.RightBracket }), (Key.Backslash, new[] { KeyboardKey.Backslash }), (Key.Grave, new[] { KeyboardKey.Grave }),
    };

    /// <summary>
    /// Here each engine key has exactly one button, and the face buttons are named by position:
    /// PadA is the bottom one, PadB the right, PadX the left and PadY the top. The d-pad is listed
    /// under PadUp to PadRight and not under the arrow keys, so ButtonOf(Key.Up) gives null while
    /// ButtonOf(Key.PadUp) gives LeftFaceUp.
    /// </summary>
    public static readonly (Key Key, GamepadButton Button)[] Pad =
    {
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft), (Key.PadY, GamepadButton.RightFaceUp),
        (Key.PadStart, GamepadButton.MiddleRight), (Key.PadBack, GamepadButton.MiddleLeft),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1),
        // The pad's own keys: the bindings turn them into the actions' keys (the d-pad drives by default).
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
        (Key.PadRightShoulder, GamepadButton.RightTrigger1),
        (Key.PadLeftStick, GamepadButton.LeftThumb), (Key.PadRightStick, GamepadButton.RightThumb),
    };

    /// <summary>The raylib keys that stand for an engine key (empty for pad buttons).</summary>
    public static KeyboardKey[] KeysOf(Key key)
    {
        // Hands out the table's own array, not a copy, so a caller that writes to it changes the
        // mapping for everyone. KeysOf(Key.Enter), for example, returns Enter and KpEnter.
        foreach (var (k, keys) in Keyboard)
            if (k == key) return keys;
        // Empty rather than null, so a caller can loop over the result without a check; Key.PadA
        // ends up here.
        return System.Array.Empty<KeyboardKey>();
    }

    /// <summary>The pad button that stands for an engine key, if any.</summary>
    public static GamepadButton? ButtonOf(Key key)
    {
        // A plain scan is enough for a table this short, and row order has no effect while each
        // key appears once.
        foreach (var (k, button) in Pad)
            if (k == key) return button;
        // Null keeps "no button" apart from every value of the enum; keyboard keys such as
        // Key.Space end here.
        return null;
    }
}
