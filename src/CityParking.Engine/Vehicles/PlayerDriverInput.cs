using CityParking.Engine.Core;
using CityParking.Engine.Input;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// The player's driving input: the drive actions' keys (arrows or WASD and Space unless the
/// player bound others; the bindings turn every bound key into its action's key), the gamepad
/// and the on-screen controls of the current control mode. Key steering ramps in and back
/// so that the car can be placed precisely; the sensitivity setting scales the ramp and the
/// on-screen steering.
/// </summary>
public sealed class PlayerDriverInput
{
    public const float KeySteerRate = 2.2f;
    public const float KeyReturnRate = 4f;

    private float _keySteer;

    public CarInput Read(GameHost host, float dt)
    {
        var input = host.Input;
        var settings = host.Vehicles;
        float sens = Math.Clamp(settings.SteeringSensitivity, 0.25f, 3f);
        bool left = input.GetKey(Key.Left);
        bool right = input.GetKey(Key.Right);
        float target = (right ? 1f : 0f) - (left ? 1f : 0f);
        float rate = target == 0f || MathF.Sign(target) != MathF.Sign(_keySteer) && _keySteer != 0f ? KeyReturnRate * Math.Clamp(settings.SteeringReturn, 0.25f, 3f) : KeySteerRate * sens;
        float stepSize = rate * dt;
        _keySteer += Math.Clamp(target - _keySteer, -stepSize, stepSize);

        float steer = _keySteer;
        if (MathF.Abs(input.SteerAxis) > 0.08f && MathF.Abs(input.SteerAxis) > MathF.Abs(steer)) steer = input.SteerAxis;
        var screen = settings.OnScreen;
        bool fresh = screen.Frame >= input.Frame - 1;
        if (fresh && screen.Steer is { } s && MathF.Abs(s) > MathF.Abs(steer)) steer = Math.Clamp(s * sens, -1f, 1f);

        float throttle = MathF.Max(input.GetKey(Key.Up) ? 1f : 0f, input.ThrottleAxis);
        float brake = MathF.Max(input.GetKey(Key.Down) ? 1f : 0f, input.BrakeAxis);
        bool handbrake = input.GetKey(Key.Space);
        if (fresh)
        {
            throttle = MathF.Max(throttle, screen.Throttle);
            brake = MathF.Max(brake, screen.Brake);
            handbrake |= screen.Handbrake;
        }
        return new CarInput(Math.Clamp(steer, -1f, 1f), throttle, brake, handbrake);
    }
}
