using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Input;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;

namespace CityParking.Menu;

/// <summary>
/// The driving camera. It rides behind and above the current car, swinging round after it in
/// turns and pulling back a little with speed, and never passes into a building: the line from
/// the car to the camera is swept against the city and the camera is pulled in front of the
/// first obstacle, easing back out once the way is clear. While the car backs it swings round to
/// look the way the car goes (an option turns that off). C (the on-screen button, the gamepad's
/// Y) switches to a top-down parking view over the car, which glides in and out: the wheel or a
/// pinch zooms it between 12 and 40 m, it frames the bay as well when the bay is near, it keeps
/// the car's heading or north at the top (an option), and it leaves out what hangs over the street.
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
    /// <summary>Fastest swing round the car, in degrees per second.</summary>
    public float maxTurnRate = 240f;
    /// <summary>How fast the parking view blends in and out, per second (exponential).</summary>
    public float viewSharpness = 5f;
    /// <summary>How fast the camera backs out again once an obstacle is gone, in metres per second (faster for a far view).</summary>
    public float recoverSpeed = 6f;
    public float topDownHeight = 15f;
    public float topDownMin = 12f;
    public float topDownMax = 40f;
    /// <summary>A bay nearer than this at the start of a level (or of its next place) is framed by the top view.</summary>
    public float bayFrameReach = 25f;
    /// <summary>Swing round to look backwards while the car backs.</summary>
    public bool reverseSwing = true;
    /// <summary>Top view with north (+z) up instead of the car's heading.</summary>
    public bool northUp;
    /// <summary>Backwards speed (km/h) from which the car counts as backing, and forward speed that ends it.</summary>
    public float reverseSpeed = 1.5f;
    /// <summary>The bay of the level being played, if any.</summary>
    public Func<Vector3?>? bay;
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
    private float _topYaw;
    private Vector3? _framedBay;
    private float _frame;
    private float _pinch;
    private float _shake;
    private float _shakeLeft;
    private float _shakeLength = 1f;

    /// <summary>The camera looks backwards (or is turning to) because the car is backing.</summary>
    public bool Reversing { get; private set; }

    /// <summary>The camera's heading, in degrees: the car's when driving forwards, opposite while it backs.</summary>
    public float Yaw => _yaw;

    public bool Shaking => _shakeLeft > 0f;

    public void ToggleParkingView() => parkingView = !parkingView;

    /// <summary>A brief shake, as from a knock.</summary>
    public void Shake(float metres = 0.18f, float seconds = 0.35f)
    {
        _shake = metres;
        _shakeLeft = _shakeLength = seconds;
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.PadY)) ToggleParkingView();
        reverseSwing = !Host.Prefs.HasKey(CameraKeys.NoReverseSwing);
        northUp = Host.Prefs.HasKey(CameraKeys.NorthUp);
        if (!parkingView) return;
        // The wheel zooms the top view; so does a pinch of two fingers on the driving area.
        if (input.ScrollDelta != 0f) Zoom(MathF.Pow(0.88f, input.ScrollDelta));
        if (input.GameTouchCount == 2)
        {
            float spread = Vector2.Distance(input.GameTouch(0).Position, input.GameTouch(1).Position);
            if (_pinch > 1f && spread > 1f) Zoom(_pinch / spread);
            _pinch = spread;
        }
        else _pinch = 0f;
    }

    /// <summary>Multiplies the top view's height, within its limits.</summary>
    public void Zoom(float factor) => topDownHeight = Math.Clamp(topDownHeight * factor, topDownMin, topDownMax);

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
        var velocity = car.GetComponent<Rigidbody>() is { } body ? body.Velocity : Vector3.Zero;
        // Backing starts and ends a little away from standstill, so a stop does not swing the view.
        float along = Vector3.Dot(velocity, forward) * 3.6f;
        if (jump || along > reverseSpeed) Reversing = false;
        else if (along < -reverseSpeed) Reversing = true;
        float lookYaw = carYaw + (Reversing && reverseSwing ? 180f : 0f);
        float topGoal = northUp ? 0f : carYaw;
        if (jump)
        {
            _yaw = lookYaw;
            _topYaw = topGoal;
            _view = parkingView ? 1f : 0f;
            _reach = float.MaxValue;
            _placed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-turnSharpness * dt);
            // Capped, so that the half turn into and out of reverse is a glide, not a whip.
            float step = (Euler.Wrap360(lookYaw - _yaw + 180f) - 180f) * k;
            _yaw += Math.Clamp(step, -maxTurnRate * dt, maxTurnRate * dt);
            _topYaw += (Euler.Wrap360(topGoal - _topYaw + 180f) - 180f) * k;
            _view += ((parkingView ? 1f : 0f) - _view) * (1f - MathF.Exp(-viewSharpness * dt));
        }

        var heading = Flat(_yaw);
        float back = distance + speedPullBack * Math.Clamp(MathUtil.Kmh(velocity) / 100f, 0f, 1.5f);

        var pivot = carPos + Vector3.UnitY * lookHeight;
        var chase = pivot - heading * back + Vector3.UnitY * (height - lookHeight);
        var up = Flat(_topYaw);
        // The top view sits a hand's breadth behind its centre so the blend never passes through the car.
        var top = carPos + BayFraming(carPos, dt, jump) + Vector3.UnitY * topDownHeight - up * 0.01f;
        float blend = _view * _view * (3f - 2f * _view);
        var goal = Vector3.Lerp(chase, top, blend);

        var pos = Unobstructed(car, pivot, goal, dt, jump) + ShakeOffset(dt);
        var look = Vector3.Lerp(pivot - pos, -Vector3.UnitY, blend);
        var screenUp = Vector3.Normalize(Vector3.Lerp(heading, up, blend));
        var rotation = look.LengthSquared() < 1e-6f || new Vector2(look.X, look.Z).LengthSquared() < 1e-4f * look.LengthSquared()
            ? Euler.LookRotation(-Vector3.UnitY, screenUp)
            : Euler.LookRotation(look, Vector3.Lerp(Vector3.UnitY, screenUp, blend));
        Transform.SetPositionAndRotation(pos, rotation);
        if (GetComponent<Camera>() is { } camera) camera.HidesOverhead = blend > 0.5f;
    }

    private static Vector3 Flat(float yawDegrees)
    {
        float r = yawDegrees * Euler.Deg2Rad;
        return new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
    }

    /// <summary>
    /// Where the top view's centre sits from the car: towards the bay, so that the bay shows
    /// too, while the bay is near, never so far that the car leaves the picture. A new bay within
    /// reach pulls the view back far enough to show both.
    /// </summary>
    private Vector3 BayFraming(Vector3 carPos, float dt, bool jump)
    {
        var target = bay?.Invoke();
        if (target is not { } b)
        {
            _framedBay = null;
            _frame = 0f;
            return Vector3.Zero;
        }
        var toBay = new Vector3(b.X - carPos.X, 0f, b.Z - carPos.Z);
        float d = toBay.Length();
        float tanHalf = MathF.Tan((GetComponent<Camera>()?.fieldOfView ?? 60f) * Euler.Deg2Rad / 2f);
        if (_framedBay != b)
        {
            _framedBay = b;
            // Half the way to the bay, the bay's own half length and a margin must fit in half the picture's height.
            if (d <= bayFrameReach) topDownHeight = Math.Clamp(MathF.Max(topDownHeight, (d / 2f + 5f) / tanHalf), topDownMin, topDownMax);
        }
        float want = d <= bayFrameReach ? 1f : 0f;
        _frame = jump ? want : _frame + (want - _frame) * (1f - MathF.Exp(-2f * dt));
        if (d < 1e-3f) return Vector3.Zero;
        float most = MathF.Max(0f, topDownHeight * tanHalf - 3f);
        return toBay / d * MathF.Min(d / 2f, most) * _frame;
    }

    private Vector3 ShakeOffset(float dt)
    {
        if (_shakeLeft <= 0f) return Vector3.Zero;
        _shakeLeft -= dt;
        float t = (float)Time.Time;
        float a = _shake * MathF.Max(0f, _shakeLeft / _shakeLength);
        return new Vector3(MathF.Sin(t * 71f), MathF.Sin(t * 53f + 1.3f) * 0.6f, MathF.Sin(t * 61f + 2.1f)) * a;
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
        _reach = jump || free < _reach ? free : MathF.Min(free, _reach + MathF.Max(recoverSpeed, length * 1.5f) * dt);
        float allowed = MathF.Min(_reach, length);
        var pos = pivot + dir * allowed;
        // Even at the minimum distance the camera stays out of the obstacle itself.
        if (Obstacles.Sweep(pivot, pos, 0f, car) is { } t2) pos = pivot + (pos - pivot) * MathF.Max(0f, t2 - 1e-3f);
        return pos;
    }
}
