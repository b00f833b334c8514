using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// The cheap model for traffic out of the player's sight of detail: beyond
/// <see cref="VehicleSettings.TrafficDetailDistance"/> from the focus the car's body turns
/// kinematic and moves as a bicycle model on the steering the controller applies, at the
/// speed the driver asks for, with the brakes and throttle of an ordinary car; one ray finds
/// the road under it. Brake zones, queues and the obstacle checks are the same as in full
/// simulation, so distant cars keep their lanes, gaps and lights; a car back within the
/// distance (less a margin) carries on simulated in full with its speed.
/// </summary>
public sealed partial class TrafficDriver
{
    /// <summary>Margin between switching to the cheap model and back, so a car at the edge does not flip every step.</summary>
    public const float DetailHysteresis = 10f;

    /// <summary>What the cheap model can gain and lose per second (m/s²): a town car's pull and a firm stop.</summary>
    private const float DistantAcceleration = 2.2f;
    private const float DistantDeceleration = 6.5f;

    private bool _distant;
    private bool _modelChosen;
    private float _distantSpeed;
    private float _rideHeight;

    /// <summary>True while the car drives on the kinematic model.</summary>
    public bool IsDistant => _distant;

    // One focus search a frame for all the drivers of a scene.
    private GameObject? Focus() =>
        Scene.OncePerFrame(FocusSearch, static s => s.FindWithTag(s.Host.Vehicles.TrafficFocusTag));

    private static readonly object FocusSearch = new();

    private void ChooseModel(Rigidbody rb)
    {
        float range = Host.Vehicles.TrafficDetailDistance;
        var focus = float.IsPositiveInfinity(range) ? null : Focus();
        float distance = float.PositiveInfinity;
        if (focus is not null)
        {
            var d = focus.Transform.Position - rb.Position;
            distance = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        }
        // No focus (no player in the scene): everything is simulated in full.
        if (focus is null || distance < range)
        {
            if (_distant) BackToFull(rb);
            return;
        }
        bool far = distance > range + DetailHysteresis;
        // A car just placed on the road far away starts on the cheap model at once, riding at
        // the height its springs would settle at, instead of settling in full first.
        if (!_modelChosen && far && rb.IsSimulated && GroundBelow(rb, rb.Position, out float ground, out _)
            && MathF.Abs(rb.Position.Y - ground - _car!.Tuning.CgHeight) < 0.3f)
        {
            _modelChosen = true;
            ToDistant(rb, _car.Tuning.CgHeight);
            return;
        }
        _modelChosen = true;
        if (!_distant && far && CanGoDistant(rb)) ToDistant(rb, null);
    }

    /// <summary>Only a car driving normally changes model: on four wheels, upright, not spinning.</summary>
    private bool CanGoDistant(Rigidbody rb)
    {
        if (rb.MotionType != MotionType.Dynamic || !rb.IsSimulated) return false;
        var wheels = _car!.WheelStates;
        for (int i = 0; i < wheels.Count; i++)
            if (!wheels[i].Grounded) return false;
        var up = Vector3.Transform(Vector3.UnitY, rb.Rotation);
        if (up.Y < 0.985f) return false;
        var av = rb.AngularVelocity;
        if (MathF.Abs(av.X) > 0.2f || MathF.Abs(av.Z) > 0.2f) return false;
        return _car.ForwardSpeed > -1f && GroundBelow(rb, rb.Position, out float ground, out _);
    }

    private void ToDistant(Rigidbody rb, float? rideHeight)
    {
        GroundBelow(rb, rb.Position, out float ground, out _);
        _rideHeight = rideHeight ?? rb.Position.Y - ground;
        _distantSpeed = MathF.Max(0f, _car!.ForwardSpeed / 3.6f);
        rb.MotionType = MotionType.Kinematic;
        _distant = true;
    }

    private void BackToFull(Rigidbody rb)
    {
        _distant = false;
        var fwd = Vector3.Transform(Vector3.UnitZ, rb.Rotation);
        float yawRate = rb.AngularVelocity.Y;
        rb.MotionType = MotionType.Dynamic;
        rb.Velocity = fwd * _distantSpeed;
        rb.AngularVelocity = new Vector3(0f, yawRate, 0f);
        rb.WakeUp();
    }

    /// <summary>One step of the kinematic model: speed towards the target, heading from the steered wheels, height from the road.</summary>
    private void DriveDistant(Rigidbody rb, Vector3 pos, Vector3 fwd, float target)
    {
        var car = _car!;
        float dt = Time.FixedDeltaTime;
        float v = _distantSpeed;
        if (target <= 0.03f) v = MathF.Max(0f, v - DistantDeceleration * dt);
        else
        {
            float error = target - v;
            v += Math.Clamp(error * 1.5f, -DistantDeceleration, DistantAcceleration) * dt;
            v = MathF.Max(0f, v);
        }
        _distantSpeed = v;

        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        float steer = car.SteerAngle * MathF.PI / 180f;
        float yawRate = v * MathF.Tan(steer) / MathF.Max(0.5f, car.Tuning.Wheelbase);
        float midYaw = yaw + yawRate * dt * 0.5f;
        var next = pos + new Vector3(MathF.Sin(midYaw), 0f, MathF.Cos(midYaw)) * (v * dt);
        var up = Vector3.UnitY;
        if (GroundBelow(rb, next, out float ground, out var normal))
        {
            next.Y = ground + _rideHeight;
            up = normal;
        }
        float nextYaw = yaw + yawRate * dt;
        var heading = new Vector3(MathF.Sin(nextYaw), 0f, MathF.Cos(nextYaw));
        // The body follows the road's slope under its heading.
        var forward = Vector3.Normalize(heading - up * Vector3.Dot(heading, up));
        var rotation = Mathematics.Euler.LookRotation(forward, up);

        rb.Velocity = (next - pos) / dt;
        rb.AngularVelocity = AngularVelocity(rb.Rotation, rotation, dt);

        // Wheels roll with the car for whoever sees them.
        var wheels = car.WheelStates;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.AngularVelocity = v / car.Tuning.WheelRadius;
            w.SpinAngle = (w.SpinAngle + w.AngularVelocity * dt) % (2f * MathF.PI);
        }
    }

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>The road under a point: its height and normal, from one ray past the car's own body.</summary>
    private bool GroundBelow(Rigidbody rb, Vector3 at, out float height, out Vector3 normal)
    {
        height = 0f;
        normal = Vector3.UnitY;
        if (Scene.Physics is not PhysicsWorld world) return false;
        var origin = at + Vector3.UnitY * 1.5f;
        if (!world.Raycast(origin, -Vector3.UnitY, 4f, PhysicsLayers.DefaultRaycastLayers, out var hit, rb)) return false;
        if (hit.Normal.Y < 0.7f) return false;
        height = hit.Point.Y;
        normal = Vector3.Normalize(hit.Normal);
        return true;
    }
}
