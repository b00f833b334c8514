using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Audio;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;
using CityParking.Sound;

namespace CityParking.Tests.Sound;

/// <summary>A car with its sounds and parking sensors on open ground, a wall at a chosen gap ahead of or behind its bumper.</summary>
internal sealed class WallFixture
{
    public WallFixture(float gap, bool behind = false, float heading = 0f)
    {
        Host = new GameHost();
        JitterPhysics.Install(Host);
        Host.RegisterScene("sensors", s =>
        {
            var ground = s.Create("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
            var tuning = CarRoster.Cars[0].Tuning;
            var car = s.Create("car");
            var rot = Euler.ToQuaternion(0, heading, 0);
            car.Transform.SetPositionAndRotation(new Vector3(0, tuning.CgHeight, 0), rot);
            car.AddComponent(new Rigidbody { Mass = tuning.Mass });
            Car = car.AddComponent(new CarController { Tuning = tuning });
            Sounds = car.AddComponent<CarSounds>();
            Sensors = car.AddComponent<ParkingSensors>();
            float half = tuning.BodySize.Z / 2f;
            float along = (half + gap + 0.15f) * (behind ? -1f : 1f);
            var wall = s.Create("wall");
            wall.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0, 1f, along), rot), rot);
            wall.AddComponent(new BoxCollider { Size = new Vector3(6, 2, 0.3f) });
        });
        Host.LoadSceneNow("sensors");
        Clock = new ManualClock(Host, 1f / 60f);
        // The sensors watch the end the car last moved towards: creep that way for a frame.
        Car.Body!.Velocity = Vector3.Transform(new Vector3(0, 0, behind ? -0.3f : 0.3f), Euler.ToQuaternion(0, heading, 0));
        Clock.Frame();
        // …and stop there: a rolling car is not caught by its brakes until it is at rest.
        Car.Body.Velocity = Vector3.Zero;
        Host.Audio.CueQueued += e =>
        {
            if (e.Cue == SoundCue.Beep) Beeps++;
            else Cues.Add(e);
        };
    }

    public GameHost Host { get; }
    public ManualClock Clock { get; }
    public CarController Car { get; private set; } = null!;
    public ParkingSensors Sensors { get; private set; } = null!;
    public CarSounds Sounds { get; private set; } = null!;

    /// <summary>Every cue but the sensor's beeps, in order.</summary>
    public List<CueEvent> Cues { get; } = new();
    public int Beeps { get; set; }
}
