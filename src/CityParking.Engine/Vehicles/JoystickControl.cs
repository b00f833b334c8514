using System.Numerics;
using CityParking.Engine.UI;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// An on-screen joystick: the finger's offset from the centre steers (x) and drives (y up for
/// gas, down for brake); its knob child follows the finger and springs back when released.
/// </summary>
public sealed class JoystickControl : OnScreenControl
{
    /// <summary>Stick position, each axis −1…1.</summary>
    public Vector2 Value { get; private set; }

    public float DeadZone = 0.08f;

    /// <summary>The knob image moved with the finger (a child of the joystick).</summary>
    public RectTransform? Knob;

    private int? _finger;

    protected internal override void Update()
    {
        var touches = Host.Input.Touches;
        var rect = ScreenRect;
        if (_finger is { } id && !touches.Any(t => t.FingerId == id && IsDown(t))) _finger = null;
        if (_finger is null)
            foreach (var t in touches)
                if (t.Phase == Input.TouchPhase.Began && rect.Contains(t.Position)) { _finger = t.FingerId; break; }
        var value = Vector2.Zero;
        if (_finger is { } f)
        {
            var touch = touches.First(t => t.FingerId == f);
            float radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) * 0.5f);
            value = (touch.Position - ScreenCenter) / radius;
            if (value.Length() > 1f) value = Vector2.Normalize(value);
        }
        Value = new Vector2(Apply(value.X), Apply(value.Y));
        if (Knob is not null)
        {
            var own = GetComponent<RectTransform>();
            float r = own is null ? 50f : MathF.Min(own.SizeDelta.X, own.SizeDelta.Y) * 0.5f;
            Knob.AnchoredPosition = Value * r;
        }
        if (_finger is null) return;
        AddSteer(Value.X);
        var s = Shared;
        s.Throttle = MathF.Max(s.Throttle, MathF.Max(0f, Value.Y));
        s.Brake = MathF.Max(s.Brake, MathF.Max(0f, -Value.Y));
    }

    protected internal override void OnDisable()
    {
        _finger = null;
        Value = Vector2.Zero;
    }

    private float Apply(float v) => MathF.Abs(v) < DeadZone ? 0f : (v - MathF.Sign(v) * DeadZone) / (1f - DeadZone);
}
