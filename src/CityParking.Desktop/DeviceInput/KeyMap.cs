using CityParking.Engine.Input;
using Raylib_cs;

namespace CityParking.Desktop.DeviceInput;

/// <summary>Which keyboard keys and gamepad buttons stand for the engine's keys.</summary>
public static class KeyMap
{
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
    };

    public static readonly (Key Key, GamepadButton Button)[] Pad =
    {
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft), (Key.PadY, GamepadButton.RightFaceUp),
        (Key.PadStart, GamepadButton.MiddleRight), (Key.PadBack, GamepadButton.MiddleLeft),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1),
        (Key.Up, GamepadButton.LeftFaceUp), (Key.Down, GamepadButton.LeftFaceDown),
        (Key.Left, GamepadButton.LeftFaceLeft), (Key.Right, GamepadButton.LeftFaceRight),
    };
}
