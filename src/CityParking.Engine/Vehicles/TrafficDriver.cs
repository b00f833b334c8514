using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// Drives a car along a <see cref="WaypointRoute"/> from waypoint <see cref="nextWay"/>, looping:
/// pure-pursuit steering, cruising at 30–40 km/h, slower in curves, stopping inside brake
/// zones (triggers tagged "BrakeZone") and for anything a few metres ahead in its lane,
/// the player's car included. Far from the player the car drives the same decisions on a
/// kinematic model (see TrafficDriver.Distant.cs).
/// </summary>
public sealed partial class TrafficDriver : Component
{
    public const string BrakeZoneTag = "BrakeZone";

    // Room for the zones a car can stand in at once, made with the car: not at its first stop in play.
    private readonly HashSet<Collider> _brakeZones = new(4, ReferenceEqualityComparer.Instance);
    private CarController? _car;
    private readonly List<Collider> _overlaps = new();

    /// <summary>Index of the waypoint the car heads for.</summary>
    public int nextWay;

    /// <summary>The route followed.</summary>
    public WaypointRoute? Container;

    public WaypointRoute? Route { get => Container; set => Container = value; }

    /// <summary>Cruising speed in km/h; chosen between 30 and 40 from the car's start position unless set.</summary>
    public float CruiseSpeed;

    /// <summary>Gap kept to anything ahead (metres from the front bumper).</summary>
    public float StopGap = 4f;

    /// <summary>Why the car is holding back this step ("", "brake zone", "obstacle").</summary>
    public string Holding { get; private set; } = "";

    public float TargetSpeed { get; private set; }

    public bool InBrakeZone => _brakeZones.Count > 0;

    protected internal override void Awake()
    {
        _car = GetComponent<CarController>();
        if (_car is not null) _car.ExternalInput = CarInput.None;
        if (CruiseSpeed <= 0)
        {
            var p = Transform.Position;
            float h = MathF.Abs(MathF.Sin(p.X * 12.9898f + p.Z * 78.233f) * 43758.547f) % 1f;
            CruiseSpeed = 30f + 10f * h;
        }
    }

    protected internal override void OnDisable()
    {
        if (_car is not null) _car.ExternalInput = CarInput.None;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == BrakeZoneTag) _brakeZones.Add(other);
    }

    protected internal override void OnTriggerExit(Collider other) => _brakeZones.Remove(other);

    protected internal override void FixedUpdate()
    {
        if (_car is null || Container is not { Count: >= 2 } route || _car.Body is not { } rb) return;
        _brakeZones.RemoveWhere(z => !z.IsActiveAndEnabled);
        ChooseModel(rb);
        var pos = rb.Position;
        var fwd = Vector3.Transform(Vector3.UnitZ, rb.Rotation);
        float speed = IsDistant ? _distantSpeed : _car.ForwardSpeed / 3.6f;

        AdvanceWaypoint(route, pos);
        float lookahead = Math.Clamp(MathF.Abs(speed) * 0.9f, 5f, 14f);
        var aim = PurePursuitPoint(route, pos, lookahead);
        var to = aim - pos;
        float alpha = SignedAngle(fwd, to);
        float curvature = 2f * MathF.Sin(alpha) / MathF.Max(to.Length(), 0.5f);
        float wheel = MathF.Atan(curvature * _car.Tuning.Wheelbase) * Euler.Rad2Deg;
        float steer = Math.Clamp(wheel / MathF.Max(1f, _car.SteerLimit(MathF.Abs(_car.ForwardSpeed))), -1f, 1f);

        float target = CruiseSpeed;
        target = MathF.Min(target, CurveSpeed(route, pos));
        Holding = "";
        if (InBrakeZone) { target = 0f; Holding = "brake zone"; }
        float gap = ClearAhead(rb, pos, Vector3.Normalize(new Vector3(to.X, 0, to.Z)), fwd);
        if (gap < StopGap) { target = 0f; Holding = "obstacle"; }
        else if (gap < StopGap + 10f) target = MathF.Min(target, (gap - StopGap) * 3.6f * 1.2f);
        TargetSpeed = target;
        if (IsDistant)
        {
            // The controller still turns the drawn wheels from this input.
            _car.ExternalInput = new CarInput(steer, 0f, 0f, false);
            DriveDistant(rb, pos, fwd, target / 3.6f);
            return;
        }

        float error = target / 3.6f - speed;
        float throttle = Math.Clamp(error * 0.25f, 0f, 1f);
        float brake = Math.Clamp(-error * 0.35f, 0f, 1f);
        if (target <= 0.1f)
        {
            throttle = 0f;
            // At a standstill the car holds itself; a held pedal would select reverse.
            brake = MathF.Abs(speed) < 0.6f ? 0f : 1f;
        }
        _car.ExternalInput = new CarInput(steer, throttle, brake, false);
    }

    private void AdvanceWaypoint(WaypointRoute route, Vector3 pos)
    {
        for (int guard = 0; guard < route.Count; guard++)
        {
            var target = route[nextWay];
            var prev = route[nextWay - 1];
            var seg = Flat(target - prev);
            var toTarget = Flat(target - pos);
            bool passed = seg.LengthSquared() > 1e-6f && Vector2.Dot(seg, toTarget) < 0f;
            if (toTarget.Length() > 3f && !passed) return;
            nextWay = route.Wrap(nextWay + 1);
        }
    }

    /// <summary>The point <paramref name="lookahead"/> metres on along the route from the car's projection on its current leg.</summary>
    private Vector3 PurePursuitPoint(WaypointRoute route, Vector3 pos, float lookahead)
    {
        var a = route[nextWay - 1];
        var b = route[nextWay];
        var ab = b - a;
        float len = Flat(ab).Length();
        float t = len < 1e-4f ? 1f : Math.Clamp(Vector2.Dot(Flat(pos - a), Flat(ab)) / (len * len), 0f, 1f);
        float remaining = lookahead;
        var from = a + ab * t;
        int index = nextWay;
        for (int guard = 0; guard < route.Count + 1; guard++)
        {
            var to = route[index];
            float d = Flat(to - from).Length();
            if (d >= remaining) return from + (to - from) * (remaining / MathF.Max(d, 1e-4f));
            remaining -= d;
            from = to;
            index++;
        }
        return from;
    }

    /// <summary>Speed for the next bend: 20 km/h in a right angle, rising to cruising on a straight.</summary>
    private float CurveSpeed(WaypointRoute route, Vector3 pos)
    {
        var a = route[nextWay - 1];
        var b = route[nextWay];
        var c = route[nextWay + 1];
        float turn = MathF.Abs(SignedAngle(b - a, c - b)) * Euler.Rad2Deg;
        float distance = Flat(b - pos).Length();
        float bendSpeed = MathUtil.Lerp(CruiseSpeed, 18f, turn / 90f);
        if (distance > 25f) return CruiseSpeed;
        return MathUtil.Lerp(bendSpeed, CruiseSpeed, (distance - 8f) / 17f);
    }

    /// <summary>Free distance ahead along the lane, from the front bumper (large when clear).</summary>
    private float ClearAhead(Rigidbody rb, Vector3 pos, Vector3 laneDir, Vector3 fwd)
    {
        if (Scene.Physics is not PhysicsWorld world) return float.MaxValue;
        var t = _car!.Tuning;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, laneDir));
        var front = pos + fwd * (t.BodySize.Z * 0.5f) + Vector3.UnitY * 0.1f;
        float range = StopGap + 12f;
        float best = float.MaxValue;
        for (int i = -1; i <= 1; i++)
        {
            var origin = front + right * (i * t.BodySize.X * 0.4f);
            if (!world.Raycast(origin, laneDir, range, PhysicsLayers.DefaultRaycastLayers, out var hit, rb)) continue;
            // The road itself is not in the way.
            if (hit.Normal.Y > 0.7f) continue;
            best = MathF.Min(best, hit.Distance);
        }
        // Close in: anything with a body in the lane box ahead (low cars, cars at an angle).
        var center = front + laneDir * (StopGap * 0.5f) + Vector3.UnitY * 0.4f;
        var half = new Vector3(t.BodySize.X * 0.45f, 0.35f, StopGap * 0.5f);
        world.OverlapBox(center, half, Euler.LookRotation(laneDir), _overlaps);
        foreach (var c in _overlaps)
        {
            if (c.AttachedRigidbody is { } other && other != rb) best = MathF.Min(best, StopGap * 0.5f);
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Angle from a to b about the vertical, positive to the right (radians).</summary>
    private static float SignedAngle(Vector3 a, Vector3 b)
    {
        float ha = MathF.Atan2(a.X, a.Z), hb = MathF.Atan2(b.X, b.Z);
        float d = hb - ha;
        while (d > MathF.PI) d -= 2 * MathF.PI;
        while (d < -MathF.PI) d += 2 * MathF.PI;
        return d;
    }
}
