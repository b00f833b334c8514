using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Engine.Input;

/// <summary>
/// The input the game reads during a frame: touches, keys held and pressed this frame, the
/// device's acceleration and the gamepad axes. Front-ends write <see cref="Device"/>; the
/// engine copies it into the frame's snapshot at the start of every frame.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame _current = new();
    // Sized as the device's sets are (InputFrame.KeyRoom): the first presses of play grow nothing.
    private readonly HashSet<Key> _previousKeys = new(InputFrame.KeyRoom);
    private readonly HashSet<Key> _pressed = new(InputFrame.KeyRoom);
    private readonly HashSet<Key> _released = new(InputFrame.KeyRoom);
    private readonly HashSet<int> _claimedFingers = new(InputFrame.KeyRoom);
    private readonly HashSet<Key> _physical = new(InputFrame.KeyRoom);
    private readonly HashSet<Key> _previousPhysical = new(InputFrame.KeyRoom);
    private readonly HashSet<Key> _rawPressed = new(InputFrame.KeyRoom);
    private readonly Predicate<int> _notHeld;

    public InputState() => _notHeld = IsNotHeld;

    /// <summary>The live device state that front-ends update.</summary>
    public InputFrame Device { get; } = new();

    public long Frame { get; private set; }

    public int TouchCount => _current.Touches.Count;

    public ReadOnlyItems<Touch> Touches => new(_current.Touches);

    public Touch GetTouch(int index) => _current.Touches[index];

    public Vector3 Acceleration => _current.Acceleration;

    public float SteerAxis => _current.SteerAxis;

    public float ThrottleAxis => _current.ThrottleAxis;

    public float BrakeAxis => _current.BrakeAxis;

    public Vector2 PointerPosition => _current.PointerPosition;

    public float ScrollDelta => _current.ScrollDelta;

    /// <summary>Which keys and buttons do what; the game reads each action's own key.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>A key or button as the device pressed it this frame, before the bindings (for binding it).</summary>
    public bool GetRawKeyDown(Key key) => _rawPressed.Contains(key);

    /// <summary>Keys and buttons the devices pressed this frame, before the bindings.</summary>
    public IReadOnlySet<Key> RawPressed => _rawPressed;

    public bool GetKey(Key key) => _current.KeysDown.Contains(key);

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    /// <summary>A finger that a UI control took this frame; the game ignores it.</summary>
    public bool IsClaimedByUi(int fingerId) => _claimedFingers.Contains(fingerId);

    public void ClaimForUi(int fingerId) => _claimedFingers.Add(fingerId);

    /// <summary>Touches not claimed by a UI control.</summary>
    public IEnumerable<Touch> GameTouches
    {
        get
        {
            foreach (var t in _current.Touches)
                if (!_claimedFingers.Contains(t.FingerId)) yield return t;
        }
    }

    /// <summary>The <paramref name="index"/>-th touch the game sees, in <see cref="GameTouches"/>' order; allocates nothing.</summary>
    public Touch GameTouch(int index)
    {
        foreach (var t in _current.Touches)
            if (!_claimedFingers.Contains(t.FingerId) && index-- == 0) return t;
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    /// <summary>How many touches the game sees (not claimed by a control); allocates nothing.</summary>
    public int GameTouchCount
    {
        get
        {
            int n = 0;
            foreach (var t in _current.Touches)
                if (!_claimedFingers.Contains(t.FingerId)) n++;
            return n;
        }
    }

    internal void BeginFrame(long frame)
    {
        Frame = frame;
        CopyKeys(_current.KeysDown, _previousKeys);
        _current.CopyFrom(Device);
        CopyKeys(_physical, _previousPhysical);
        CopyKeys(_current.KeysDown, _physical);
        _rawPressed.Clear();
        foreach (var k in _physical)
            if (!_previousPhysical.Contains(k)) _rawPressed.Add(k);
        foreach (var k in Device.PressedSinceSnapshot) _rawPressed.Add(k);
        Bindings.Translate(_physical, _current.KeysDown);
        _pressed.Clear();
        _released.Clear();
        foreach (var k in _current.KeysDown)
            if (!_previousKeys.Contains(k)) _pressed.Add(k);
        foreach (var k in _previousKeys)
            if (!_current.KeysDown.Contains(k)) _released.Add(k);
        // Presses and releases between two snapshots, even of a key already up again.
        Bindings.TranslateInto(Device.PressedSinceSnapshot, _pressed);
        Bindings.TranslateInto(Device.ReleasedSinceSnapshot, _released);
        Device.ClearLatched();
        // A finger stays claimed while it stays down; a new touch with the same id starts unclaimed.
        if (_claimedFingers.Count > 0) _claimedFingers.RemoveWhere(_notHeld);
        // Scroll is an event, not a state.
        Device.ScrollDelta = 0;
    }

    /// <summary>Replaces one set's keys with another's; <c>UnionWith</c> would box an enumerator every frame a key is held.</summary>
    internal static void CopyKeys(HashSet<Key> from, HashSet<Key> into)
    {
        into.Clear();
        foreach (var k in from) into.Add(k);
    }

    private bool IsNotHeld(int fingerId)
    {
        foreach (var t in _current.Touches)
            if (t.FingerId == fingerId && t.Phase != TouchPhase.Began) return false;
        return true;
    }
}
