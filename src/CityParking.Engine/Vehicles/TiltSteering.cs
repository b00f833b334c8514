using CityParking.Engine.Input;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// Steering by tilting the device: its sideways acceleration (x, in g) steers, full lock at
/// <see cref="FullTilt"/>. Where no device reports a tilt (the desktop), Q and E tilt left and
/// right, or else the pointer's horizontal position across the window does.
/// </summary>
public sealed class TiltSteering : OnScreenControl
{
    /// <summary>Sideways acceleration (g) for full lock.</summary>
    public float FullTilt = 0.45f;

    /// <summary>Whether the pointer's horizontal position tilts when no key or device does.</summary>
    public bool PointerTilt = true;

    /// <summary>Current tilt, −1…1.</summary>
    public float Value { get; private set; }

    private float _keyTilt;

    protected internal override void Update()
    {
        var input = Host.Input;
        float dt = Time.DeltaTime;
        float key = (input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f);
        _keyTilt += Math.Clamp(key - _keyTilt, -3f * dt, 3f * dt);
        float device = input.Acceleration.X / FullTilt;
        if (MathF.Abs(input.Acceleration.X) > 0.02f) Value = device;
        else if (key != 0f || MathF.Abs(_keyTilt) > 0.01f) Value = _keyTilt;
        else if (PointerTilt && Host.Screen.Width > 0 && input.PointerPosition != System.Numerics.Vector2.Zero)
        {
            float x = input.PointerPosition.X / Host.Screen.Width * 2f - 1f;
            Value = MathF.Abs(x) < 0.15f ? 0f : (x - MathF.Sign(x) * 0.15f) / 0.85f;
        }
        else Value = 0f;
        Value = Math.Clamp(Value, -1f, 1f);
        AddSteer(Value);
    }
}
