using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Level;

/// <summary>
/// Holding Backspace (the gamepad's left shoulder) runs the last ten seconds backwards at
/// twice their speed — the player's car, the traffic and the camera together — and play goes
/// on from where it is let go. The world stands still meanwhile. Accidents already counted
/// stay counted; the number of rewinds is shown when the level ends. There is no rewind in
/// drift mode, where it would bank the same slide twice.
/// </summary>
public sealed class Rewind : Component
{
    public const float Seconds = 10f;
    public const float Speed = 2f;
    private const int MaxBodies = 256;

    /// <summary>The cars in roster order; the first active one is the player's.</summary>
    public GameObject[] cars = Array.Empty<GameObject>();
    public GameObject? driveCanvas;
    /// <summary>The driving camera, put back with the world.</summary>
    public Transform? driveCamera;
    /// <summary>Drift mode's score: while it runs there is no rewind.</summary>
    public scoreDrift? drift;

    /// <summary>True while the world runs backwards.</summary>
    public bool rewinding;
    /// <summary>Rewinds started since the scene was built (a level's attempt).</summary>
    public int rewinds;
    /// <summary>Physics steps the last rewind took back.</summary>
    public int lastRewoundSteps;
    /// <summary>Seconds of the past held now.</summary>
    public float held;

    private RewindBuffer? _buffer;
    private readonly Rigidbody[] _bodies = new Rigidbody[MaxBodies];
    private readonly TrafficDriver?[] _drivers = new TrafficDriver?[MaxBodies];
    private int _bodyCount;
    private int _playerIndex = -1;
    private int _trackedWorldCount = -1;
    private float _cursor;
    private float _step = 1f / 60f;
    // A rewind that ran out of past waits for the key to be let go before another may start.
    private bool _waitRelease;

    public RewindBuffer? Buffer => _buffer;

    private GameObject? Player => PlayerCar.FirstActive(cars);

    private bool Allowed(CarController? controller) =>
        controller is { Enabled: true } && (driveCanvas?.ActiveInHierarchy ?? true) && drift is not { IsActiveAndEnabled: true };

    protected override void FixedUpdate()
    {
        if (rewinding) return;
        var car = Player;
        var controller = car?.GetComponent<CarController>();
        if (!Allowed(controller) || Scene.Physics is not PhysicsWorld world)
        {
            _buffer?.Clear();
            return;
        }
        _step = Time.FixedDeltaTime;
        Capture(world, car!, controller!);
    }

    /// <summary>Keeps this moment of the world (one physics step's worth).</summary>
    public void Capture(PhysicsWorld world, GameObject car, CarController controller)
    {
        if (world.BodyCount != _trackedWorldCount || _playerIndex < 0 || _bodies[_playerIndex].GameObject != car) Track(world, car);
        Record(controller);
    }

    /// <summary>Bodies followed now.</summary>
    public int TrackedBodies => _bodyCount;

    protected override void Update()
    {
        var input = Host.Input;
        bool hold = input.GetKey(Key.Backspace) || input.GetKey(Key.PadLeftShoulder);
        if (!rewinding)
        {
            if (!hold) _waitRelease = false;
            if (hold && !_waitRelease && _buffer is { Count: > 1 } && Time.TimeScale > 0f && !Time.Frozen && Allowed(Player?.GetComponent<CarController>())) Begin();
            return;
        }
        if (!hold || _cursor <= 0f)
        {
            _waitRelease = hold;
            End();
            return;
        }
        _cursor = MathF.Max(0f, _cursor - Time.UnscaledDeltaTime * Speed / _step);
        Apply((int)MathF.Round(_cursor), withVelocity: false);
        held = _cursor * _step;
    }

    protected override void OnDestroy()
    {
        if (_buffer is not null) BufferPool<RewindBuffer>.Give(_buffer);
        _buffer = null;
    }

    private void Begin()
    {
        rewinding = true;
        rewinds++;
        _cursor = _buffer!.Count - 1;
        Time.Frozen = true;
    }

    private void End()
    {
        int moment = (int)MathF.Round(_cursor);
        lastRewoundSteps = _buffer!.Count - 1 - moment;
        Apply(moment, withVelocity: true);
        _buffer!.TruncateAfter(moment);
        held = _buffer.Count * _step;
        rewinding = false;
        Time.Frozen = false;
    }

    /// <summary>Lists what moves in the world: every body that is not static, the player's car first.</summary>
    private void Track(PhysicsWorld world, GameObject player)
    {
        _trackedWorldCount = world.BodyCount;
        _bodyCount = 0;
        _playerIndex = -1;
        var body = player.GetComponent<Rigidbody>();
        if (body is not null)
        {
            _playerIndex = 0;
            _drivers[0] = null;
            _bodies[_bodyCount++] = body;
        }
        foreach (var rb in Scene.FindObjectsOfType<Rigidbody>())
        {
            if (_bodyCount >= MaxBodies) break;
            if (rb == body || rb.MotionType == MotionType.Static) continue;
            _drivers[_bodyCount] = rb.GetComponent<TrafficDriver>();
            _bodies[_bodyCount++] = rb;
        }
        int moments = (int)MathF.Ceiling(Seconds / _step) + 1;
        if (_buffer is null || _buffer.Bodies < _bodyCount || _buffer.Capacity != moments)
        {
            if (_buffer is not null) BufferPool<RewindBuffer>.Give(_buffer);
            int bodies = _bodyCount;
            _buffer = BufferPool<RewindBuffer>.Take(b => b.Bodies >= bodies && b.Capacity == moments,
                () => new RewindBuffer(moments, Math.Max(bodies, 64), Math.Max(bodies, 64)));
        }
        // What was recorded belongs to another set of bodies.
        _buffer.Clear();
    }

    private void Record(CarController controller)
    {
        var buffer = _buffer!;
        int m = buffer.Push();
        for (int i = 0; i < _bodyCount; i++)
        {
            var rb = _bodies[i];
            ref var s = ref buffer.Body(m, i);
            var t = rb.Transform;
            s.Position = t.Position;
            s.Rotation = t.Rotation;
            s.Velocity = rb.Velocity;
            s.AngularVelocity = rb.AngularVelocity;
            buffer.Waypoint(m, i) = _drivers[i]?.nextWay ?? 0;
        }
        var (steer, gear) = controller.RewindState;
        ref var extra = ref buffer.Extra(m);
        extra.Steer = steer;
        extra.Gear = gear;
        if (driveCamera is not null)
        {
            extra.Camera = driveCamera.Position;
            extra.CameraRotation = driveCamera.Rotation;
        }
        held = buffer.Count * _step;
    }

    private void Apply(int moment, bool withVelocity)
    {
        var buffer = _buffer!;
        for (int i = 0; i < _bodyCount; i++)
        {
            var rb = _bodies[i];
            if (rb.GameObject is not { IsDestroyed: false, ActiveInHierarchy: true }) continue;
            ref var s = ref buffer.Body(moment, i);
            rb.Transform.SetPositionAndRotation(s.Position, s.Rotation);
            if (rb.MotionType == MotionType.Dynamic)
            {
                rb.Velocity = withVelocity ? s.Velocity : default;
                rb.AngularVelocity = withVelocity ? s.AngularVelocity : default;
            }
            if (_drivers[i] is { } d) d.nextWay = buffer.Waypoint(moment, i);
        }
        ref var extra = ref buffer.Extra(moment);
        if (_playerIndex >= 0 && _bodies[_playerIndex].GetComponent<CarController>() is { } car) car.RestoreRewindState(extra.Steer, extra.Gear);
        driveCamera?.SetPositionAndRotation(extra.Camera, extra.CameraRotation);
    }

    protected override void LateUpdate()
    {
        // The chase camera follows the car in its own late step; while rewinding it is held to the recorded view.
        if (rewinding && _buffer is { Count: > 0 })
        {
            ref var extra = ref _buffer.Extra((int)MathF.Round(_cursor));
            driveCamera?.SetPositionAndRotation(extra.Camera, extra.CameraRotation);
        }
    }
}
