using System.Numerics;

namespace CityParking.Engine.Input;

/// <summary>
/// What the devices report for one frame; a front-end (window, script runner or test) fills
/// it before each frame and the engine takes its snapshot at the frame's start.
/// </summary>
public sealed class InputFrame
{
    public List<Touch> Touches { get; } = new();

    public HashSet<Key> KeysDown { get; } = new();

    /// <summary>Device acceleration in units of g (x sideways).</summary>
    public Vector3 Acceleration { get; set; } = new(0, 0, -1);

    /// <summary>Gamepad left stick x, −1…1.</summary>
    public float SteerAxis { get; set; }

    /// <summary>Gamepad right trigger, 0…1.</summary>
    public float ThrottleAxis { get; set; }

    /// <summary>Gamepad left trigger, 0…1.</summary>
    public float BrakeAxis { get; set; }

    /// <summary>Mouse (or first finger) position in window pixels, y up, even without a button held.</summary>
    public Vector2 PointerPosition { get; set; }

    public float ScrollDelta { get; set; }

    public void CopyFrom(InputFrame other)
    {
        Touches.Clear();
        Touches.AddRange(other.Touches);
        KeysDown.Clear();
        KeysDown.UnionWith(other.KeysDown);
        Acceleration = other.Acceleration;
        SteerAxis = other.SteerAxis;
        ThrottleAxis = other.ThrottleAxis;
        BrakeAxis = other.BrakeAxis;
        PointerPosition = other.PointerPosition;
        ScrollDelta = other.ScrollDelta;
    }
}
