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
    /// <summary>Lock per second while a key turns the wheel away from centre (fine placement).</summary>
    public const float KeySteerRate = 2.5f;

    /// <summary>Lock per second while the wheel swings across to the other side (catching a slide).</summary>
    public const float KeyCounterRate = 7.5f;

    /// <summary>Lock per second back to centre once the keys are let go.</summary>
    public const float KeyReturnRate = 6f;

    /// <summary>Seconds a key pedal takes to lift once the key is let go, as a foot would.</summary>
    public const float KeyPedalLift = 0.12f;

    private float _keySteer;
    private bool _swinging;
    private float _keyThrottle;
    private float _keyBrake;

    public CarInput Read(GameHost host, float dt)
    {
        var input = host.Input;
        var settings = host.Vehicles;
        float sens = Math.Clamp(settings.SteeringSensitivity, 0.25f, 3f);
        bool left = input.GetKey(Key.Left);
        bool right = input.GetKey(Key.Right);
        float target = (right ? 1f : 0f) - (left ? 1f : 0f);
        // A swing from one side to the other keeps its speed past the centre, all the way over.
        if (target == 0f || _keySteer == target) _swinging = false;
        else if (_keySteer != 0f && MathF.Sign(target) != MathF.Sign(_keySteer)) _swinging = true;
        float rate = target == 0f ? KeyReturnRate * Math.Clamp(settings.SteeringReturn, 0.25f, 3f) : _swinging ? KeyCounterRate : KeySteerRate * sens;
        float stepSize = rate * dt;
        _keySteer += Math.Clamp(target - _keySteer, -stepSize, stepSize);

        float steer = _keySteer;
        if (MathF.Abs(input.SteerAxis) > 0.08f && MathF.Abs(input.SteerAxis) > MathF.Abs(steer)) steer = input.SteerAxis;
        var screen = settings.OnScreen;
        bool fresh = screen.Frame >= input.Frame - 1;
        if (fresh && screen.Steer is { } s && MathF.Abs(s) > MathF.Abs(steer)) steer = Math.Clamp(s * sens, -1f, 1f);

        // A key pedal goes down at once and lifts over a moment: the shortest taps then still
        // move the car a little, and a tap twice as long goes about twice as far, not four times.
        _keyThrottle = Pedal(_keyThrottle, input.GetKey(Key.Up), dt);
        _keyBrake = Pedal(_keyBrake, input.GetKey(Key.Down), dt);
        float throttle = MathF.Max(_keyThrottle, input.ThrottleAxis);
        float brake = MathF.Max(_keyBrake, input.BrakeAxis);
        bool handbrake = input.GetKey(Key.Space);
        if (fresh)
        {
            throttle = MathF.Max(throttle, screen.Throttle);
            brake = MathF.Max(brake, screen.Brake);
            handbrake |= screen.Handbrake;
        }
        return new CarInput(Math.Clamp(steer, -1f, 1f), throttle, brake, handbrake);
    }

    private static float Pedal(float value, bool down, float dt) => down ? 1f : MathF.Max(0f, value - dt / KeyPedalLift);
}
