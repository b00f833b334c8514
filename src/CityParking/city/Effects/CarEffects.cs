using System.Numerics;
using CityParking.City.Cars;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Platform;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.City.Effects;

/// <summary>
/// What a driven car leaves behind: fading tyre marks where a tyre slides or locks, smoke from
/// the rear tyres in a drift or a wheelspin, a little exhaust at idle, and sparks, dust and a
/// short camera shake at a hit. Its pieces live in a pool of their own, made the first time the
/// car is driven; how many may show at once follows the quality level.
/// </summary>
public sealed class CarEffects : Component
{
    /// <summary>Slip angle (degrees) past which a tyre leaves a mark.</summary>
    public const float MarkSlipAngle = 9f;

    /// <summary>Slip ratio under which a braked tyre counts as locked.</summary>
    public const float LockedSlip = -0.3f;

    /// <summary>Slip ratio over which a driven tyre counts as spinning.</summary>
    public const float SpinSlip = 0.4f;

    /// <summary>Relative speed (m/s) from which a contact throws sparks and shakes the camera.</summary>
    public const float HitSpeed = 2f;

    public CarStyle style;

    private CarController? _car;
    private Particles? _marks, _smoke, _sparks;
    private readonly Vector3?[] _lastMark = new Vector3?[4];
    private Vector3[]? _exhaustTips;
    private readonly SeededRandom _random = new(7);
    private float _exhaustClock;
    private CityParking.Menu.ChaseCamera? _chase;
    private Vector3 _velocityBeforeStep;

    public Particles? Marks => _marks;

    public Particles? Smoke => _smoke;

    public Particles? Sparks => _sparks;

    protected override void Awake() => _car = GetComponent<CarController>();

    protected override void OnDisable()
    {
        _marks?.Clear();
        _smoke?.Clear();
        _sparks?.Clear();
        Array.Clear(_lastMark);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_car is not { Enabled: true } car)
        {
            Step(dt);
            return;
        }
        if (_marks is null) MakePools();
        var budget = EffectBudget.For(Host.Quality.CurrentIndex);
        _marks!.Limit = budget.Marks;
        _smoke!.Limit = budget.Smoke;
        _sparks!.Limit = budget.Sparks;
        float speed = car.Speed;
        var states = car.WheelStates;
        for (int i = 0; i < states.Count && i < 4; i++)
        {
            var w = states[i];
            bool sliding = w.Grounded && speed > 3f &&
                           ((MathF.Abs(w.SlipAngle) > MarkSlipAngle && speed > 12f) || (w.SlipRatio < LockedSlip && speed > 8f) || w.SlipRatio > SpinSlip);
            if (!sliding || budget.Marks == 0)
            {
                _lastMark[i] = null;
                continue;
            }
            // Over the road's paint.
            var at = w.ContactPoint + w.ContactNormal * 0.032f;
            if (_lastMark[i] is not { } last) _lastMark[i] = at;
            else if (Vector3.DistanceSquared(last, at) > 0.09f)
            {
                Mark(last, at);
                _lastMark[i] = at;
            }
            // Smoke from the rear tyres, thicker the more they slide.
            if (!w.IsFront && budget.Smoke > 0)
            {
                float slide = Math.Clamp((MathF.Abs(w.SlipAngle) - MarkSlipAngle) / 25f + MathF.Max(0f, w.SlipRatio - SpinSlip), 0.15f, 1f);
                if (_random.Value < slide * dt * 22f)
                    _smoke.Emit(at + new Vector3(_random.Range(-0.2f, 0.2f), 0.2f, _random.Range(-0.2f, 0.2f)),
                        -Transform.Forward * (speed / 3.6f * 0.15f) + new Vector3(_random.Range(-0.4f, 0.4f), 0.8f, _random.Range(-0.4f, 0.4f)),
                        life: 1.6f, size0: 0.5f, size1: 2.4f, alpha: 0.45f * slide + 0.1f, gravity: -0.3f, drag: 1.2f);
            }
        }
        if (budget.Exhaust && speed < 8f)
        {
            _exhaustClock += dt;
            if (_exhaustClock > 0.22f)
            {
                _exhaustClock = 0f;
                // Worked out once: a fresh array every puff is garbage for the collector.
                _exhaustTips ??= CarMeshes.ExhaustTips(style, CarShapes.Of(style));
                foreach (var tip in _exhaustTips)
                {
                    var p = Transform.TransformPoint(tip - new Vector3(0, CarShapes.Of(style).CgHeight, 0));
                    _smoke.Emit(p, -Transform.Forward * 0.8f + new Vector3(0, 0.25f, 0), life: 1.0f, size0: 0.08f, size1: 0.45f, alpha: 0.22f, gravity: -0.2f, drag: 1.5f);
                }
            }
        }
        Step(dt);
    }

    protected override void FixedUpdate()
    {
        if (_car?.Body is { } body) _velocityBeforeStep = body.Velocity;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_car is not { Enabled: true } || _sparks is null) return;
        // The contact reports velocities after the solver has stopped the car; the change over
        // the step is how hard it hit.
        var now = _car.Body?.Velocity ?? _velocityBeforeStep;
        float hit = MathF.Max(collision.RelativeVelocity.Length(), (now - _velocityBeforeStep).Length());
        if (hit < HitSpeed) return;
        var budget = EffectBudget.For(Host.Quality.CurrentIndex);
        int sparks = Math.Min(budget.Sparks, 4 + (int)(hit * 1.5f));
        var n = collision.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(collision.Normal) : Vector3.UnitY;
        for (int i = 0; i < sparks; i++)
        {
            var dir = Vector3.Normalize(n + new Vector3(_random.Range(-0.8f, 0.8f), _random.Range(0.2f, 1f), _random.Range(-0.8f, 0.8f)));
            _sparks.Emit(collision.Point, dir * _random.Range(2f, 5f + hit * 0.3f), life: _random.Range(0.25f, 0.5f), size0: 1f, size1: 0.4f, alpha: 0.95f, gravity: 9.8f, drag: 0.5f);
        }
        if (budget.Smoke > 0)
            for (int i = 0; i < 3; i++)
                _smoke!.Emit(collision.Point + new Vector3(0, 0.2f, 0), new Vector3(_random.Range(-0.6f, 0.6f), 0.5f, _random.Range(-0.6f, 0.6f)),
                    life: 0.9f, size0: 0.3f, size1: 1.3f, alpha: 0.3f, drag: 1.5f);
        // The chase camera's own shake, stronger for a harder hit (a counted accident shakes it too).
        _chase ??= Scene.FindObjectOfType<CityParking.Menu.ChaseCamera>();
        _chase?.Shake(0.06f + 0.14f * Math.Clamp(hit / 12f, 0f, 1f));
    }

    private void Mark(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        float yaw = MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg;
        _marks!.Emit((from + to) / 2, Vector3.Zero, life: 9f, size0: 1f, size1: 1f, alpha: 0.55f,
            stretch: new Vector3(0.2f, 1f, len + 0.04f), rotation: Euler.ToQuaternion(0, yaw, 0));
    }

    private void Step(float dt)
    {
        _marks?.Step(dt);
        _smoke?.Step(dt);
        _sparks?.Step(dt);
    }

    private void MakePools()
    {
        var root = Scene.Create("Effects " + GameObject.Name);
        var most = EffectBudget.Most;
        _marks = new Particles(root, "tyreMark", EffectMeshes.Flat, new Color(0.05f, 0.05f, 0.055f), most.Marks);
        _smoke = new Particles(root, "smoke", EffectMeshes.Puff, new Color(0.86f, 0.86f, 0.85f), most.Smoke);
        _sparks = new Particles(root, "spark", EffectMeshes.Spark, new Color(1f, 0.72f, 0.25f), most.Sparks, glowing: true);
    }
}
