using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// A car on four ray-cast wheels: spring and damper per wheel, tyres whose grip depends on slip
/// angle and slip ratio, an engine with a torque curve and an automatic gearbox with reverse,
/// brakes, handbrake, speed-sensitive steering and anti-roll bars. Disabled, it takes no
/// driver input and holds its brakes; its wheels keep carrying it. Driver input comes from
/// the keyboard, the gamepad and the on-screen controls unless <see cref="ExternalInput"/> is
/// set (autopilot, traffic).
/// </summary>
public sealed partial class CarController : Component
{
    /// <summary>Rear-axle slip angle (degrees) above which the car counts as drifting…</summary>
    public const float DriftSlipAngle = 12f;

    /// <summary>…at more than this speed (km/h)…</summary>
    public const float DriftMinSpeed = 20f;

    /// <summary>…for at least this long (seconds); the flag clears after the same time below 8°.</summary>
    public const float DriftHoldOff = 0.15f;

    private CarTuning _tuning = null!;
    private readonly WheelState[] _wheels = [new(0), new(1), new(2), new(3)];
    private readonly PlayerDriverInput _player = new();
    private readonly Vector2?[] _modelWheels = new Vector2?[4];
    private BoxCollider? _ownBox;
    private bool _wheelsPlaced;

    /// <summary>Top speed in km/h; set from the tuning at initialisation (the hook may scale it).</summary>
    public float topSpeed;

    /// <summary>True while the rear axle slides sideways past <see cref="DriftSlipAngle"/> at speed.</summary>
    public bool drifting;

    /// <summary>Drawn wheels (front left, front right, rear left, rear right), children of the car; moved every step.</summary>
    public Transform?[] Wheels = Array.Empty<Transform?>();

    public CarTuning Tuning
    {
        get => _tuning;
        set
        {
            float factor = Awoken && _tuning.TopSpeed > 0 ? topSpeed / _tuning.TopSpeed : 1f;
            _tuning = value;
            if (Awoken)
            {
                topSpeed = value.TopSpeed * factor;
                Configure();
            }
        }
    }

    /// <summary>Input that replaces the driver's (autopilot, traffic); null drives from the player's devices.</summary>
    public CarInput? ExternalInput { get; set; }

    /// <summary>The input applied in the last step.</summary>
    public CarInput Input { get; private set; }

    public Rigidbody? Body { get; private set; }

    /// <summary>Speed in km/h (velocity magnitude × 3.6).</summary>
    public float Speed => Body is { } b ? b.Velocity.Length() * 3.6f : 0f;

    /// <summary>Signed speed along the car's nose in km/h (negative backwards).</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Transform.Forward) * 3.6f : 0f;

    private int _gear = 1;

    /// <summary>
    /// The gear shown to the driver: −1 reverse (only once the car has moved backwards in it),
    /// 1…n forward.
    /// </summary>
    public int Gear => _gear < 0 && !_movedBackwards ? 1 : _gear;

    /// <summary>True while reverse is engaged, also before the car has begun to move back.</summary>
    public bool InReverse => _gear < 0;

    /// <summary>Current angle of the front wheels in degrees (positive right).</summary>
    public float SteerAngle { get; private set; }

    public float Rpm { get; private set; }

    /// <summary>Engine load applied, 0…1.</summary>
    public float Throttle { get; private set; }

    /// <summary>Rear-axle slip angle in degrees (what <see cref="drifting"/> is decided on).</summary>
    public float RearSlipAngle { get; private set; }

    public IReadOnlyList<WheelState> WheelStates => _wheels;

    public bool Grounded
    {
        get
        {
            foreach (var w in _wheels)
                if (w.Grounded) return true;
            return false;
        }
    }

    private bool AllGrounded
    {
        get
        {
            foreach (var w in _wheels)
                if (!w.Grounded) return false;
            return true;
        }
    }

    protected internal override void Awake()
    {
        if (_tuning is null) throw new InvalidOperationException($"The car controller on {GameObject.Path} has no tuning.");
        // The body's mass is its builder's; a body the controller makes itself weighs what the tuning says.
        Body = GetComponent<Rigidbody>() ?? GameObject.AddComponent(new Rigidbody { Mass = _tuning.Mass });
        topSpeed = _tuning.TopSpeed;
        Configure();
        if (Scene.Physics is PhysicsWorld world)
        {
            world.BeforeStep += OnBeforeStep;
            world.SubStep += OnSubStep;
            world.AfterStep += OnAfterStep;
        }
        Host.Vehicles.InitializationHook?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        if (GameObjectOrNull?.Scene?.Physics is PhysicsWorld world)
        {
            world.BeforeStep -= OnBeforeStep;
            world.SubStep -= OnSubStep;
            world.AfterStep -= OnAfterStep;
        }
    }

    /// <summary>Local position and rotation of a drawn wheel: suspension travel, steering and spin.</summary>
    public (Vector3 LocalPosition, Quaternion LocalRotation) WheelPose(int index)
    {
        var w = _wheels[index];
        float down = _tuning.SuspensionTravel - w.Compression;
        var pos = w.Mount - Vector3.UnitY * down;
        float steer = WheelSteer(w);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle);
        return (pos, rot);
    }

    /// <summary>
    /// A wheel's steering angle in radians. <see cref="SteerAngle"/> is the angle of a single
    /// front wheel on the car's centre line; the two real ones follow Ackermann's rule — the
    /// inner wheel turns further than the outer — so that both roll round one centre on the
    /// rear axle's line and the car drives the circle its geometry says, without scrubbing.
    /// </summary>
    public float WheelSteer(WheelState w)
    {
        if (!w.IsFront || SteerAngle == 0f) return 0f;
        float delta = SteerAngle * MathF.PI / 180f;
        float wheelbase = MathF.Max(0.5f, (_wheels[0].Mount.Z + _wheels[1].Mount.Z - _wheels[2].Mount.Z - _wheels[3].Mount.Z) * 0.5f);
        float track = MathF.Abs(_wheels[1].Mount.X - _wheels[0].Mount.X);
        float radius = wheelbase / MathF.Tan(MathF.Abs(delta));
        bool inner = delta > 0f ? !w.IsLeft : w.IsLeft;
        float r = MathF.Max(0.2f, radius + (inner ? -0.5f : 0.5f) * track);
        return MathF.Sign(delta) * MathF.Atan(wheelbase / r);
    }

    private void Configure()
    {
        var t = _tuning;
        if (Body is not { } rb) return;
        float m = rb.Mass;
        var s = t.BodySize;
        rb.Inertia = new Vector3(
            m / 12f * (s.Y * s.Y + s.Z * s.Z),
            m / 12f * (s.X * s.X + s.Z * s.Z),
            m / 12f * (s.X * s.X + s.Y * s.Y));
        rb.ContinuousCollision = true;
        rb.LinearDamping = 0f;
        rb.AngularDamping = 0.05f;
        // A car without a body shape of its own gets the tuning's box; a modelled one keeps its shapes.
        if (_ownBox is null && !GameObject.GetComponentsInChildren<Collider>().Any(c => !c.IsTrigger && c.AttachedRigidbody == rb))
            _ownBox = GameObject.AddComponent(new BoxCollider { Friction = 0.3f });
        if (_ownBox is not null)
        {
            _ownBox.Center = t.BodyCenter;
            _ownBox.Size = t.BodySize;
        }
        float a = t.Wheelbase * (1f - t.FrontWeight);
        float b = t.Wheelbase * t.FrontWeight;
        float restY = -(t.CgHeight - t.WheelRadius);
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            float omega = 2f * MathF.PI * t.SuspensionFrequency;
            float staticCompression = 9.81f / (omega * omega);
            float x = (w.IsLeft ? -1f : 1f) * t.Track * 0.5f;
            float z = w.IsFront ? a : -b;
            // Drawn wheels, when given, tell where the wheels really are on the model.
            if (i < Wheels.Length && Wheels[i] is { } drawn && !_wheelsPlaced)
            {
                x = drawn.LocalPosition.X;
                z = drawn.LocalPosition.Z;
                _modelWheels[i] = new Vector2(x, z);
            }
            else if (_wheelsPlaced && _modelWheels[i] is { } known)
            {
                x = known.X;
                z = known.Y;
            }
            w.Mount = new Vector3(x, restY + t.SuspensionTravel - staticCompression, z);
            w.Compression = staticCompression;
            w.PreviousCompression = staticCompression;
        }
        _wheelsPlaced = Wheels.Length >= 4 && Wheels.Take(4).All(x => x is not null);
    }
}
