using System.Numerics;
using CityParking.Engine.Audio;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Sound;

/// <summary>
/// Parking sensors: below walking-to-jogging pace, rays from the car's four corners (straight
/// ahead or behind and splayed outwards) find the nearest obstacle at bumper height, and the
/// beeper answers its distance — faster as it nears, a steady tone when almost touching.
/// The sensors watch the end the car last moved towards (the rear also whenever reverse is
/// engaged) and stay on when it stops there; a car that has not moved yet, as at a level's
/// start against its barrier, stays quiet. Front obstacles beep a little higher than rear ones.
/// </summary>
public sealed class ParkingSensors : Component
{
    private static readonly float Splay = MathF.Sin(25f * MathF.PI / 180f);

    /// <summary>The driving interface: the sensors work only while the car is played.</summary>
    public GameObject? driveCanvas;

    /// <summary>Distance (m) to the nearest obstacle found in the last frame, or infinity.</summary>
    public float nearest = float.PositiveInfinity;

    /// <summary>True when the nearest obstacle is ahead of the car.</summary>
    public bool nearestInFront;

    /// <summary>Which corner saw it: −1 the left, 0 straight ahead or behind the middle, 1 the right.</summary>
    public int nearestSide;

    private CarController? _car;
    private Rigidbody? _body;
    private Vector3 _half = new(0.85f, 0.7f, 2.1f);
    private Vector3 _center = new(0f, 0.7f, 0f);
    private float _sinceBeep = float.PositiveInfinity;

    // +1 forwards, −1 backwards, 0 not moved since the car came into play.
    private int _heading;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        _body = GetComponent<Rigidbody>();
        if (GetComponent<BoxCollider>() is { } box)
        {
            _half = box.Size * 0.5f;
            _center = box.Center;
        }
    }

    protected override void OnEnable() => _heading = 0;

    protected override void OnDisable()
    {
        nearest = float.PositiveInfinity;
        Host.Audio.SensorTone = 0f;
    }

    protected override void Update()
    {
        var board = Host.Audio;
        bool on = _car is { Enabled: true } car && car.Speed < SensorBeep.MaxSpeed && Time.TimeScale > 0f
                  && (driveCanvas?.ActiveInHierarchy ?? true) && Scene.Physics is PhysicsWorld;
        if (_car is { } c)
        {
            float along = c.ForwardSpeed;
            if (along > 0.5f) _heading = 1;
            else if (along < -0.5f || c.Gear < 0) _heading = -1;
        }
        nearest = on && _heading != 0 ? Measure((PhysicsWorld)Scene.Physics!, _heading) : float.PositiveInfinity;
        float interval = SensorBeep.Interval(nearest);
        board.SensorTone = interval == 0f ? 1f : 0f;
        _sinceBeep += Time.DeltaTime;
        if (interval > 0f && !float.IsPositiveInfinity(interval) && _sinceBeep >= interval)
        {
            board.Play(SoundCue.Beep, 0.8f, nearestInFront ? 1.15f : 1f);
            _sinceBeep = 0f;
        }
    }

    /// <summary>Nearest obstacle (m) off the end the car travels towards: +1 the front, −1 the rear.</summary>
    private float Measure(PhysicsWorld world, int heading)
    {
        float best = float.PositiveInfinity;
        var t = Transform;
        var along = t.Forward * heading;
        var right = t.Right;
        bool front = heading > 0;
        // Bumper height: the lower part of the body, well above the kerbs.
        float y = _center.Y - _half.Y * 0.35f;
        for (int side = -1; side <= 1; side++)
        {
            // Start a few centimetres inside the body so that an obstacle touching it is still seen.
            var local = new Vector3(_center.X + side * (_half.X - 0.05f), y, _center.Z + heading * (_half.Z - 0.05f));
            var origin = t.TransformPoint(local);
            Cast(world, origin, along, front, side, ref best);
            if (side != 0) Cast(world, origin, Vector3.Normalize(along + right * (side * Splay)), front, side, ref best);
        }
        return best;
    }

    private void Cast(PhysicsWorld world, Vector3 origin, Vector3 dir, bool front, int side, ref float best)
    {
        const float inset = 0.05f;
        if (!world.Raycast(origin, dir, SensorBeep.Range + inset, PhysicsLayers.DefaultRaycastLayers, out var hit, _body)) return;
        float d = MathF.Max(0f, hit.Distance - inset);
        if (d < best)
        {
            best = d;
            nearestInFront = front;
            nearestSide = side;
        }
    }
}
