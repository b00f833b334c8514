using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Vehicles.Planning;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// Follows a planned path with the car's own controller: pure pursuit on the rear axle for
/// each segment (forwards or backwards), a speed profile that slows for cusps and the goal,
/// a full stop before every change of direction, and a final creep to rest. It replans when
/// the car strays, and reports <see cref="Done"/> or <see cref="Failed"/>.
/// </summary>
public sealed class AutopilotDriver : Component
{
    public float CruiseSpeed = 4.5f;
    public float ReverseSpeed = 1.5f;
    /// <summary>Speed on the last segment, into the bay.</summary>
    public float FinalSpeed = 1.1f;
    public float CreepSpeed = 0.3f;
    public float Deceleration = 0.9f;

    private CarController? _car;
    private Vector3 _goal;
    private float _goalHeading;
    private int _segment;
    private float _stuck;
    private int _replans;
    private bool _stopping;

    public AutopilotPath? Path { get; private set; }

    public bool Done { get; private set; }

    public bool Failed { get; private set; }

    public bool Active => Path is not null && !Done && !Failed;

    public int Segment => _segment;

    /// <summary>Plans from where the car stands to the goal and starts driving.</summary>
    public void Go(Vector3 position, float heading)
    {
        _car ??= GetComponent<CarController>();
        _goal = position;
        _goalHeading = heading;
        _replans = 0;
        Done = false;
        Failed = false;
        Replan();
    }

    private void Replan()
    {
        _segment = 0;
        _stuck = 0;
        _stopping = false;
        Path = _car is null ? null : Autopilot.Plan(_car, _goal, _goalHeading);
        if (Path is null || Path.Segments.Count == 0)
        {
            Failed = Path is null;
            Done = Path is not null;
            Hold();
        }
    }

    protected internal override void OnDisable()
    {
        if (Active) Hold();
    }

    private void Hold()
    {
        if (_car is not null) _car.ExternalInput = CarInput.None;
    }

    protected internal override void FixedUpdate()
    {
        if (!Active || _car?.Body is not { } rb) return;
        var t = _car.Tuning;
        var segment = Path!.Segments[_segment];
        bool reverse = segment[^1].Reverse;
        var yaw = MathF.Atan2(Transform.Forward.X, Transform.Forward.Z);
        var axle = new PlanarPose(rb.Position.X, rb.Position.Z, yaw).Offset(-t.Wheelbase * t.FrontWeight);
        float speed = _car.ForwardSpeed / 3.6f;

        int nearest = Nearest(segment, axle, out float lateral);
        float remaining = Remaining(segment, nearest, axle);
        bool last = _segment == Path.Segments.Count - 1;

        if (lateral > 1.5f && _replans < 3)
        {
            _replans++;
            Replan();
            return;
        }

        if (_stopping || remaining < 0.03f || nearest == segment.Count - 1 && PastEnd(segment, axle))
        {
            _stopping = true;
            _car.ExternalInput = new CarInput(0, 0, 0, false);
            if (MathF.Abs(speed) < 0.05f)
            {
                _stopping = false;
                if (last) { Done = true; Hold(); return; }
                _segment++;
            }
            else _car.ExternalInput = reverse ? new CarInput(0, MathF.Min(1f, MathF.Abs(speed)), 0, false) : new CarInput(0, 0, MathF.Min(1f, MathF.Abs(speed)), false);
            return;
        }

        float lookahead = Math.Clamp(0.9f + MathF.Abs(speed) * 0.5f, 0.9f, 3f);
        var aim = LookaheadPoint(segment, nearest, lookahead);
        var motionYaw = reverse ? yaw + MathF.PI : yaw;
        var to = aim - new Vector2(axle.X, axle.Z);
        float alpha = PlanarPose.WrapAngle(MathF.Atan2(to.X, to.Y) - motionYaw);
        float kappaMotion = 2f * MathF.Sin(alpha) / MathF.Max(to.Length(), 0.3f);
        // The rear axle turns the same way round whichever way it moves, measured per signed metre.
        float kappa = reverse ? -kappaMotion : kappaMotion;
        float wheel = MathF.Atan(kappa * t.Wheelbase) * Euler.Rad2Deg;
        float lock_ = MathF.Max(1f, _car.SteerLimit(MathF.Abs(_car.ForwardSpeed)));
        float steer = Math.Clamp(wheel / lock_, -1f, 1f);
        wheel = Math.Clamp(wheel, -lock_, lock_);

        float cruise = reverse ? ReverseSpeed : CruiseSpeed;
        if (last && remaining < 8f) cruise = MathF.Min(cruise, FinalSpeed);
        // Tight turns ahead are driven slowly, so the steering keeps up with the path.
        float sharp = 0f;
        for (int i = nearest, n = 0; i < segment.Count && n < 20; i++, n++) sharp = MathF.Max(sharp, MathF.Abs(segment[i].Curvature));
        float kappaMax = MathF.Tan(t.SteerLock * Autopilot.PlanningLock * MathF.PI / 180f) / t.Wheelbase;
        cruise = MathUtil.Lerp(cruise, MathF.Min(cruise, 1.0f), sharp / kappaMax * 1.5f);
        // Slow down while the wheels still lag behind the angle asked for.
        cruise *= Math.Clamp(1f - MathF.Abs(_car.SteerAngle - wheel) / 25f, 0.35f, 1f);
        float target = MathF.Min(cruise, MathF.Sqrt(2f * Deceleration * MathF.Max(0f, remaining - 0.02f)));
        target = MathF.Max(target, MathF.Min(CreepSpeed, remaining * 4f));
        // Let the wheels reach their angle before rolling on at a cusp.
        float wanted = target;
        if (MathF.Abs(speed) < 0.1f && MathF.Abs(_car.SteerAngle - wheel) > 6f) target = 0f;
        float signedTarget = reverse ? -target : target;
        float error = signedTarget - speed;
        float u = Math.Clamp(error * 0.9f, -1f, 1f);
        if (target == 0f) u = 0f;
        _car.ExternalInput = u >= 0 ? new CarInput(steer, u, 0, false) : new CarInput(steer, 0, -u, false);

        _stuck = MathF.Abs(speed) < 0.05f && wanted > 0.1f ? _stuck + Time.DeltaTime : 0f;
        if (_stuck > 6f)
        {
            if (_replans++ < 3) Replan();
            else { Failed = true; Hold(); }
        }
    }

    private static int Nearest(IReadOnlyList<PathPoint> seg, PlanarPose p, out float distance)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < seg.Count; i++)
        {
            float dx = seg[i].Pose.X - p.X, dz = seg[i].Pose.Z - p.Z;
            float d = dx * dx + dz * dz;
            if (d < bestD) { bestD = d; best = i; }
        }
        distance = MathF.Sqrt(bestD);
        return best;
    }

    private static float Remaining(IReadOnlyList<PathPoint> seg, int from, PlanarPose p)
    {
        var end = seg[^1].Pose;
        // Along the final heading near the end, so the stop is exact.
        var dir = end.Direction;
        bool reverse = seg[^1].Reverse;
        var motion = reverse ? -dir : dir;
        float along = Vector2.Dot(new Vector2(end.X - p.X, end.Z - p.Z), motion);
        float path = 0f;
        for (int i = from + 1; i < seg.Count; i++)
            path += Vector2.Distance(seg[i].Pose.Position, seg[i - 1].Pose.Position);
        return path > 1.5f ? path : along;
    }

    private static bool PastEnd(IReadOnlyList<PathPoint> seg, PlanarPose p)
    {
        var end = seg[^1].Pose;
        var motion = seg[^1].Reverse ? -end.Direction : end.Direction;
        return Vector2.Dot(new Vector2(p.X - end.X, p.Z - end.Z), motion) >= -0.02f;
    }

    /// <summary>The point a distance on along the segment from the nearest point, continued straight past its end.</summary>
    private static Vector2 LookaheadPoint(IReadOnlyList<PathPoint> seg, int from, float distance)
    {
        float left = distance;
        for (int i = from + 1; i < seg.Count; i++)
        {
            float d = Vector2.Distance(seg[i].Pose.Position, seg[i - 1].Pose.Position);
            if (d >= left) return Vector2.Lerp(seg[i - 1].Pose.Position, seg[i].Pose.Position, left / MathF.Max(d, 1e-4f));
            left -= d;
        }
        var end = seg[^1];
        var motion = end.Reverse ? -end.Pose.Direction : end.Pose.Direction;
        return end.Pose.Position + motion * left;
    }
}
