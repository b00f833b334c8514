using System.Numerics;

namespace CityParking.Engine.Vehicles;

/// <summary>
/// Everything that makes one car drive like itself: body, wheels, suspension, tyres, engine,
/// gearbox, brakes and steering. The car's origin is its centre of mass; +z is forward.
/// </summary>
public sealed record CarTuning
{
    public required string Name { get; init; }

    /// <summary>Kilograms.</summary>
    public float Mass { get; init; } = 1200f;

    /// <summary>Body box: width, height, length in metres.</summary>
    public Vector3 BodySize { get; init; } = new(1.75f, 1.4f, 4.2f);

    /// <summary>Height of the body's underside above the ground.</summary>
    public float GroundClearance { get; init; } = 0.17f;

    /// <summary>Centre of the body box relative to the centre of mass.</summary>
    public Vector3 BodyCenter => new(0, GroundClearance + BodySize.Y * 0.5f - CgHeight, 0);

    public float Wheelbase { get; init; } = 2.5f;

    public float Track { get; init; } = 1.45f;

    /// <summary>Share of the weight on the front axle (0…1).</summary>
    public float FrontWeight { get; init; } = 0.55f;

    public float WheelRadius { get; init; } = 0.31f;

    /// <summary>Height of the centre of mass above the ground with the car at rest.</summary>
    public float CgHeight { get; init; } = 0.55f;

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionTravel { get; init; } = 0.24f;

    /// <summary>Natural frequency of the sprung mass per corner (Hz): low is soft.</summary>
    public float SuspensionFrequency { get; init; } = 1.6f;

    public float DampingRatio { get; init; } = 0.4f;

    /// <summary>Anti-roll bar stiffness per axle, N/m of compression difference.</summary>
    public float AntiRoll { get; init; } = 9000f;

    /// <summary>Peak friction coefficient of the tyres, sideways and lengthways.</summary>
    public float Grip { get; init; } = 1.0f;

    /// <summary>Rear grip relative to the front (below 1 makes the car livelier).</summary>
    public float RearGrip { get; init; } = 1.0f;

    /// <summary>Friction left once a tyre slides, relative to its peak.</summary>
    public float SlideGrip { get; init; } = 0.8f;

    /// <summary>Slip angle (degrees) at which the sideways force peaks.</summary>
    public float PeakSlipAngle { get; init; } = 8f;

    /// <summary>Engine speed (rpm) and torque (N·m) pairs, ascending in rpm.</summary>
    public required (float Rpm, float Torque)[] TorqueCurve { get; init; }

    public float IdleRpm { get; init; } = 900f;

    public float RedlineRpm { get; init; } = 6500f;

    /// <summary>Overall ratios (gearbox × final drive) of the forward gears.</summary>
    public required float[] GearRatios { get; init; }

    public float ReverseRatio { get; init; } = 12f;

    public DriveLayout Drive { get; init; } = DriveLayout.RearWheel;

    /// <summary>Seconds without drive while changing gear.</summary>
    public float ShiftTime { get; init; } = 0.25f;

    /// <summary>Top speed in km/h on a long straight.</summary>
    public float TopSpeed { get; init; } = 180f;

    public float ReverseTopSpeed { get; init; } = 25f;

    /// <summary>Total brake force in newtons at full pedal (front share below).</summary>
    public float BrakeForce { get; init; } = 12000f;

    public float BrakeFrontShare { get; init; } = 0.62f;

    public float HandbrakeForce { get; init; } = 7000f;

    /// <summary>Steering lock of the front wheels at a standstill (degrees).</summary>
    public float SteerLock { get; init; } = 34f;

    /// <summary>Speed (km/h) at which the usable lock is halved (it falls with speed^1.5).</summary>
    public float SteerHalfSpeed { get; init; } = 45f;

    /// <summary>How fast the front wheels turn (degrees per second).</summary>
    public float SteerRate { get; init; } = 160f;

    /// <summary>
    /// Drag area Cd·A in m²; null derives it so that the engine alone could pull the car to
    /// <see cref="HeadroomFactor"/> × top speed, leaving room for the limiter and for upgrades.
    /// </summary>
    public float? DragArea { get; init; }

    public const float HeadroomFactor = 1.5f;

    public const float DrivelineEfficiency = 0.9f;

    public float RollingResistance { get; init; } = 0.013f;

    /// <summary>Drift preset: how strongly the body's turning is damped in a slide (per second).</summary>
    public float DriftYawDamping { get; init; } = 2.5f;

    /// <summary>Drift preset: slip angle (degrees) past which the slide is pulled back…</summary>
    public float DriftMaxAngle { get; init; } = 35f;

    /// <summary>…this strongly (yaw rate per second per radian beyond it).</summary>
    public float DriftAngleHold { get; init; } = 6f;

    /// <summary>Engine braking torque at the redline (N·m at the crankshaft), falling in proportion to engine speed.</summary>
    public float EngineBraking { get; init; } = 40f;

    /// <summary>Overall ratio of a gear box with evenly spread gears: first gear reaches <paramref name="firstGearKmh"/> and the last <paramref name="lastGearKmh"/> at the redline.</summary>
    public static float[] SpreadGears(int count, float redline, float wheelRadius, float firstGearKmh, float lastGearKmh)
    {
        var ratios = new float[count];
        float wRed = redline * MathF.PI / 30f;
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 1 : i / (float)(count - 1);
            // Geometric spread of the speeds, slightly closer at the top like real boxes.
            float kmh = firstGearKmh * MathF.Pow(lastGearKmh / firstGearKmh, MathF.Pow(t, 0.9f));
            ratios[i] = wRed * wheelRadius / (kmh / 3.6f);
        }
        return ratios;
    }

    /// <summary>Engine torque at an engine speed, interpolated along the curve.</summary>
    public float TorqueAt(float rpm)
    {
        var c = TorqueCurve;
        if (rpm <= c[0].Rpm) return c[0].Torque;
        for (int i = 1; i < c.Length; i++)
        {
            if (rpm <= c[i].Rpm)
            {
                float t = (rpm - c[i - 1].Rpm) / (c[i].Rpm - c[i - 1].Rpm);
                return c[i - 1].Torque + (c[i].Torque - c[i - 1].Torque) * t;
            }
        }
        return c[^1].Torque;
    }

    /// <summary>The drag area used by the simulation (see <see cref="DragArea"/>).</summary>
    public float EffectiveDragArea
    {
        get
        {
            if (DragArea is { } d) return d;
            float v = TopSpeed * HeadroomFactor / 3.6f;
            float g = GearRatios[^1];
            float rpm = MathF.Min(v / WheelRadius * g * 30f / MathF.PI, RedlineRpm);
            float drive = TorqueAt(rpm) * g * DrivelineEfficiency / WheelRadius;
            float rolling = RollingResistance * Mass * 9.81f;
            return MathF.Max(0.2f, (drive - rolling) / (0.5f * 1.2f * v * v));
        }
    }
}
