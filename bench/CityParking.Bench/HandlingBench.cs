/*
 * Measures each car's handling under two presets by driving it with scripted inputs through
 * simulated frames. Every measurement calls Pad for a new host, scene and car, so no speed,
 * position or input carries over from one to the next. Apart from Accelerate, each first uses
 * ReachSpeed to get up to speed, then sets its own input and reads the car's motion frame by
 * frame.
 */
using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Bench;

/// <summary>
/// Drives each roster car on a flat test pad and prints how it behaves: 0–100 km/h, top speed,
/// stopping distance from 50 km/h, turning circle at walking pace, and steady cornering at
/// 100 km/h with the steering at its speed-limited lock.
/// </summary>
public sealed class HandlingBench : IBenchmark
{
    public string Name => "Handling";

    public void Run(TextWriter output)
    {
        foreach (var preset in new[] { HandlingPreset.Simulator, HandlingPreset.Drift })
        {
            output.WriteLine($"-- preset {preset}");
            foreach (var t in CarRoster.Cars.Select(c => c.Tuning))
            {
                float zeroTo100 = Accelerate(t, preset, out float top);
                float stop = StoppingDistance(t, preset, 50f);
                float circle = TurningCircle(t, preset, 10f);
                var (lat, slip, yaw) = Cornering(t, preset, 100f);
                output.WriteLine($"{t.Name,-8} 0-100 {zeroTo100,5:F1} s  top {top,5:F1} km/h  stop50 {stop,5:F1} m  circle@10 {circle,5:F1} m  @100: lateral {lat,4:F2} g rear slip {slip,4:F1}° yaw {yaw,4:F1}°/s");
            }
        }
    }

    private static (GameHost, ManualClock, CarController) Pad(CarTuning t, HandlingPreset preset)
    {
        var host = new GameHost();
        host.Vehicles.HandlingPreset = preset;
        JitterPhysics.Install(host);
        CarController car = null!;
        // The factory runs during LoadSceneNow and assigns car, so car is null until that call.
        host.RegisterScene("pad", s =>
        {
            var g = s.Create("ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent(new BoxCollider { Size = new Vector3(20000, 1, 20000) });
            var o = s.Create("car");
            // The pad reaches from -10,000 to 10,000 m, so starting at Z = -9,000 leaves 19 km
            // ahead for the 90 s full-throttle run.
            o.Transform.SetPositionAndRotation(new Vector3(0, t.CgHeight, -9000), Quaternion.Identity);
            o.AddComponent(new Rigidbody { Mass = t.Mass });
            car = o.AddComponent(new CarController { Tuning = t });
        });
        host.LoadSceneNow("pad");
        var clock = new ManualClock(host);
        // Half a second with no input set lets the car settle on its suspension before a
        // measurement starts.
        clock.Advance(0.5);
        return (host, clock, car);
    }

    private static float Accelerate(CarTuning t, HandlingPreset preset, out float top)
    {
        var (_, clock, car) = Pad(t, preset);
        car.ExternalInput = new CarInput(0, 1, 0, false);
        // NaN marks "not reached yet": only the first frame at 100 km/h or more is recorded, and a
        // car that never gets there returns NaN.
        float time = 0, at100 = float.NaN;
        while (time < 90)
        {
            clock.Frame();
            time += clock.FrameTime;
            if (float.IsNaN(at100) && car.Speed >= 100f) at100 = time;
        }
        // This is the speed at the end of the 90 s, not the highest seen on the way.
        top = car.Speed;
        return at100;
    }

    /// <summary>
    /// Holds full throttle until the car reaches kmh, for 3,600 frames at most; a slower car comes
    /// back below the target with no signal. The throttle is still set on return, so the caller
    /// must replace ExternalInput.
    /// </summary>
    private static void ReachSpeed(ManualClock clock, CarController car, float kmh, float steer = 0)
    {
        for (int i = 0; i < 60 * 60 && car.Speed < kmh; i++)
        {
            car.ExternalInput = new CarInput(steer, 1, 0, false);
            clock.Frame();
        }
    }

    private static float StoppingDistance(CarTuning t, HandlingPreset preset, float kmh)
    {
        var (_, clock, car) = Pad(t, preset);
        ReachSpeed(clock, car, kmh);
        var start = car.Transform.Position;
        car.ExternalInput = new CarInput(0, 0, 1, false);
        // Braking counts as finished at 0.5 km/h, or after 1,200 frames. The result is the
        // straight line between the two positions, so a car that swerves shows less than the path
        // it drove.
        for (int i = 0; i < 60 * 20 && car.Speed > 0.5f; i++) clock.Frame();
        return Vector3.Distance(start, car.Transform.Position);
    }

    /// <summary>Diameter of the circle driven at full lock, from the spread of the car's positions.</summary>
    private static float TurningCircle(CarTuning t, HandlingPreset preset, float kmh)
    {
        var (_, clock, car) = Pad(t, preset);
        ReachSpeed(clock, car, kmh);
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 60 * 20; i++)
        {
            float throttle = car.Speed < kmh ? 0.35f : 0f;
            car.ExternalInput = new CarInput(1, throttle, 0, false);
            clock.Frame();
            // The first three seconds are the turn-in and would widen the spread. The 17 s left
            // cover about 47 m at 10 km/h, a full lap for circles up to roughly 15 m across.
            if (i > 60 * 3)
            {
                minX = MathF.Min(minX, car.Transform.Position.X);
                maxX = MathF.Max(maxX, car.Transform.Position.X);
            }
        }
        // The spread is the diameter traced by the car's own position; half a track on either side
        // extends it to the outer wheels, so 9 m with a 1.5 m track gives 10.5 m.
        return maxX - minX + t.Track;
    }

    private static (float LateralG, float RearSlip, float Yaw) Cornering(CarTuning t, HandlingPreset preset, float kmh)
    {
        var (_, clock, car) = Pad(t, preset);
        ReachSpeed(clock, car, kmh);
        float lat = 0, slip = 0, yaw = 0;
        int n = 0;
        for (int i = 0; i < 60 * 4; i++)
        {
            // The throttle switches around the target to hold the speed near kmh while the tyres
            // scrub it off.
            float throttle = car.Speed < kmh ? 0.6f : 0.2f;
            car.ExternalInput = new CarInput(1, throttle, 0, false);
            clock.Frame();
            // Two seconds of turn-in are dropped, and the means are taken over the remaining 120
            // frames.
            if (i < 60 * 2) continue;
            var v = car.Body!.Velocity;
            var w = car.Body.AngularVelocity;
            // In steady cornering, lateral acceleration is yaw rate times speed: 0.35 rad/s at
            // 27.8 m/s is 9.7 m/s², or 0.99 g.
            lat += MathF.Abs(w.Y) * v.Length() / 9.81f;
            slip += car.RearSlipAngle;
            yaw += MathF.Abs(w.Y) * Euler.Rad2Deg;
            n++;
        }
        return (lat / n, slip / n, yaw / n);
    }
}
