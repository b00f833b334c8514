using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;

namespace CityParking.Menu;

/// <summary>
/// The driving camera. It rides behind and above the current car, swinging round after it in
/// turns and pulling back a little with speed, and never passes into a building: the line from
/// the car to the camera is swept against the city and the camera is pulled in front of the
/// first obstacle, easing back out once the way is clear. C (the on-screen button, the gamepad's
/// Y) switches to a top-down parking view over the car, which glides in and out.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>The cars it may follow; it follows the first active one.</summary>
    public GameObject[] targets = Array.Empty<GameObject>();

    public float distance = 6.2f;
    /// <summary>Extra distance at 100 km/h, so speed reads on screen.</summary>
    public float speedPullBack = 1.6f;
    public float height = 2.3f;
    /// <summary>Height above the car's origin that the camera looks at (and sweeps from).</summary>
    public float lookHeight = 1.1f;
    /// <summary>How fast the camera swings round behind the car, per second (exponential).</summary>
    public float turnSharpness = 4f;
    /// <summary>How fast the parking view blends in and out, per second (exponential).</summary>
    public float viewSharpness = 5f;
    /// <summary>How fast the camera backs out again once an obstacle is gone, in metres per second.</summary>
    public float recoverSpeed = 6f;
    public float topDownHeight = 15f;
    public float radius = 0.35f;
    /// <summary>Closest the camera comes to the look point when pulled in by an obstacle.</summary>
    public float minDistance = 1.2f;
    /// <summary>A car that jumps further than this in one frame was placed: the camera jumps with it.</summary>
    public float snapDistance = 40f;

    public bool parkingView;

    public ICameraObstacles? Obstacles { get; set; }

    private bool _placed;
    private float _yaw;
    private float _view;
    private float _reach = float.MaxValue;
    private Vector3 _lastCar;

    public void ToggleParkingView() => parkingView = !parkingView;

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.PadY)) ToggleParkingView();
    }

    protected override void LateUpdate() => Follow(Time.DeltaTime);

    /// <summary>The car being followed, or null.</summary>
    public GameObject? Target
    {
        get
        {
            foreach (var t in targets)
                if (t is { ActiveInHierarchy: true }) return t;
            return null;
        }
    }

    public void Follow(float dt)
    {
        if (Target is not { } car) return;
        var ct = car.Transform;
        var carPos = ct.Position;
        var forward = ct.Forward;
        // A car on its nose keeps the last heading instead of spinning the view.
        bool level = forward.X * forward.X + forward.Z * forward.Z > 1e-4f;
        float carYaw = level ? MathF.Atan2(forward.X, forward.Z) * Euler.Rad2Deg : _yaw;

        bool jump = !_placed || Vector3.Distance(carPos, _lastCar) > snapDistance;
        _lastCar = carPos;
        if (jump)
        {
            _yaw = carYaw;
            _view = parkingView ? 1f : 0f;
            _reach = float.MaxValue;
            _placed = true;
        }
        else
        {
            float delta = Euler.Wrap360(carYaw - _yaw + 180f) - 180f;
            _yaw += delta * (1f - MathF.Exp(-turnSharpness * dt));
            _view += ((parkingView ? 1f : 0f) - _view) * (1f - MathF.Exp(-viewSharpness * dt));
        }

        float yawRad = _yaw * Euler.Deg2Rad;
        var heading = new Vector3(MathF.Sin(yawRad), 0, MathF.Cos(yawRad));
        float kmh = car.GetComponent<Rigidbody>() is { } body ? MathUtil.Kmh(body.Velocity) : 0f;
        float back = distance + speedPullBack * Math.Clamp(kmh / 100f, 0f, 1.5f);

        var pivot = carPos + Vector3.UnitY * lookHeight;
        var chase = pivot - heading * back + Vector3.UnitY * (height - lookHeight);
        // The top view sits a hand's breadth behind the car so the blend never passes through it.
        var top = carPos + Vector3.UnitY * topDownHeight - heading * 0.01f;
        float blend = _view * _view * (3f - 2f * _view);
        var goal = Vector3.Lerp(chase, top, blend);

        var pos = Unobstructed(car, pivot, goal, dt, jump);
        var look = Vector3.Lerp(pivot - pos, -Vector3.UnitY, blend);
        var rotation = look.LengthSquared() < 1e-6f || new Vector2(look.X, look.Z).LengthSquared() < 1e-4f * look.LengthSquared()
            ? Euler.LookRotation(-Vector3.UnitY, heading)
            : Euler.LookRotation(look, Vector3.Lerp(Vector3.UnitY, heading, blend));
        Transform.SetPositionAndRotation(pos, rotation);
    }

    // Pulled in at once when something is in the way, eased back out when it is gone.
    private Vector3 Unobstructed(GameObject car, Vector3 pivot, Vector3 goal, float dt, bool jump)
    {
        Obstacles ??= Scene.Physics is PhysicsWorld world ? new PhysicsObstacles(world) : new ColliderObstacles(Scene);
        var offset = goal - pivot;
        float length = offset.Length();
        if (length < 1e-4f) return goal;
        var dir = offset / length;
        float free = Obstacles.Sweep(pivot, goal, radius, car) is { } t ? MathF.Max(t * length, MathF.Min(minDistance, length)) : length;
        _reach = jump || free < _reach ? free : MathF.Min(free, _reach + recoverSpeed * dt);
        float allowed = MathF.Min(_reach, length);
        var pos = pivot + dir * allowed;
        // Even at the minimum distance the camera stays out of the obstacle itself.
        if (Obstacles.Sweep(pivot, pos, 0f, car) is { } t2) pos = pivot + (pos - pivot) * MathF.Max(0f, t2 - 1e-3f);
        return pos;
    }
}
