using System.Numerics;

namespace CityParking.Engine.Input;

/// <summary>
/// What the devices report for one frame; a front-end (window, script runner or test) fills
/// it before each frame and the engine takes its snapshot at the frame's start. Key presses
/// and releases reported with <see cref="PressKey"/>/<see cref="ReleaseKey"/> are latched until
/// that snapshot, so a key that goes down and up between two frames still counts as pressed.
/// </summary>
public sealed class InputFrame
{
    // Room for the keys a player holds at once, made with the frame: not at the first presses of play.
    internal const int KeyRoom = 16;

    private readonly HashSet<Key> _pressedSinceSnapshot = new(KeyRoom);
    private readonly HashSet<Key> _releasedSinceSnapshot = new(KeyRoom);

    public List<Touch> Touches { get; } = new(KeyRoom);

    public HashSet<Key> KeysDown { get; } = new(KeyRoom);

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

    // The sets themselves, not an interface: a loop over an interface boxes its enumerator.
    internal HashSet<Key> PressedSinceSnapshot => _pressedSinceSnapshot;

    internal HashSet<Key> ReleasedSinceSnapshot => _releasedSinceSnapshot;

    /// <summary>A key went down (a device event).</summary>
    public void PressKey(Key key)
    {
        if (KeysDown.Add(key)) _pressedSinceSnapshot.Add(key);
    }

    /// <summary>A key went up (a device event).</summary>
    public void ReleaseKey(Key key)
    {
        if (KeysDown.Remove(key)) _releasedSinceSnapshot.Add(key);
    }

    /// <summary>
    /// Reports one finger (or the mouse as a finger) for the coming frame: its phase and its
    /// movement since the last report follow from the previous report of the same finger.
    /// Call once per frame per finger; a lifted finger is reported once as ended, then dropped.
    /// </summary>
    public void SetFinger(int fingerId, bool down, Vector2 position)
    {
        int index = Touches.FindIndex(t => t.FingerId == fingerId);
        if (index >= 0 && Touches[index].Phase == TouchPhase.Ended)
        {
            Touches.RemoveAt(index);
            index = -1;
        }
        if (index < 0)
        {
            if (down) Touches.Add(new Touch(fingerId, position, Vector2.Zero, TouchPhase.Began));
            return;
        }
        var previous = Touches[index];
        var delta = position - previous.Position;
        var phase = !down ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        Touches[index] = new Touch(fingerId, position, delta, phase);
    }

    internal void ClearLatched()
    {
        _pressedSinceSnapshot.Clear();
        _releasedSinceSnapshot.Clear();
    }

    public void CopyFrom(InputFrame other)
    {
        Touches.Clear();
        Touches.AddRange(other.Touches);
        InputState.CopyKeys(other.KeysDown, KeysDown);
        Acceleration = other.Acceleration;
        SteerAxis = other.SteerAxis;
        ThrottleAxis = other.ThrottleAxis;
        BrakeAxis = other.BrakeAxis;
        PointerPosition = other.PointerPosition;
        ScrollDelta = other.ScrollDelta;
    }
}
