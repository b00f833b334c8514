using System.Numerics;
using CityParking.Engine.Physics;

namespace CityParking.Engine.Vehicles;

public sealed partial class CarController
{
    private const float Deg = 180f / MathF.PI;

    // Commands for the running step, decided once per step in OnBeforeStep.
    private float _drive;        // signed engine force demand −1…1 (negative in reverse)
    private float _brake;        // 0…1 service brake
    private bool _handbrake;
    private float _shiftTimer;
    private float _driftTimer;
    private float _wheelSpinRpm;
    private float _restTimer;
    private float _engineBrake;  // 0…1 engine braking (the driver is off the pedal that drives)
    private float _turnaroundHeld;
    private bool _turnaroundArmed;
    private bool _movedBackwards;

    /// <summary>Below this speed (km/h) the car counts as standing for the gearbox.</summary>
    public const float StandstillKmh = 0.8f;

    /// <summary>Seconds Down (Up in reverse) is held at a standstill before the car changes direction.</summary>
    public const float TurnaroundHold = 0.5f;

    /// <summary>Below this speed (m/s) with no pedal the car is at rest and its brakes hold it.</summary>
    public const float HoldBelow = 0.08f;

    /// <summary>Seconds at rest without a driver's request before the car is put to sleep.</summary>
    public const float SleepAfter = 1f;

    /// <summary>The player's drive at walking pace pulls at most this hard (m/s²)…</summary>
    public const float GentleAcceleration = 2.2f;

    /// <summary>…up to this speed (km/h), fading to the whole engine at <see cref="FullFrom"/>.</summary>
    public const float GentleUpTo = 4f;

    public const float FullFrom = 10f;

    /// <summary>Share of the front service brake that the handbrake lever applies as well.</summary>
    public const float HandbrakeFrontShare = 0.4f;

    private bool IsSimulated => Body is { IsSimulated: true } && GameObjectOrNull is { ActiveInHierarchy: true };

    private PhysicsWorld? World => Scene.Physics as PhysicsWorld;

    private void OnBeforeStep(float dt)
    {
        if (!IsSimulated) return;
        var input = IsActiveAndEnabled ? ExternalInput ?? _player.Read(Host, dt) : new CarInput(0, 0, 1, false);
        input = new CarInput(Math.Clamp(input.Steer, -1f, 1f), Math.Clamp(input.Throttle, 0f, 1f), Math.Clamp(input.Brake, 0f, 1f), input.Handbrake);
        Input = input;
        var rb = Body!;
        bool wantsToMove = input.Throttle > 0.02f || input.Brake > 0.02f && IsActiveAndEnabled;
        // The wheels turn even while the car sleeps (a driver may steer before moving off).
        float maxSteer = SteerLimit(MathF.Abs(ForwardSpeed));
        // Sliding in the drift preset, the wheels may follow the slide's angle, so that a
        // counter-steer can point them where the car is going.
        if (Host.Vehicles.HandlingPreset == HandlingPreset.Drift && RearSlipAngle > DriftSlipAngle)
            maxSteer = MathF.Max(maxSteer, MathF.Min(_tuning.SteerLock, RearSlipAngle + 10f));
        float target = input.Steer * maxSteer;
        float step = _tuning.SteerRate * dt;
        SteerAngle += Math.Clamp(target - SteerAngle, -step, step);
        if (rb.IsSleeping)
        {
            if (!wantsToMove) return;
            rb.WakeUp();
        }

        float fwdKmh = ForwardSpeed;
        UpdateGear(input, fwdKmh, dt);
        bool reverse = _gear < 0;
        float pedalDrive = reverse ? input.Brake : input.Throttle;
        float pedalBrake = reverse ? input.Throttle : input.Brake;
        if (!IsActiveAndEnabled) { pedalDrive = 0; pedalBrake = 1; }

        // The limiter: drive fades out over the last 2 % below the top speed.
        float limit = reverse ? _tuning.ReverseTopSpeed : topSpeed;
        float band = MathF.Max(1f, limit * 0.02f);
        float limiter = Math.Clamp((limit - MathF.Abs(fwdKmh)) / band, 0f, 1f);
        Throttle = pedalDrive * limiter;
        _drive = _shiftTimer > 0 ? 0f : Throttle * (reverse ? -1f : 1f);
        _brake = pedalBrake;
        // Off the pedal, the engine holds the car back (none while the clutch is open for a shift).
        _engineBrake = _shiftTimer > 0 ? 0f : Math.Clamp(1f - pedalDrive / 0.15f, 0f, 1f);
        // Only a car that has come to rest is held, so that a short tap rolls on as far as it
        // should instead of being caught by the brakes; held, it neither creeps nor jitters.
        if (pedalDrive < 0.03f && rb.Velocity.Length() < HoldBelow) _brake = MathF.Max(_brake, 1f);
        _handbrake = input.Handbrake && IsActiveAndEnabled;

        UpdateDrifting(dt);

        // The wheel impulses keep the body from sleeping on its own; a car left standing is put
        // to sleep here (a contact or the driver wakes it again).
        bool still = rb.Velocity.LengthSquared() < 0.02f * 0.02f && rb.AngularVelocity.LengthSquared() < 0.02f * 0.02f;
        _restTimer = still && !wantsToMove && AllGrounded ? _restTimer + dt : 0f;
        if (_restTimer >= SleepAfter && rb.CanSleep)
        {
            rb.Sleep();
            _restTimer = 0f;
        }
    }

    /// <summary>Below this speed (km/h) the whole lock is kept, so the wheel a driver sets at rest is the wheel the car turns on.</summary>
    public const float FullLockSpeed = 12f;

    /// <summary>Usable steering lock at a speed: full at parking pace, narrower as speed rises.</summary>
    public float SteerLimit(float kmh)
    {
        float half = _tuning.SteerHalfSpeed * (Host.Vehicles.HandlingPreset == HandlingPreset.Drift ? 1.35f : 1f);
        float over = MathF.Max(0f, kmh - FullLockSpeed);
        return _tuning.SteerLock / (1f + MathF.Pow(over / half, 1.5f));
    }

    private void UpdateGear(CarInput input, float fwdKmh, float dt)
    {
        if (_shiftTimer > 0) _shiftTimer -= dt;
        if (!IsActiveAndEnabled) return;
        var gears = _tuning.GearRatios;
        // The pedal that stops the car changes its direction only once it is standing: at a
        // fresh press, or after being held there a while. Held on from the stop, it holds.
        bool standing = MathF.Abs(fwdKmh) < StandstillKmh;
        float turnPedal = _gear < 0 ? input.Throttle : input.Brake;
        float goPedal = _gear < 0 ? input.Brake : input.Throttle;
        if (!standing) { _turnaroundArmed = false; _turnaroundHeld = 0f; }
        else if (turnPedal < 0.05f) { _turnaroundArmed = true; _turnaroundHeld = 0f; }
        else if (goPedal < 0.05f)
        {
            _turnaroundHeld += dt;
            if (_turnaroundArmed || _turnaroundHeld >= TurnaroundHold)
            {
                _gear = _gear < 0 ? 1 : -1;
                _turnaroundArmed = false;
                _turnaroundHeld = 0f;
                _movedBackwards = false;
                return;
            }
        }
        if (_gear < 0 && fwdKmh < -StandstillKmh) _movedBackwards = true;
        if (_gear < 1 || _shiftTimer > 0) return;
        float rpm = WheelRpm(fwdKmh, gears[_gear - 1]);
        if (rpm > _tuning.RedlineRpm * 0.94f && _gear < gears.Length)
        {
            _gear++;
            _shiftTimer = _tuning.ShiftTime;
        }
        else if (_gear > 1 && rpm < _tuning.RedlineRpm * 0.45f && WheelRpm(fwdKmh, gears[_gear - 2]) < _tuning.RedlineRpm * 0.8f)
        {
            _gear--;
            _shiftTimer = _tuning.ShiftTime * 0.6f;
        }
    }

    private float WheelRpm(float kmh, float ratio) => MathF.Abs(kmh) / 3.6f / _tuning.WheelRadius * ratio * 30f / MathF.PI;

    private float GearRatio => _gear switch
    {
        < 0 => _tuning.ReverseRatio,
        0 => 0f,
        _ => _tuning.GearRatios[Math.Min(_gear, _tuning.GearRatios.Length) - 1],
    };

    private void UpdateDrifting(float dt)
    {
        var rb = Body!;
        var rot = rb.Rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var rearAxle = rb.Position + Vector3.Transform(new Vector3(0, 0, -_tuning.Wheelbase * _tuning.FrontWeight), rot);
        var v = rb.GetPointVelocity(rearAxle);
        float vf = Vector3.Dot(v, fwd), vs = Vector3.Dot(v, right);
        RearSlipAngle = MathF.Sqrt(vf * vf + vs * vs) < 1f ? 0f : MathF.Atan2(MathF.Abs(vs), MathF.Abs(vf)) * Deg;
        bool sliding = rb.Velocity.Length() * 3.6f > DriftMinSpeed && RearSlipAngle > DriftSlipAngle;
        bool calm = RearSlipAngle < 8f || rb.Velocity.Length() * 3.6f < DriftMinSpeed * 0.75f;
        if (!drifting)
        {
            _driftTimer = sliding ? _driftTimer + dt : 0f;
            if (_driftTimer >= DriftHoldOff) { drifting = true; _driftTimer = 0f; }
        }
        else
        {
            _driftTimer = calm ? _driftTimer + dt : 0f;
            if (_driftTimer >= DriftHoldOff) { drifting = false; _driftTimer = 0f; }
        }
    }

    private void OnSubStep(float dt)
    {
        if (!IsSimulated) return;
        var rb = Body!;
        if (rb.IsSleeping || rb.MotionType != MotionType.Dynamic) return;
        var world = World!;
        var body = rb.Body!;
        var t = _tuning;
        var pos = body.Position.ToV();
        var rot = body.Orientation.ToQ();
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float mass = rb.Mass;
        bool drift = Host.Vehicles.HandlingPreset == HandlingPreset.Drift;
        float rayLength = t.SuspensionTravel + t.WheelRadius;
        float omega = 2f * MathF.PI * t.SuspensionFrequency;

        // Suspension: compression, spring and damper, anti-roll.
        Span<float> load = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            var mount = pos + Vector3.Transform(w.Mount, rot);
            w.PreviousCompression = w.Compression;
            if (world.Raycast(mount, -up, rayLength, PhysicsLayers.DefaultRaycastLayers, out var hit, rb))
            {
                w.Grounded = true;
                w.Compression = rayLength - hit.Distance;
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0f;
            }
            float corner = mass * (w.IsFront ? t.FrontWeight : 1f - t.FrontWeight) * 0.5f;
            float k = corner * omega * omega;
            float c = 2f * t.DampingRatio * MathF.Sqrt(k * corner);
            float speed = (w.Compression - w.PreviousCompression) / dt;
            load[i] = w.Grounded ? k * w.Compression + c * speed : 0f;
        }
        for (int axle = 0; axle < 4; axle += 2)
        {
            float roll = (_wheels[axle].Compression - _wheels[axle + 1].Compression) * t.AntiRoll * mass / t.Mass;
            if (_wheels[axle].Grounded) load[axle] += roll;
            if (_wheels[axle + 1].Grounded) load[axle + 1] -= roll;
        }

        // Engine: torque at the current engine speed, shared by the driven wheels.
        float ratio = GearRatio;
        int driven = t.Drive == DriveLayout.AllWheel ? 4 : 2;
        float fwdSpeed = Vector3.Dot(body.Velocity.ToV(), fwd);
        float rpm = MathF.Abs(fwdSpeed) / t.WheelRadius * ratio * 30f / MathF.PI;
        // The clutch slips at a launch, so the engine pulls from above idle.
        float launchRpm = t.IdleRpm + MathF.Abs(_drive) * (t.RedlineRpm * 0.45f - t.IdleRpm);
        float engineRpm = Math.Clamp(MathF.Max(rpm, MathF.Max(launchRpm, _wheelSpinRpm)), t.IdleRpm, t.RedlineRpm);
        Rpm = ratio == 0 ? t.IdleRpm : engineRpm;
        float driveForce = _drive * t.TorqueAt(engineRpm) * ratio * CarTuning.DrivelineEfficiency / t.WheelRadius;
        if (rpm >= t.RedlineRpm) driveForce = 0f;
        // At walking pace the player's pedal is gentle, so a tap nudges even a strong car only
        // a little; the full engine comes in as the car picks up speed.
        if (ExternalInput is null)
        {
            float gentle = Math.Clamp((MathF.Abs(fwdSpeed) * 3.6f - GentleUpTo) / (FullFrom - GentleUpTo), 0f, 1f);
            // Uphill it pulls that much more, so a gentle start still climbs a ramp.
            float climb = MathF.Max(0f, -Vector3.Dot(world.Gravity, fwd) * MathF.Sign(_drive));
            float cap = mass * (GentleAcceleration + climb + gentle * 100f);
            driveForce = Math.Clamp(driveForce, -cap, cap);
        }
        // Engine braking grows with engine speed, so it fades smoothly as the car slows and
        // never holds it still (the brakes do that at rest).
        float engineBrake = _engineBrake * t.EngineBraking * MathF.Min(rpm, t.RedlineRpm) / t.RedlineRpm * ratio / t.WheelRadius;
        if (!drift)
        {
            // Stability control: drive fades as the rear axle's slip nears the tyres' peak.
            float rearSlip = MathF.Max(MathF.Abs(_wheels[2].SlipAngle), MathF.Abs(_wheels[3].SlipAngle)) / t.PeakSlipAngle;
            driveForce *= Math.Clamp(1f - (rearSlip - 0.5f) / 0.4f, 0f, 1f);
        }
        bool anySpin = false;

        var gravity = world.Gravity;
        // Every wheel sees the velocities from before this substep's tyre impulses, so the
        // order in which wheels are handled adds no bias.
        Span<Vector3> impulses = stackalloc Vector3[4];
        Span<Vector3> points = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            float corner = mass * (w.IsFront ? t.FrontWeight : 1f - t.FrontWeight) * 0.5f;
            float n = MathF.Max(0f, load[i]);
            w.Load = n;
            if (!w.Grounded || n <= 0f)
            {
                w.SlipAngle = 0;
                w.SlipRatio = 0;
                SpinFreely(w, dt);
                continue;
            }
            var normal = w.ContactNormal;
            var point = w.ContactPoint;
            float steer = WheelSteer(w);
            var heading = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, steer));
            var wf = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
            var ws = Vector3.Cross(normal, wf);
            var v = rb.GetPointVelocity(point);
            float vf = Vector3.Dot(v, wf), vs = Vector3.Dot(v, ws);
            float gf = Vector3.Dot(gravity, wf), gs = Vector3.Dot(gravity, ws);

            bool rear = !w.IsFront;
            float mu = t.Grip * (rear ? t.RearGrip * (drift ? 0.78f : 1f) : 1f);
            float slide = t.SlideGrip * (rear && drift ? 0.9f : 1f);
            float peak = mu * n;

            float alpha0 = MathF.Atan2(MathF.Abs(vs), MathF.Max(MathF.Abs(vf), 0.5f));
            float peakAlpha0 = t.PeakSlipAngle / Deg;
            // Lengthways: engine, brakes, handbrake; braking never pushes the wheel backwards.
            bool isDriven = t.Drive == DriveLayout.AllWheel || (t.Drive == DriveLayout.RearWheel) == rear;
            float fx = isDriven ? driveForce / driven : 0f;
            if (drift && rear && isDriven) fx *= 1.15f;
            if (isDriven && engineBrake > 0f) fx -= MathF.Sign(vf) * MathF.Min(engineBrake / driven, MathF.Abs(vf) / dt * corner * 0.5f);
            float brake = _brake * t.BrakeForce * (w.IsFront ? t.BrakeFrontShare : 1f - t.BrakeFrontShare) * 0.5f;
            bool locked = false;
            if (_handbrake && rear) { brake += t.HandbrakeForce * 0.5f; locked = true; }
            // The lever also works the front brakes a little, so that it stops the car firmly.
            if (_handbrake && !rear) brake += t.BrakeForce * t.BrakeFrontShare * HandbrakeFrontShare * 0.5f;
            if (brake > 0f)
            {
                float stop = -(vf / dt + gf) * corner;
                fx += Math.Clamp(stop - fx, -brake, brake);
            }
            float slipRatio = 0f;
            // The simulator preset keeps traction (as a driver feathering the throttle would);
            // the drift preset lets the driven wheels spin up.
            if (!drift && isDriven && brake <= 0f && MathF.Abs(fx) > peak * 0.98f)
                fx = MathF.Sign(fx) * peak * 0.98f;
            if (MathF.Abs(fx) > peak)
            {
                bool spinning = fx * vf >= 0 && !locked && brake <= 0f;
                slipRatio = spinning ? 1f : -1f;
                fx = MathF.Sign(fx) * peak * slide;
                anySpin |= spinning && isDriven;
            }
            else if (locked && MathF.Abs(vf) > 0.5f)
            {
                slipRatio = -1f;
                fx = Math.Clamp(fx, -peak * slide, peak * slide);
            }
            w.SlipRatio = slipRatio;

            // Sideways: linear up to the peak slip angle, falling to the sliding value past it;
            // what the lengthways force uses is taken from the same friction circle.
            float alpha = MathF.Atan2(MathF.Abs(vs), MathF.Max(MathF.Abs(vf), 0.5f));
            float peakAlpha = t.PeakSlipAngle / Deg;
            float curve = alpha <= peakAlpha ? 1f : MathF.Max(slide, 1f - (1f - slide) * (alpha - peakAlpha) / (2f * peakAlpha));
            // Simulator rear tyres keep their grip past the peak, so the car understeers at the
            // limit and gathers itself after a slide; drift tyres fall away and let the tail out.
            if (!drift && rear) curve = MathF.Max(curve, 0.97f);
            if (slipRatio != 0f) curve = MathF.Min(curve, slide);
            float limit = peak * curve;
            float available = MathF.Sqrt(MathF.Max(0f, limit * limit - fx * fx));
            if (slipRatio < 0f && rear) available *= 0.55f;
            float linear = peak * MathF.Min(1f, alpha / peakAlpha);
            float cancel = MathF.Abs((vs / dt + gs) * corner);
            float fy = -MathF.Sign(vs + gs * dt) * MathF.Min(MathF.Min(linear, available), cancel);
            if (MathF.Abs(vs) < 0.05f && MathF.Abs(vs + gs * dt) < 0.05f) fy = -(vs / dt + gs) * corner;
            fy = Math.Clamp(fy, -available - 1e-3f, available + 1e-3f);
            w.SlipAngle = MathF.Sqrt(vf * vf + vs * vs) < 0.5f ? 0f : MathF.Atan2(vs, MathF.Abs(vf)) * Deg;

            impulses[i] = (wf * fx + ws * fy + up * n) * dt;
            points[i] = point;

            float spin = slipRatio > 0 ? (vf + MathF.Sign(fx) * 8f) / t.WheelRadius : slipRatio < 0 ? 0f : vf / t.WheelRadius;
            w.AngularVelocity = spin;
            w.SpinAngle = (w.SpinAngle + spin * dt) % (2f * MathF.PI);
        }
        for (int i = 0; i < 4; i++)
        {
            if (impulses[i] == Vector3.Zero) continue;
            var j = impulses[i].ToJ();
            var p = points[i].ToJ();
            body.ApplyImpulse(j, p, false);
        }
        _wheelSpinRpm = anySpin ? MathF.Min(t.RedlineRpm, engineRpm + 4000f * dt * 60f) : 0f;

        if (drift) HoldTheSlide(body, up, fwd, dt);

        // Rolling resistance and air drag, in the ground plane.
        var vel = body.Velocity.ToV();
        float sp = vel.Length();
        if (sp > 0.05f && Grounded)
        {
            float resist = t.RollingResistance * mass * 9.81f + 0.5f * 1.2f * t.EffectiveDragArea * sp * sp;
            var drag = -vel / sp * MathF.Min(resist * dt, sp * mass * 0.5f);
            body.ApplyImpulse(drag.ToJ(), false);
        }
    }

    /// <summary>
    /// The drift preset's help: past a modest slip angle the body's turning is damped, and a
    /// slide that goes on widening is pulled back, so a driver who counter-steers can hold it
    /// instead of spinning.
    /// </summary>
    private void HoldTheSlide(Jitter2.Dynamics.RigidBody body, Vector3 up, Vector3 fwd, float dt)
    {
        var t = _tuning;
        if (!Grounded) return;
        var right = Vector3.Cross(up, fwd);
        var rearAxle = body.Position.ToV() - fwd * (t.Wheelbase * t.FrontWeight);
        var w = body.AngularVelocity.ToV();
        var v = body.Velocity.ToV() + Vector3.Cross(w, rearAxle - body.Position.ToV());
        float vf = Vector3.Dot(v, fwd), vs = Vector3.Dot(v, right);
        if (vf < 3f) return;
        float beta = MathF.Atan2(vs, vf);
        float share = Math.Clamp((MathF.Abs(beta) * Deg - 12f) / 25f, 0f, 1f);
        if (share <= 0f) return;
        float yaw = Vector3.Dot(w, up);
        float damped = yaw * MathF.Exp(-t.DriftYawDamping * share * dt);
        // A positive slip (rear moving right) is closed by turning right (positive yaw).
        float excess = MathF.Max(0f, MathF.Abs(beta) - t.DriftMaxAngle / Deg) * MathF.Sign(beta);
        damped += t.DriftAngleHold * excess * dt;
        body.AngularVelocity = (w + up * (damped - yaw)).ToJ();
    }

    private void SpinFreely(WheelState w, float dt)
    {
        w.AngularVelocity *= MathF.Max(0f, 1f - dt * 0.5f);
        w.SpinAngle = (w.SpinAngle + w.AngularVelocity * dt) % (2f * MathF.PI);
    }

    private void OnAfterStep(float dt)
    {
        if (!IsSimulated) return;
        for (int i = 0; i < Wheels.Length && i < 4; i++)
        {
            if (Wheels[i] is not { } wt) continue;
            var (p, r) = WheelPose(i);
            wt.LocalPosition = p;
            wt.LocalRotation = r;
        }
    }
}
