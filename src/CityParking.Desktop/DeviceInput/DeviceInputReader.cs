using System.Numerics;
using CityParking.Desktop.Window;
using CityParking.Engine.Input;
using Raylib_cs;

namespace CityParking.Desktop.DeviceInput;

/// <summary>
/// Reads mouse, keyboard and gamepad once a frame into the engine's device frame. Positions
/// are mapped through the letterbox into the game's screen (y up).
/// </summary>
public sealed class DeviceInputReader : IDisposable
{
    private const float StickDeadZone = 0.12f;
    private readonly PointerEmulator _pointer = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _held = new();

    /// <summary>A key the front-end used itself this frame (Esc for its pause screen): the game does not hear it.</summary>
    public IReadOnlyList<Key>? Withheld { get; set; }

    private readonly HashSet<KeyboardKey> _queuedPresses = new();
    private readonly X11ClickLatch _clicks = new();
    private readonly GamepadPressLatch _padPresses = new();
    private readonly HashSet<Key> _padTapped = new();
    private bool _leftWasDown;

    /// <summary>The mouse in the game's screen pixels (y up), as last read.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>
    /// Takes this frame's key presses from raylib's press queue, which also keeps a key that went
    /// down and up again before the frame's poll (its held state never shows it). Call once a
    /// frame, before <see cref="WasPressed"/> and <see cref="Read"/>.
    /// </summary>
    public void TakeKeyPresses()
    {
        _queuedPresses.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _queuedPresses.Add((KeyboardKey)k);
    }

    /// <summary>The key went down since the last frame, even if it is already up again.</summary>
    public bool WasPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _queuedPresses.Contains(key);

    /// <param name="touchesAllowed">False while the front-end's own screen (pause) has the mouse.</param>
    public void Read(InputFrame device, Letterbox box, float dt, bool touchesAllowed)
    {
        Pointer = box.WindowToPicture(Raylib.GetMousePosition());
        float wheel = Raylib.GetMouseWheelMove();
        // A click that went down and up between two frames is down for this frame, up the next.
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool tapped = _clicks.TakePresses() > 0 && !held && !_leftWasDown && Raylib.IsWindowFocused() && InWindow(Raylib.GetMousePosition());
        _leftWasDown = held || tapped;
        bool left = touchesAllowed && (held || tapped);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var touches = _pointer.Update(Pointer, left, ctrl, touchesAllowed ? wheel : 0, dt);
        device.Touches.Clear();
        device.Touches.AddRange(touches);
        device.PointerPosition = Pointer;
        device.ScrollDelta = touchesAllowed ? wheel : 0;

        // Presses and releases go in as events: the engine latches them, so a tap that comes
        // and goes between two frames still counts as pressed for one frame.
        _down.Clear();
        foreach (var (key, keys) in KeyMap.Keyboard)
            foreach (var k in keys)
            {
                if (WasPressed(k) || Raylib.IsKeyDown(k)) _down.Add(key);
            }
        bool pad = Raylib.IsGamepadAvailable(0);
        if (pad)
            foreach (var (key, button) in KeyMap.Pad)
            {
                if (Raylib.IsGamepadButtonPressed(0, button) || Raylib.IsGamepadButtonDown(0, button)) _down.Add(key);
            }
        // Pad buttons tapped between two frames are held for this one.
        _padTapped.Clear();
        _padPresses.TakePresses(_padTapped);
        _down.UnionWith(_padTapped);
        // A tap between two frames holds its key for one frame. Only keys the devices hold are
        // let go here; a script may hold keys of its own.
        if (Withheld is { } withheld)
            for (int i = 0; i < withheld.Count; i++) _down.Remove(withheld[i]);
        foreach (var key in _down) device.PressKey(key);
        foreach (var key in _held)
            if (!_down.Contains(key)) device.ReleaseKey(key);
        _held.Clear();
        _held.UnionWith(_down);

        device.SteerAxis = 0;
        device.ThrottleAxis = 0;
        device.BrakeAxis = 0;
        if (pad)
        {
            float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            device.SteerAxis = MathF.Abs(x) < StickDeadZone ? 0 : Math.Clamp(x, -1, 1);
            device.ThrottleAxis = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
            device.BrakeAxis = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        }
    }

    private static bool InWindow(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    public void Dispose()
    {
        _clicks.Dispose();
        _padPresses.Dispose();
    }

    /// <summary>Triggers rest at −1 and are fully pressed at 1.</summary>
    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) is var t && t < 0.05f ? 0 : t;
}
