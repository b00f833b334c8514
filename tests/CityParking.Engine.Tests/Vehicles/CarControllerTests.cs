/*
 * Puts tuned cars on a ground slab and checks how the controller drives, steers, drifts, holds
 * still, sleeps and poses its drawn wheels. Tests take a settled car from Flat or build their own
 * scene, then feed it through ExternalInput, or through held keys where the keyboard is under
 * test, and step simulated time before asserting. Speeds are in km/h. An initialisation hook must
 * be set on the host before the world is built, because it runs when a car first becomes active.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Tests.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Tests.Vehicles;

public class CarControllerTests
{
    /// <summary>
    /// Returns a car settled for half a second on level ground. It starts 20 m in from the -z edge
    /// facing +z, so almost the whole slab lies ahead: with the default 30000 it stands at z =
    /// -14980. Tests that drive briefly pass a smaller slab.
    /// </summary>
    private static (TestWorld, CarController) Flat(CarTuning tuning, GameHost? host = null, float ground = 30000f)
    {
        CarController car = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, ground);
            car = TestWorld.Car(s, tuning, new Vector3(0, 0, -ground * 0.5f + 20));
        }, host);
        world.Run(0.5);
        return (world, car);
    }

    /// <summary>Full throttle until the speed stops changing; returns the settled speed.</summary>
    private static float SettledTopSpeed(TestWorld world, CarController car)
    {
        // Set once, the input holds for the whole run until something replaces it.
        car.ExternalInput = new CarInput(0, 1, 0, false);
        float previous = -1;
        for (int second = 0; second < 150; second++)
        {
            world.Run(1);
            // Settled means less than 0.02 km/h of change over one second. The first eleven
            // seconds never end the loop, and after 150 the speed reached so far is returned,
            // leaving the caller's range check to judge it.
            if (second > 10 && MathF.Abs(car.Speed - previous) < 0.02f) break;
            previous = car.Speed;
        }
        return car.Speed;
    }

    /// <summary>
    /// The theory data carries names only; the test looks the tuning up again, and First throws if
    /// a name is unknown.
    /// </summary>
    public static TheoryData<string> Roster => new(TestCars.Roster.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Roster))]
    public void SettlesAtItsTopSpeedOnALongStraight(string name)
    {
        var tuning = TestCars.Roster.First(t => t.Name == name);
        var (world, car) = Flat(tuning);
        Assert.Equal(tuning.TopSpeed, car.topSpeed);
        // The margin is 3% either way: a tuned top speed of 200 passes from 194 to 206.
        Assert.InRange(SettledTopSpeed(world, car), tuning.TopSpeed * 0.97f, tuning.TopSpeed * 1.03f);
    }

    [Theory]
    [InlineData("Lada")]
    [InlineData("Mustang")]
    public void TheHooksFactorAtInitialisationRaisesTheSettledTopSpeed(string name)
    {
        var tuning = TestCars.Roster.First(t => t.Name == name);
        var host = new GameHost();
        // The hook scales the controller's own topSpeed and leaves the tuning as it was, so the
        // expected values below can still be worked out from tuning.TopSpeed.
        host.Vehicles.InitializationHook = c => c.topSpeed *= 1.33f;
        // A faster car covers more ground before it settles, hence the longer slab.
        var (world, car) = Flat(tuning, host, ground: 40000f);
        Assert.Equal(tuning.TopSpeed * 1.33f, car.topSpeed, 3);
        Assert.InRange(SettledTopSpeed(world, car), tuning.TopSpeed * 1.33f * 0.97f, tuning.TopSpeed * 1.33f * 1.03f);
    }

    [Fact]
    public void TheHookRunsOnceperControllerInsideTheActivationThatFirstShowsIt()
    {
        var host = new GameHost();
        var calls = new List<(string Car, bool Flag)>();
        bool flag = false;
        // Stores the flag as it stands during the call, which later tells whether the hook ran
        // inside SetActive or afterwards.
        host.Vehicles.InitializationHook = c => calls.Add((c.GameObject.Name, flag));
        CarController lada = null!, honda = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 100);
            lada = TestWorld.Car(s, TestCars.Lada, Vector3.Zero, name: "lada");
            honda = TestWorld.Car(s, TestCars.Honda, new Vector3(5, 0, 0), name: "honda");
            // Deactivated while the scene is still being built, so neither car has been active
            // when the world is ready and the hook has not run.
            lada.GameObject.SetActive(false);
            honda.GameObject.SetActive(false);
        }, host);
        Assert.Empty(calls);
        flag = true;
        // The flag is true only during this call, so an entry of ("lada", true) proves that the
        // hook ran before SetActive returned.
        lada.GameObject.SetActive(true);
        flag = false;
        Assert.Equal([("lada", true)], calls);
        world.Run(0.5);
        // Hiding and showing the Lada again must add no entry, while the Honda's first showing
        // adds one, with the flag false.
        lada.GameObject.SetActive(false);
        lada.GameObject.SetActive(true);
        honda.GameObject.SetActive(true);
        world.Run(0.5);
        Assert.Equal([("lada", true), ("honda", false)], calls);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(6f, false)]
    public void AtRestItStaysPutWithoutInputOrWithItsControllerDisabledOnASlope(float slopeDegrees, bool enabled)
    {
        CarController car = null!;
        var world = TestWorld.Create(s =>
        {
            var ground = TestWorld.Ground(s, 400);
            ground.Transform.Rotation = Euler.ToQuaternion(-slopeDegrees, 0, 0);
            car = TestWorld.Car(s, TestCars.Lada, new Vector3(0, MathF.Tan(slopeDegrees * MathF.PI / 180f) * 0 + 0.3f, 0));
        });
        car.Enabled = enabled;
        // Three seconds let the car drop and settle, so only movement after that counts: at most 1
        // cm in ten seconds.
        world.Run(3);
        var start = car.Transform.Position;
        world.Run(10);
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.01f, $"moved {Vector3.Distance(start, car.Transform.Position):F3} m");
    }

    [Fact]
    public void DisabledControllerIgnoresTheDriverAndBrakesToAStop()
    {
        var (world, car) = Flat(TestCars.Honda, ground: 2000);
        car.ExternalInput = new CarInput(0, 1, 0, false);
        world.Run(4);
        Assert.True(car.Speed > 40);
        car.Enabled = false;
        // ExternalInput still asks for full throttle and now the Up key does too; neither may
        // reach a disabled controller.
        world.Host.Input.Device.KeysDown.Add(Key.Up);
        world.Run(6);
        Assert.True(car.Speed < 0.5f);
        Assert.Equal(0f, car.Throttle);
    }

    [Fact]
    public void KeysDriveThePlayersCarWithSteeringThatRampsIn()
    {
        var (world, car) = Flat(TestCars.Bmw, ground: 2000);
        // This is the device's own collection, so keys added or removed here are seen from the
        // next frame on.
        var keys = world.Host.Input.Device.KeysDown;
        keys.Add(Key.W);
        world.Run(2);
        Assert.True(car.ForwardSpeed > 20);
        keys.Add(Key.Left);
        world.Clock.Frame();
        // One frame after the press the steering has covered only 1 to 10% of its range, on the
        // left, which is negative. A second later it must have reached the full -1.
        Assert.InRange(car.Input.Steer, -0.1f, -0.01f);
        world.Run(1);
        Assert.Equal(-1f, car.Input.Steer, 3);
        Assert.True(car.SteerAngle < 0);
        keys.Clear();
        // Clearing let go of W and Left together, so S alone is held; six seconds cover both the
        // braking and the backing away.
        keys.Add(Key.S);
        world.Run(6);
        // Held at a standstill, the brake pedal backs the car up.
        Assert.Equal(-1, car.Gear);
        Assert.True(car.ForwardSpeed < -3f);
    }

    [Fact]
    public void SteeringLockNarrowsWithSpeed()
    {
        // The slab can be small because the car is never driven: SteerLimit takes the speed as an
        // argument.
        var (_, car) = Flat(TestCars.Supra, ground: 100);
        Assert.Equal(TestCars.Supra.SteerLock, car.SteerLimit(0));
        Assert.True(car.SteerLimit(10) > car.SteerLimit(50));
        Assert.True(car.SteerLimit(100) < TestCars.Supra.SteerLock * 0.35f);
    }

    [Theory]
    [InlineData(HandlingPreset.Drift, "handbrake turn", true)]
    [InlineData(HandlingPreset.Drift, "straight", false)]
    [InlineData(HandlingPreset.Drift, "gentle curve", false)]
    [InlineData(HandlingPreset.Simulator, "gentle curve", false)]
    public void DriftingIsSetByAHandbrakeTurnAt50AndNeverByStraightsOrGentleCurves(HandlingPreset preset, string manoeuvre, bool drifts)
    {
        var host = new GameHost();
        host.Vehicles.HandlingPreset = preset;
        var (world, car) = Flat(TestCars.Toyota, host, ground: 3000);
        // The condition also renews the throttle each time it is evaluated, then reports whether
        // 50 km/h is reached; 20 seconds is the limit.
        Assert.True(world.RunUntil(() => { car.ExternalInput = new CarInput(0, 1, 0, false); return car.Speed >= 50; }, 20));
        bool seen = false;
        for (int i = 0; i < 60 * 4; i++)
        {
            // The handbrake turn holds full right lock for 60 frames, then steers the other way
            // under throttle. The gentle curve eases the throttle above 50 km/h so that it stays
            // near the speed of the turn.
            car.ExternalInput = manoeuvre switch
            {
                "handbrake turn" => i < 60 ? new CarInput(1, 0.6f, 0, true) : new CarInput(-0.4f, 0.8f, 0, false),
                "gentle curve" => new CarInput(0.15f, car.Speed < 50 ? 0.5f : 0.1f, 0, false),
                _ => new CarInput(0, 0.5f, 0, false),
            };
            world.Clock.Frame();
            // One drifting frame is enough to set this, so the cases that expect no drift fail on
            // even a brief flicker.
            seen |= car.drifting;
        }
        Assert.Equal(drifts, seen);
    }

    [Fact]
    public void AParkedCarStandsStillAndFallsAsleep()
    {
        CarController car = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 100);
            car = TestWorld.Car(s, TestCars.Traffic, Vector3.Zero);
        });
        car.Enabled = false;
        car.Body!.Mass = 5000;
        world.Run(4);
        var start = car.Transform.Position;
        world.Run(5);
        Assert.True(car.Body.IsSleeping);
        // Compared exactly, without a tolerance, because a sleeping body is not moved at all.
        Assert.Equal(start, car.Transform.Position);
        // The car's transform sits at its centre of gravity, so it rests about CgHeight above the
        // ground, give or take 5 cm of suspension travel.
        Assert.InRange(start.Y, TestCars.Traffic.CgHeight - 0.05f, TestCars.Traffic.CgHeight + 0.05f);
    }

    [Fact]
    public void DrawnWheelsTurnSteerAndFollowTheSuspension()
    {
        CarController car = null!;
        var wheels = new Transform[4];
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 400);
            car = TestWorld.Car(s, TestCars.Honda, Vector3.Zero);
            for (int i = 0; i < 4; i++)
            {
                // Where the model puts them, not quite where the tuning would.
                wheels[i] = car.GameObject.CreateChild("wheel" + i).Transform;
                // The order is front left, front right, rear left, rear right: even indices are on
                // the left, the first two in front. The checks on wheels 0 and 2 below rely on it.
                wheels[i].LocalPosition = new Vector3(i % 2 == 0 ? -0.71f : 0.71f, -0.2f, i < 2 ? 1.4f : -1.2f);
            }
            car.Wheels = wheels;
        });
        car.ExternalInput = new CarInput(1, 0.3f, 0, false);
        world.Run(1);
        var (pos, rot) = car.WheelPose(0);
        Assert.Equal(pos, wheels[0].LocalPosition);
        // Only x and z are compared, since the suspension is free to move y. They must stay where
        // the model put them.
        Assert.Equal(new Vector2(-0.71f, 1.4f), new Vector2(pos.X, pos.Z));
        // Steered right about y, spun about x.
        var axle = Vector3.Transform(Vector3.UnitX, wheels[0].LocalRotation);
        // The axle is the wheel's own x axis, which spinning about x leaves alone, so a z part can
        // come only from steering. Turning right swings it towards -z.
        Assert.True(axle.Z < -0.1f, "the front wheel is steered");
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, wheels[2].LocalRotation).Z) < 1e-3f, "rear wheels do not steer");
        Assert.NotEqual(0f, car.WheelStates[2].SpinAngle);
    }
}
