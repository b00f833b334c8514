/*
 * Runs a small state machine that is stepped by one Update per frame and emits that frame's
 * touches. A press or a wheel notch leaves the idle mode, later updates move or hold the fingers,
 * and release or wheel idleness emits Ended and returns to idle. Finger 0 serves the single touch,
 * fingers 0 and 1 the pinch, and the last reported positions are kept so that each delta is
 * measured from the previous frame.
 */
using System.Numerics;
using CityParking.Engine.Input;

namespace CityParking.Desktop.DeviceInput;

/// <summary>
/// Turns the mouse into touches: the left button is one finger; the wheel and a ctrl+drag
/// are a two-finger pinch around the pointer (fingers apart = wheel up or drag up).
/// Positions are picture pixels, y up.
/// </summary>
public sealed class PointerEmulator
{
    /// <summary>Finger spread when a pinch begins, pixels.</summary>
    public const float StartSpread = 160f;

    /// <summary>Spread change per wheel notch, pixels.</summary>
    public const float SpreadPerNotch = 40f;

    /// <summary>A wheel pinch ends after this long without a notch, seconds.</summary>
    public const float WheelIdleEnd = 0.25f;

    private enum Mode { None, Finger, DragPinch, WheelPinch }

    private readonly List<Touch> _touches = new();
    private Mode _mode;
    private Vector2 _last;
    private Vector2 _center;
    private Vector2 _dragStart;
    private float _spread;
    private float _idle;
    private Vector2 _lastA, _lastB;

    /// <summary>
    /// The same list is returned each time and cleared by the next call, so read it before then.
    /// </summary>
    public IReadOnlyList<Touch> Update(Vector2 pointer, bool leftDown, bool ctrlDown, float wheel, float dt)
    {
        _touches.Clear();
        switch (_mode)
        {
            case Mode.None:
                // Ctrl counts only at the moment of the press; changing it later does not switch
                // modes.
                if (leftDown && ctrlDown) BeginPinch(Mode.DragPinch, pointer);
                else if (leftDown) Finger(TouchPhase.Began, pointer);
                else if (wheel != 0)
                {
                    BeginPinch(Mode.WheelPinch, pointer);
                    // The Began touches are already out at 160 apart, so this shows from the next
                    // Update: one notch up gives 200. The floor of 20 keeps the fingers from
                    // meeting or crossing.
                    _spread = Math.Max(20f, _spread + wheel * SpreadPerNotch);
                    _idle = 0;
                }
                break;
            case Mode.Finger:
                if (!leftDown) { Finger(TouchPhase.Ended, pointer); _mode = Mode.None; }
                else Finger(pointer == _last ? TouchPhase.Stationary : TouchPhase.Moved, pointer);
                break;
            case Mode.DragPinch:
                if (!leftDown) { Pinch(TouchPhase.Ended); _mode = Mode.None; }
                else
                {
                    // Measured from the drag's start, not accumulated: 30 up and 10 right gives
                    // 200.
                    _spread = Math.Max(20f, StartSpread + (pointer.Y - _dragStart.Y) + (pointer.X - _dragStart.X));
                    Pinch(TouchPhase.Moved);
                }
                break;
            case Mode.WheelPinch:
                _idle += dt;
                if (wheel != 0) { _spread = Math.Max(20f, _spread + wheel * SpreadPerNotch); _idle = 0; }
                // A button still held starts its own gesture on the next Update.
                if (leftDown || _idle >= WheelIdleEnd) { Pinch(TouchPhase.Ended); _mode = Mode.None; }
                else Pinch(wheel != 0 ? TouchPhase.Moved : TouchPhase.Stationary);
                break;
        }
        return _touches;
    }

    private void Finger(TouchPhase phase, Vector2 p)
    {
        var delta = phase == TouchPhase.Began ? Vector2.Zero : p - _last;
        _touches.Add(new Touch(0, p, delta, phase));
        _last = p;
        if (phase == TouchPhase.Began) _mode = Mode.Finger;
    }

    private void BeginPinch(Mode mode, Vector2 p)
    {
        _mode = mode;
        _center = p;
        _dragStart = p;
        _spread = StartSpread;
        var (a, b) = Fingers();
        _touches.Add(new Touch(0, a, Vector2.Zero, TouchPhase.Began));
        _touches.Add(new Touch(1, b, Vector2.Zero, TouchPhase.Began));
        _lastA = a; _lastB = b;
    }

    private void Pinch(TouchPhase phase)
    {
        var (a, b) = Fingers();
        // Checking one finger is enough, as both mirror each other around a fixed center; at the
        // floor of 20 a further drag inward counts as Stationary.
        if (phase == TouchPhase.Moved && a == _lastA) phase = TouchPhase.Stationary;
        _touches.Add(new Touch(0, a, a - _lastA, phase));
        _touches.Add(new Touch(1, b, b - _lastB, phase));
        _lastA = a; _lastB = b;
    }

    private (Vector2, Vector2) Fingers() =>
        (_center - new Vector2(_spread * 0.5f, 0), _center + new Vector2(_spread * 0.5f, 0));
}
