using System.Numerics;
using CityParking.Engine.Audio;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;
using CityParking.Level;

namespace CityParking.Sound;

/// <summary>
/// Gives the player's car its voice: the engine note from the controller's revs and throttle,
/// a blip at each gear change, tyre squeal from sliding and locked or spinning wheels, a thump
/// for each impact scaled by its speed, and a heavier one for every counted accident.
/// </summary>
public sealed class CarSounds : Component
{
    /// <summary>Impacts slower than this (m/s) make no thump (resting on a kerb).</summary>
    public const float QuietImpact = 0.4f;

    /// <summary>An impact this fast (m/s) or faster thumps at full loudness.</summary>
    public const float FullImpact = 12f;

    /// <summary>The driving interface: shown while the car is played.</summary>
    public GameObject? driveCanvas;

    private CarController? _car;
    private detectCollision? _accidents;
    private int _gear;
    private int _dtp;
    private bool _played;
    private double _lastThump = double.NegativeInfinity;
    private Vector3 _velocityBeforeStep;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        _accidents = GetComponent<detectCollision>();
    }

    protected override void OnEnable()
    {
        _gear = _car?.Gear ?? 0;
        _dtp = _accidents?.dtp ?? 0;
    }

    protected override void OnDisable()
    {
        var board = Host.Audio;
        board.EngineLevel = 0f;
        board.Squeal = 0f;
    }

    protected override void Update()
    {
        if (_car is not { } car) return;
        var board = Host.Audio;
        bool playing = driveCanvas?.ActiveInHierarchy ?? true;
        _played |= playing;
        // In the garage the car is on show and silent; after a level it idles on under the menu;
        // a paused game holds its breath.
        float level = Time.TimeScale == 0f ? 0f : playing ? 1f : _played ? 0.4f : 0f;
        float speed = car.Speed;
        board.EngineRpm = MathF.Max(car.Rpm, car.Tuning.IdleRpm);
        board.EngineLoad = car.Enabled ? car.Throttle : 0f;
        board.EngineLevel = level;
        board.Squeal = level > 0f ? SquealOf(car, speed) : 0f;

        if (car.Gear != _gear)
        {
            if (level > 0f && _gear != 0 && car.Gear != 0 && speed > 3f) board.Play(SoundCue.Gear, 0.6f * level);
            _gear = car.Gear;
        }
        if (_accidents is { } acc)
        {
            if (acc.dtp > _dtp) board.Play(SoundCue.Thump, 0.9f, 0.8f);
            _dtp = acc.dtp;
        }
    }

    protected override void FixedUpdate()
    {
        if (_car?.Body is { } body) _velocityBeforeStep = body.Velocity;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsActiveAndEnabled) return;
        // The contact reports velocities after the solver has stopped the car; the change over
        // the step is how hard it hit.
        var now = _car?.Body?.Velocity ?? _velocityBeforeStep;
        float impact = MathF.Max(collision.RelativeVelocity.Length(), (now - _velocityBeforeStep).Length());
        if (impact < QuietImpact) return;
        // Several contact pairs of one crash arrive together; one thump serves them.
        if (Time.Time - _lastThump < 0.12) return;
        _lastThump = Time.Time;
        float v = ImpactVolume(impact);
        Host.Audio.Play(SoundCue.Thump, v, 1.15f - 0.3f * v);
    }

    /// <summary>Loudness 0.15…1 of a thump for an impact speed in m/s.</summary>
    public static float ImpactVolume(float metresPerSecond) =>
        metresPerSecond < QuietImpact ? 0f : Math.Clamp(0.15f + 0.85f * (metresPerSecond - QuietImpact) / (FullImpact - QuietImpact), 0.15f, 1f);

    /// <summary>Squeal 0…1: the worst tyre's sideways or lengthways slip, faded in with speed; a drift sings loud.</summary>
    public static float SquealOf(CarController car, float speed)
    {
        float worst = 0f;
        var wheels = car.WheelStates;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.Grounded) continue;
            float side = (MathF.Abs(w.SlipAngle) - 7f) / 15f;
            float along = (MathF.Abs(w.SlipRatio) - 0.15f) / 0.5f;
            worst = MathF.Max(worst, MathF.Max(side, along));
        }
        float s = Math.Clamp(worst, 0f, 1f) * Math.Clamp((speed - 8f) / 20f, 0f, 1f);
        if (car.drifting) s = MathF.Max(s, 0.8f);
        return s;
    }
}
