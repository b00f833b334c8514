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
/// Front obstacles beep a little higher than rear ones.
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

    private CarController? _car;
    private Rigidbody? _body;
    private Vector3 _half = new(0.85f, 0.7f, 2.1f);
    private Vector3 _center = new(0f, 0.7f, 0f);
    private float _sinceBeep = float.PositiveInfinity;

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

    protected override void OnDisable()
    {
        nearest = float.PositiveInfinity;
        Host.Audio.SensorTone = 0f;
    }

    protected override void Update()
    {
        var board = Host.Audio;
        bool on = _car is { Enabled: true } car && car.Speed < SensorBeep.MaxSpeed
                  && (driveCanvas?.ActiveInHierarchy ?? true) && Scene.Physics is PhysicsWorld;
        nearest = on ? Measure((PhysicsWorld)Scene.Physics!) : float.PositiveInfinity;
        float interval = SensorBeep.Interval(nearest);
        board.SensorTone = interval == 0f ? 1f : 0f;
        _sinceBeep += Time.DeltaTime;
        if (interval > 0f && !float.IsPositiveInfinity(interval) && _sinceBeep >= interval)
        {
            board.Play(SoundCue.Beep, 0.8f, nearestInFront ? 1.15f : 1f);
            _sinceBeep = 0f;
        }
    }

    private float Measure(PhysicsWorld world)
    {
        float best = float.PositiveInfinity;
        var t = Transform;
        var fwd = t.Forward;
        var right = t.Right;
        // Bumper height: the lower part of the body, well above the kerbs.
        float y = _center.Y - _half.Y * 0.35f;
        for (int end = 0; end < 2; end++)
        {
            float dir = end == 0 ? 1f : -1f;
            for (int side = -1; side <= 1; side++)
            {
                // Start a few centimetres inside the body so that an obstacle touching it is still seen.
                var local = new Vector3(_center.X + side * (_half.X - 0.05f), y, _center.Z + dir * (_half.Z - 0.05f));
                var origin = t.TransformPoint(local);
                Cast(world, origin, fwd * dir, 0.05f, end == 0, ref best);
                if (side != 0) Cast(world, origin, Vector3.Normalize(fwd * dir + right * (side * Splay)), 0.05f, end == 0, ref best);
            }
        }
        return best;
    }

    private void Cast(PhysicsWorld world, Vector3 origin, Vector3 dir, float inset, bool front, ref float best)
    {
        if (!world.Raycast(origin, dir, SensorBeep.Range + inset, PhysicsLayers.DefaultRaycastLayers, out var hit, _body)) return;
        float d = MathF.Max(0f, hit.Distance - inset);
        if (d < best)
        {
            best = d;
            nearestInFront = front;
        }
    }
}
