using System.Numerics;
using CityParking.Engine.Input;
using CityParking.Engine.Vehicles;

namespace CityParking.HandlingBench;

/// <summary>The handling figures of one car, each measured on a fresh pad through the keys.</summary>
public static class HandlingFigures
{
    public static readonly float[] OverholdSeconds = [0.3f, 0.4f, 0.5f, 0.7f];
    public static readonly float[] TapSeconds = [0.1f, 0.15f, 0.2f, 0.3f, 0.4f];

    /// <summary>The crawl that Down is pressed from, km/h.</summary>
    public const float CrawlKmh = 5f;

    /// <summary>
    /// From a crawl, Down held for a while and let go: how far the car ends up behind the point
    /// where it stopped (positive = it backed away).
    /// </summary>
    public static float Overhold(CarTuning t, float seconds)
    {
        var pad = KeyPad.Create(t);
        pad.ReachSpeed(CrawlKmh);
        pad.Mark();
        float furthest = 0;
        pad.Press(Key.Down);
        for (float s = 0; s < seconds - 1e-4f; s += KeyPad.FrameTime)
        {
            pad.Frame();
            furthest = MathF.Max(furthest, pad.Along);
        }
        pad.Release(Key.Down);
        pad.RunUntil(() =>
        {
            furthest = MathF.Max(furthest, pad.Along);
            return pad.Car.Speed < 0.1f;
        }, 20);
        pad.RunUntilRest(20);
        return furthest - pad.Along;
    }

    /// <summary>A tap of Up from rest: how far the car rolls before it rests again.</summary>
    public static float Tap(CarTuning t, float seconds)
    {
        var pad = KeyPad.Create(t);
        pad.Hold(Key.Up, seconds);
        pad.RunUntilRest(30);
        return pad.Along;
    }

    /// <summary>Lifted off at a speed: metres and seconds until below 2 km/h (NaN if not within 60 s).</summary>
    public static (float Metres, float Seconds) Coast(CarTuning t, float kmh)
    {
        var pad = KeyPad.Create(t);
        pad.ReachSpeed(kmh);
        pad.Mark();
        float t0 = pad.Time;
        bool slowed = pad.RunUntil(() => pad.Car.Speed < 2f, 60);
        return slowed ? (pad.Along, pad.Time - t0) : (float.NaN, float.NaN);
    }

    /// <summary>Seconds from rest to 100 km/h with Up held.</summary>
    public static float ZeroTo100(CarTuning t)
    {
        var pad = KeyPad.Create(t);
        float t0 = pad.Time;
        return pad.ReachSpeed(100f) ? pad.Time - t0 : float.NaN;
    }

    /// <summary>Down held at 50 km/h: metres to a stop.</summary>
    public static float Braking(CarTuning t, float kmh = 50f)
    {
        var pad = KeyPad.Create(t);
        pad.ReachSpeed(kmh);
        pad.Mark();
        pad.Press(Key.Down);
        pad.RunUntil(() => pad.Car.ForwardSpeed < 0.2f, 20);
        return pad.Along;
    }

    /// <summary>The handbrake (Space) held at 50 km/h: km/h taken off per second on the way to 10 km/h.</summary>
    public static float Handbrake(CarTuning t, float kmh = 50f)
    {
        var pad = KeyPad.Create(t);
        pad.ReachSpeed(kmh);
        float v0 = pad.Car.Speed, t0 = pad.Time;
        pad.Press(Key.Space);
        pad.RunUntil(() => pad.Car.Speed < 10f, 20);
        return (v0 - pad.Car.Speed) / (pad.Time - t0);
    }

    /// <summary>Right held at walking pace (Up pulsed to keep about 8 km/h): diameter of the circle, kerb to kerb.</summary>
    public static float TurningCircle(CarTuning t)
    {
        var pad = KeyPad.Create(t);
        pad.Press(Key.Right);
        float minX = float.MaxValue, maxX = float.MinValue;
        for (float s = 0; s < 25; s += KeyPad.FrameTime)
        {
            pad.Set(Key.Up, pad.Car.Speed < 8f);
            pad.Frame();
            if (s < 5) continue;
            minX = MathF.Min(minX, pad.Position.X);
            maxX = MathF.Max(maxX, pad.Position.X);
        }
        return maxX - minX + t.Track;
    }

    /// <summary>
    /// At rest, from full left lock: seconds of Right until the wheels reach 80 % of the right
    /// lock, the angle after 0.3 s (share of the lock), and seconds from full lock back within
    /// 5 % of centre once the key is let go.
    /// </summary>
    public static (float Swing, float After03, float Return) WheelSwing(CarTuning t)
    {
        var pad = KeyPad.Create(t);
        float lockDeg = pad.Car.SteerLimit(0);
        pad.Hold(Key.Left, 1.5f);
        pad.Press(Key.Left);
        pad.Release(Key.Left);
        pad.Press(Key.Right);
        float t0 = pad.Time, swing = float.NaN, after = float.NaN;
        for (int f = 1; f <= 120; f++)
        {
            pad.Frame();
            float e = pad.Time - t0;
            if (float.IsNaN(swing) && pad.Car.SteerAngle >= 0.8f * lockDeg) swing = e;
            if (float.IsNaN(after) && e >= 0.3f - 1e-4f) after = pad.Car.SteerAngle / lockDeg;
        }
        pad.Release(Key.Right);
        float t1 = pad.Time;
        bool back = pad.RunUntil(() => MathF.Abs(pad.Car.SteerAngle) <= 0.05f * lockDeg, 3);
        return (swing, after, back ? pad.Time - t1 : float.NaN);
    }

    /// <summary>
    /// The drift preset's test driver: at 60 km/h it throws the car into a slide (Right and the
    /// handbrake for 0.4 s), then for 10 s works the keys on the rear slip angle alone: counter-steer
    /// while the slide is wider than its aim, steer into the turn while it is narrower, and Up
    /// to keep the tail out.
    /// Returns the longest unbroken spell of <see cref="CarController.drifting"/> and how often
    /// the car spun (nose more than 100° off its path).
    /// </summary>
    public static bool Trace;

    /// <summary>The rear slip angle (degrees) the drift test driver tries to hold.</summary>
    public const float TargetSlip = 25f;

    public static (float Hold, int Spins) DriftHold(CarTuning t)
    {
        var pad = KeyPad.Create(t, HandlingPreset.Drift);
        pad.ReachSpeed(60f);
        pad.Press(Key.Up);
        pad.Press(Key.Right);
        pad.Press(Key.Space);
        pad.Run(0.4f);
        pad.Release(Key.Space);
        pad.Release(Key.Right);
        float best = 0, run = 0;
        int spins = 0;
        bool spun = false;
        // The slide goes the way the tail went out; the driver aims to hold it at TargetSlip.
        float side = MathF.Sign(SignedRearSlip(pad.Car));
        for (float s = 0; s < 10f; s += KeyPad.FrameTime)
        {
            float beta = SignedRearSlip(pad.Car) * side;
            // Counter-steer (front wheels towards the rear axle's path) when the slide opens past
            // the aim, steer into the turn when it closes, leave the wheel centred in between.
            bool counter = beta > TargetSlip + 5f, into = beta < TargetSlip - 5f;
            pad.Set(side > 0 ? Key.Right : Key.Left, counter);
            pad.Set(side > 0 ? Key.Left : Key.Right, into);
            // Power keeps the tail out; lift when the slide gets too wide or the car too fast.
            pad.Set(Key.Up, beta < TargetSlip + 15f && pad.Car.Speed < 70f);
            pad.Frame();
            run = pad.Car.drifting ? run + KeyPad.FrameTime : 0f;
            best = MathF.Max(best, run);
            bool off = MathF.Abs(SignedBodySlip(pad.Car)) > 100f && pad.Car.Speed > 5f;
            if (Trace && ((int)(s * 60)) % 6 == 0) Console.WriteLine($"{s,5:F2} beta {beta,6:F1} v {pad.Car.Speed,5:F1} yaw {pad.Car.Body!.AngularVelocity.Y * 57.3f,6:F1} steer {pad.Car.SteerAngle,6:F1} in {pad.Car.Input.Steer,5:F2} thr {pad.Car.Input.Throttle:F1} drift {pad.Car.drifting}");
            if (off && !spun) spins++;
            spun = off;
        }
        return (best, spins);
    }

    /// <summary>Rear axle's slip angle in degrees, positive when it moves to the right of the heading.</summary>
    private static float SignedRearSlip(CarController car)
    {
        var rb = car.Body!;
        var fwd = car.Transform.Forward;
        var right = Vector3.Transform(Vector3.UnitX, car.Transform.Rotation);
        var t = car.Tuning;
        var axle = rb.Position - fwd * (t.Wheelbase * t.FrontWeight);
        var v = rb.GetPointVelocity(axle);
        float vf = Vector3.Dot(v, fwd), vs = Vector3.Dot(v, right);
        return MathF.Sqrt(vf * vf + vs * vs) < 1f ? 0f : MathF.Atan2(vs, MathF.Abs(vf)) * 180f / MathF.PI;
    }

    private static float SignedBodySlip(CarController car)
    {
        var v = car.Body!.Velocity;
        var fwd = car.Transform.Forward;
        var right = Vector3.Transform(Vector3.UnitX, car.Transform.Rotation);
        return MathF.Atan2(Vector3.Dot(v, right), Vector3.Dot(v, fwd)) * 180f / MathF.PI;
    }
}
