using System.Numerics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// An on-screen steering wheel: a finger that lands on it turns it about its centre, and it
/// reports its angle in degrees (positive clockwise, to the right), up to ±<see cref="MaxAngle"/>.
/// Released, it springs back to the centre.
/// </summary>
public sealed class SteeringWheelControl : OnScreenControl
{
    /// <summary>Current wheel angle in degrees.</summary>
    public float angle;

    public float MaxAngle = 450f;

    /// <summary>Spring-back speed in degrees per second.</summary>
    public float ReturnSpeed = 720f;

    private int? _finger;
    private float _lastFingerAngle;

    public bool IsHeld => _finger is not null;

    protected internal override void Update()
    {
        var touches = Host.Input.Touches;
        var center = ScreenCenter;
        if (_finger is { } id)
        {
            int i = IndexOf(id);
            if (i < 0 || !IsDown(touches[i])) _finger = null;
            else
            {
                float a = FingerAngle(touches[i].Position, center);
                float delta = a - _lastFingerAngle;
                while (delta > 180f) delta -= 360f;
                while (delta < -180f) delta += 360f;
                angle = Math.Clamp(angle + delta, -MaxAngle, MaxAngle);
                _lastFingerAngle = a;
            }
        }
        if (_finger is null)
        {
            var rect = ScreenRect;
            foreach (var t in touches)
            {
                if (t.Phase != Input.TouchPhase.Began || !rect.Contains(t.Position)) continue;
                _finger = t.FingerId;
                _lastFingerAngle = FingerAngle(t.Position, center);
                break;
            }
        }
        if (_finger is null)
        {
            float step = ReturnSpeed * Time.DeltaTime;
            angle = MathF.Abs(angle) <= step ? 0f : angle - MathF.Sign(angle) * step;
        }
        if (GetComponent<RectTransform>() is { } rt) rt.Rotation = angle;
        AddSteer(angle / MaxAngle);
    }

    protected internal override void OnDisable()
    {
        _finger = null;
        angle = 0f;
    }

    private int IndexOf(int fingerId)
    {
        var touches = Host.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == fingerId) return i;
        return -1;
    }

    /// <summary>Clockwise angle of a finger around the centre, screen y up, 0 straight up.</summary>
    private static float FingerAngle(Vector2 p, Vector2 center) =>
        MathF.Atan2(p.X - center.X, p.Y - center.Y) * Euler.Rad2Deg;
}
