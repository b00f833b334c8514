/*
 * Checks slow driving through the keyboard: stopping, engaging reverse, short taps, coasting to
 * rest and pulling away uphill. Most tests use a Pad, which owns a world with one settled car,
 * holds keys for whole frames and measures distance from the last Mark. The steps of a test build
 * on each other: the speed and direction left by one Hold or Crawl are what the next press acts
 * on, so their order matters.
 */
using System.Numerics;
using CityParking.Engine.Input;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Tests.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Tests.Vehicles;

/// <summary>Stopping, reversing, tapping and coasting as a player does it: with the keys.</summary>
public class LowSpeedControlTests
{
    public static TheoryData<string> Roster => new(TestCars.Roster.Select(t => t.Name));

    private sealed class Pad
    {
        public readonly TestWorld World;
        public readonly CarController Car;
        /// <summary>
        /// Position and forward direction at the last Mark. Along projects onto that direction, so
        /// it turns negative when the car backs away and ignores sideways movement.
        /// </summary>
        private Vector3 _origin, _heading;

        public Pad(string name)
        {
            var tuning = TestCars.Roster.First(t => t.Name == name);
            CarController car = null!;
            World = TestWorld.Create(s =>
            {
                TestWorld.Ground(s, 4000);
                car = TestWorld.Car(s, tuning, new Vector3(0, 0, -1500));
            });
            Car = car;
            // Settles the car first, so that its drop onto the suspension does not enter the
            // measured distances.
            World.Run(1);
            Mark();
        }

        public InputFrame Keys => World.Host.Input.Device;

        /// <summary>Metres along the heading since <see cref="Mark"/>.</summary>
        public float Along => Vector3.Dot(Car.Transform.Position - _origin, _heading);

        public void Mark()
        {
            _origin = Car.Transform.Position;
            _heading = Car.Transform.Forward;
        }

        /// <summary>A key held for whole frames, then let go (the script's <c>hold</c>).</summary>
        public void Hold(Key key, double seconds, Action? eachFrame = null)
        {
            Keys.PressKey(key);
            // Rounds up to whole frames at 60 per second, so 0.1 s is 6 frames and 0.15 s is 9.
            // The small subtraction absorbs floating-point excess, which would otherwise turn a
            // product just above 6 into 7 frames.
            int frames = (int)Math.Ceiling(seconds * 60 - 1e-6);
            for (int i = 0; i < frames; i++)
            {
                World.Clock.Frame();
                // Runs after the frame with the key still down, so the callback sees the result of
                // every frame of the hold.
                eachFrame?.Invoke();
            }
            Keys.ReleaseKey(key);
        }

        /// <summary>
        /// Accelerates until the speed is reached, failing after 10 seconds, then lets go and
        /// marks. The car is still rolling when this returns, and Along counts from the point of
        /// release.
        /// </summary>
        public void Crawl(float kmh)
        {
            Keys.PressKey(Key.Up);
            Assert.True(World.RunUntil(() => Car.Speed >= kmh, 10));
            Keys.ReleaseKey(Key.Up);
            Mark();
        }

        /// <summary>
        /// Below 0.05 km/h counts as rest. A timeout gives false instead of failing, so callers
        /// have to assert the result.
        /// </summary>
        public bool Rest(double maxSeconds = 30) => World.RunUntil(() => Car.Speed < 0.05f, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void DownStopsAndHoldsFromACrawlAndReversesOnlyWhenHeldOnAtRestOrPressedAgain(string name)
    {
        var pad = new Pad(name);
        pad.Crawl(5);
        float stop = 0;
        bool showedReverse = false;
        // The callback keeps the furthest point reached and remembers a reverse gear shown in any
        // frame, which a check after the hold could miss.
        pad.Hold(Key.Down, 0.6, () =>
        {
            stop = MathF.Max(stop, pad.Along);
            showedReverse |= pad.Car.Gear < 0;
        });
        Assert.True(pad.Rest());
        // The difference is how far the car slipped back from its furthest point during the hold.
        // Up to 0.3 m is accepted, and the -0.01 allows a centimetre of further roll after the key
        // is released.
        Assert.InRange(stop - pad.Along, -0.01f, 0.3f);
        Assert.False(showedReverse, "R is shown only once the car moves backwards");

        // At rest, a new press backs the car away, and R shows once it moves.
        pad.Mark();
        pad.Hold(Key.Down, 2.0);
        // Backwards travel is negative, so this asks for at least one metre in reverse within the
        // two seconds.
        Assert.True(pad.Along <= -1f, $"reversed {pad.Along:F2} m");
        Assert.Equal(-1, pad.Car.Gear);
        // Up now stops it, and a fresh press drives forwards again.
        pad.Hold(Key.Up, 0.8);
        Assert.True(pad.Rest());
        // The press that stopped the car does not also change its direction: reverse stays engaged
        // until Up is released and pressed again.
        Assert.True(pad.Car.InReverse, "Up held through the stop holds the car");
        pad.Mark();
        // Hold released the key last time, so this counts as a new press and engages forward
        // drive.
        pad.Hold(Key.Up, 0.5);
        Assert.True(pad.Along > 0.1f);
        Assert.Equal(1, pad.Car.Gear);
    }

    [Fact]
    public void ReverseEngagedAtRestShowsRAsTheCarStartsBack()
    {
        var pad = new Pad("Lada");
        pad.Keys.PressKey(Key.Down);
        pad.World.Clock.Frame();
        // InReverse tells which direction is engaged, Gear what is shown. After one frame reverse
        // is engaged, but Gear stays at 1 until the car moves backwards.
        Assert.True(pad.Car.InReverse);
        Assert.Equal(1, pad.Car.Gear);
        Assert.True(pad.World.RunUntil(() => pad.Car.Gear == -1, 1));
        Assert.True(pad.Car.ForwardSpeed < 0);
    }

    [Theory]
    [MemberData(nameof(Roster))]
    [Trait("Category", "Slow")]
    public void LongerTapsOfUpGoFurtherButNeverJump(string name)
    {
        double[] taps = [0.1, 0.15, 0.2, 0.3, 0.4];
        var metres = new List<float>();
        foreach (var seconds in taps)
        {
            // A new world for each tap, so all of them start from the same settled rest.
            var pad = new Pad(name);
            pad.Hold(Key.Up, seconds);
            Assert.True(pad.Rest());
            metres.Add(pad.Along);
        }
        string all = string.Join(", ", taps.Zip(metres, (s, m) => $"{s} s: {m:F2} m"));
        for (int i = 0; i < taps.Length; i++)
            for (int j = 0; j < i; j++)
            {
                // Only taps up to 0.1 s apart are compared: 0.1 with 0.2, but not 0.1 with 0.3.
                // The 1e-6 keeps pairs such as 0.3 and 0.4, whose difference is not exactly 0.1 in
                // binary.
                if (taps[i] - taps[j] > 0.1 + 1e-6) continue;
                Assert.True(metres[i] > metres[j], all);
                // Limits the growth between neighbouring taps: if one moves the car 0.2 m, the
                // longer one may move it 0.6 m at most.
                Assert.True(metres[i] <= 3 * metres[j], all);
            }
        Assert.InRange(metres[0], 0.05f, 0.8f);
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void LiftedAt20ItSlowsToAWalkWithin40MetresThenRestsWithoutCreeping(string name)
    {
        var pad = new Pad(name);
        pad.Crawl(20);
        Assert.True(pad.World.RunUntil(() => pad.Car.Speed < 2f, 30));
        // Crawl marked the point where the key was let go, so this is the coasting distance from
        // 20 down to 2 km/h.
        Assert.InRange(pad.Along, 10f, 40f);
        Assert.True(pad.Rest(10));
        var rest = pad.Car.Transform.Position;
        // Five more seconds without a key show that the rest is lasting and not just a slow
        // moment.
        pad.World.Run(5);
        Assert.True(Vector3.Distance(rest, pad.Car.Transform.Position) < 0.01f);
    }

    [Fact]
    public void TheGentleStartStillClimbsASteepRamp()
    {
        CarController car = null!;
        var world = TestWorld.Create(s =>
        {
            var ground = TestWorld.Ground(s, 400);
            // Nose up the slope (+z rises).
            ground.Transform.Rotation = Euler.ToQuaternion(-15f, 0, 0);
            car = TestWorld.Car(s, TestCars.Mustang, new Vector3(0, 0.3f, 0));
        });
        world.Run(2);
        var start = car.Transform.Position;
        world.Host.Input.Device.PressKey(Key.Up);
        world.Run(3);
        // Height is measured instead of distance: 0.5 m up a 15 degree slope is about 1.9 m along
        // it, and rolling back would make the difference negative.
        Assert.True(car.Transform.Position.Y - start.Y > 0.5f, $"climbed {car.Transform.Position.Y - start.Y:F2} m");
    }
}
