/*
 * Drives the chase camera in a small scene built by Street: one car at the origin, the camera
 * following it and optional box buildings. Tests move the car by hand, step the ManualClock and
 * then read where the camera stands and looks. They cover the view from behind, the swing when
 * backing, and the top view with its zoom, orientation and framing of a bay. Tests with obstacles
 * run both with and without the physics installed, and expect the same result.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Menu;

namespace CityParking.Tests.Menu;

public class ChaseCameraTests
{
    /// <summary>A car at the origin facing +z, a camera following it, and the boxes given.</summary>
    private sealed class Street
    {
        public Street(bool physics, params Bounds[] buildings)
        {
            Host = new GameHost();
            if (physics) JitterPhysics.Install(Host);
            // The scene callback fills Car, Body, Lens and Camera, which stay null until
            // LoadSceneNow below has run it.
            Host.RegisterScene("street", scene =>
            {
                Car = scene.Create("car");
                for (int i = 0; i < buildings.Length; i++)
                {
                    var b = scene.Create("building" + i);
                    b.Transform.Position = buildings[i].Center;
                    b.AddComponent<BoxCollider>().Size = buildings[i].Size;
                }
                Body = Car.AddComponent<Rigidbody>();
                // Moved by the test, as the physics would move it.
                Body.IsKinematic = true;
                var cam = scene.Create("driveCam");
                Lens = cam.AddComponent<Engine.Graphics.Camera>();
                Camera = cam.AddComponent<ChaseCamera>();
                Camera.targets = new[] { Car };
                // The camera gets a function, not a value, so a test can set Bay after the street
                // is built.
                Camera.bay = () => Bay;
            });
            Host.LoadSceneNow("street");
            Clock = new ManualClock(Host);
        }

        public GameHost Host { get; }
        public GameObject Car { get; private set; } = null!;
        public ChaseCamera Camera { get; private set; } = null!;
        public Engine.Graphics.Camera Lens { get; private set; } = null!;
        public Rigidbody Body { get; private set; } = null!;
        public Vector3? Bay { get; set; }
        public ManualClock Clock { get; }
        public Vector3 CameraAt => Camera.Transform.Position;

        /// <summary>Moves the car at a steady velocity for a while, as the physics would.</summary>
        public void Drive(Vector3 velocity, double seconds)
        {
            // The velocity is set as well as the position, because a kinematic body moved by hand
            // would otherwise still report its old speed to the camera.
            Body.Velocity = velocity;
            for (double t = 0; t < seconds; t += Clock.FrameTime)
            {
                Car.Transform.Position += velocity * (float)Clock.FrameTime;
                Clock.Frame();
            }
        }

        /// <summary>Where the camera stands from the car along the car's forward axis.</summary>
        public float AheadOfCar => Vector3.Dot(CameraAt - Car.Transform.Position, Car.Transform.Forward);

        /// <summary>
        /// Holds the key for one frame and releases it for another, so that a second Press counts
        /// as a new push.
        /// </summary>
        public void Press(Key key)
        {
            Host.Input.Device.KeysDown.Add(key);
            Clock.Frame();
            Host.Input.Device.KeysDown.Remove(key);
            Clock.Frame();
        }
    }

    /// <summary>
    /// Takes the lowest corner first, then the highest.
    /// </summary>
    private static Bounds Box(float x0, float y0, float z0, float x1, float y1, float z1) => new(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));

    [Fact]
    public void Follows_from_behind_and_above_looking_at_the_car()
    {
        var s = new Street(physics: false);
        s.Clock.Frames(5);
        var c = s.CameraAt;
        Assert.InRange(c.Z, -7f, -5f);
        Assert.InRange(c.Y, 1.8f, 3f);
        Assert.InRange(c.X, -0.01f, 0.01f);
        // A dot product above 0.999 means the camera looks within about 2.6 degrees of the point
        // lookHeight above the car.
        var toCar = Vector3.Normalize(new Vector3(0, s.Camera.lookHeight, 0) - c);
        Assert.True(Vector3.Dot(toCar, s.Camera.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void Swings_round_smoothly_when_the_car_turns()
    {
        var s = new Street(physics: false);
        s.Clock.Frames(5);
        s.Car.Transform.Rotation = Euler.ToQuaternion(0, 90, 0); // now facing +x
        s.Clock.Frame();
        var oneFrame = s.CameraAt;
        // The camera's new place is near x = -6, z = 0, so a z still below -4 shows that it eases
        // there instead of jumping.
        Assert.True(oneFrame.Z < -4f, "no jump in one frame");
        s.Clock.Advance(3);
        Assert.InRange(s.CameraAt.X, -7f, -5f);
        Assert.InRange(s.CameraAt.Z, -0.2f, 0.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Never_ends_up_inside_a_building_behind_the_car(bool physics)
    {
        // A wall 3 m behind the car, where the camera would like to be.
        var building = Box(-10, 0, -12, 10, 15, -3);
        var s = new Street(physics, building);
        for (int i = 0; i < 120; i++)
        {
            s.Clock.Frame();
            // Checked on every frame, because the camera must not pass through the wall even while
            // it settles.
            Assert.False(building.Contains(s.CameraAt), $"frame {i}: camera inside the building at {s.CameraAt}");
        }
        // The wall's face is at z = -3, so the camera is pulled in between it and the car instead
        // of taking its usual 5 to 7 m.
        Assert.InRange(s.CameraAt.Z, -3f, -1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Parking_view_looks_straight_down_and_stays_under_a_deck(bool physics)
    {
        var s = new Street(physics);
        s.Clock.Frames(3);
        s.Press(Key.C);
        Assert.True(s.Camera.parkingView);
        s.Clock.Advance(3);
        // The car stands at height 0, so the camera's world height can be compared with
        // topDownHeight directly.
        Assert.InRange(s.CameraAt.Y, s.Camera.topDownHeight - 0.5f, s.Camera.topDownHeight + 0.5f);
        Assert.True(Vector3.Dot(s.Camera.Transform.Forward, -Vector3.UnitY) > 0.999f);
        // The car's nose points up the screen.
        Assert.True(Vector3.Dot(s.Camera.Transform.Up, Vector3.UnitZ) > 0.999f);

        s.Press(Key.C);
        Assert.False(s.Camera.parkingView);

        // The deck's underside is at 4 m, lower than the top view's usual height, so the camera
        // has to stop beneath it.
        var deck = Box(-20, 4, -20, 20, 4.4f, 20);
        var covered = new Street(physics, deck);
        covered.Camera.ToggleParkingView();
        covered.Clock.Advance(2);
        Assert.True(covered.CameraAt.Y < 4f, $"camera at {covered.CameraAt}");
    }

    [Fact]
    public void A_placed_car_is_picked_up_at_once()
    {
        var s = new Street(physics: false);
        s.Clock.Frames(5);
        // A move of about 178 m in one frame is a placement, not driving, so the camera has to
        // jump along and be within 10 m a frame later.
        s.Car.Transform.Position = new Vector3(150, 1, 95);
        s.Clock.Frame();
        Assert.True(Vector3.Distance(s.CameraAt, new Vector3(150, 1, 95)) < 10f);
    }

    [Fact]
    public void Keeps_its_distance_from_a_fast_car_instead_of_falling_behind()
    {
        var s = new Street(physics: false);
        s.Clock.Frames(3);
        for (int i = 0; i < 120; i++) // 100 km/h for 2 s
        {
            // 100 km/h is 27.8 m/s, or about 0.46 m a frame at 60 frames a second. Easing towards
            // the car's position alone would leave a growing lag.
            s.Car.Transform.Position += new Vector3(0, 0, 27.8f / 60f);
            s.Clock.Frame();
        }
        var gap = s.Car.Transform.Position - s.CameraAt;
        // Only the ground distance is compared, since the camera also stands higher than the car.
        Assert.InRange(new Vector2(gap.X, gap.Z).Length(), s.Camera.distance - 0.3f, s.Camera.distance + 0.3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Backing_swings_the_view_round_smoothly_unless_turned_off(bool swing)
    {
        var s = new Street(physics: false);
        // The preference is written before the first frame is stepped.
        if (!swing) s.Host.Prefs.SetInt(CityParking.Common.CameraKeys.NoReverseSwing, 1);
        s.Clock.Frames(5);
        // AheadOfCar is negative behind the car and positive in front of its nose.
        Assert.True(s.AheadOfCar < -5f);

        s.Drive(new Vector3(0, 0, -1.5f), 0.1);
        // No jump: a tenth of a second in, the camera has barely begun to turn.
        Assert.True(s.AheadOfCar < -4.5f, $"{s.AheadOfCar}");
        s.Drive(new Vector3(0, 0, -1.5f), 2.5);
        // Both flags are needed for the swing, so with the preference set the pair must be false
        // even though the car is backing.
        Assert.Equal(swing, s.Camera.Reversing && s.Camera.reverseSwing);
        if (swing) Assert.True(s.AheadOfCar > 5f, $"looking back from in front of the car: {s.AheadOfCar}");
        else Assert.True(s.AheadOfCar < -5f);
        // The camera looks the way the car goes.
        Assert.True(Vector3.Dot(s.Camera.Transform.Forward, -Vector3.UnitZ) > (swing ? 0.9f : -1f));

        // Stopping keeps the view; driving forwards again swings it back behind.
        s.Drive(Vector3.Zero, 1);
        // With the swing turned off the camera was never in front, so the same comparison expects
        // false.
        Assert.Equal(swing, s.AheadOfCar > 5f);
        s.Drive(new Vector3(0, 0, 2f), 2.5);
        Assert.True(s.AheadOfCar < -5f);
    }

    [Fact]
    public void Top_view_zooms_within_its_limits_and_leaves_out_what_hangs_overhead()
    {
        var s = new Street(physics: false);
        s.Clock.Frames(3);
        Assert.False(s.Lens.HidesOverhead);
        s.Camera.ToggleParkingView();
        s.Clock.Advance(2);
        Assert.True(s.Lens.HidesOverhead);
        // Scrolling by -1 raises the view. Forty steps are more than the range needs, so the
        // height has to stop at its upper limit of 40.
        for (int i = 0; i < 40; i++)
        {
            s.Host.Input.Device.ScrollDelta = -1f;
            s.Clock.Frame();
        }
        Assert.Equal(40f, s.Camera.topDownHeight, 3);
        s.Clock.Advance(2);
        // topDownHeight is the height aimed for; the camera eases towards it, hence the wait and
        // the half metre of tolerance.
        Assert.InRange(s.CameraAt.Y, 39.5f, 40.5f);
        for (int i = 0; i < 40; i++)
        {
            s.Host.Input.Device.ScrollDelta = 1f;
            s.Clock.Frame();
        }
        // The other way the limit is 12, again reached with steps to spare.
        Assert.Equal(12f, s.Camera.topDownHeight, 3);
        s.Camera.ToggleParkingView();
        s.Clock.Advance(2);
        // Leaving the top view must bring the overhead objects back.
        Assert.False(s.Lens.HidesOverhead);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Top_view_keeps_the_heading_or_north_up(bool northUp)
    {
        var s = new Street(physics: false);
        if (northUp) s.Host.Prefs.SetInt(CityParking.Common.CameraKeys.NorthUp, 1);
        // Facing +x separates the two cases: heading up gives +x at the top of the screen, north
        // up gives +z.
        s.Car.Transform.Rotation = Euler.ToQuaternion(0, 90, 0);
        s.Camera.ToggleParkingView();
        s.Clock.Advance(3);
        var up = northUp ? Vector3.UnitZ : Vector3.UnitX;
        Assert.True(Vector3.Dot(s.Camera.Transform.Up, up) > 0.99f, $"{s.Camera.Transform.Up}");
    }

    [Theory]
    [InlineData(14f, true)]   // the first starter bay, straight ahead at the start
    [InlineData(24f, true)]
    [InlineData(40f, false)]  // too far: the view stays on the car at its own height
    public void Top_view_shows_a_near_bay_at_the_start(float ahead, bool framed)
    {
        var s = new Street(physics: false);
        // The bay lies 6 m to the side, so the three cases are about 15.2, 24.7 and 40.4 m from
        // the car.
        s.Bay = new Vector3(6f, 0f, ahead);
        s.Camera.ToggleParkingView();
        s.Clock.Advance(2);
        var (_, bayInView, _) = CityParking.Level.BayPointer.Project(s.Lens, s.Bay.Value, 16f / 9f);
        var (_, carInView, _) = CityParking.Level.BayPointer.Project(s.Lens, s.Car.Transform.Position, 16f / 9f);
        // The car has to stay in view in every case, so a bay may not be framed at its expense.
        Assert.True(carInView);
        Assert.Equal(framed, bayInView);
        Assert.InRange(s.Camera.topDownHeight, 12f, 40f);
        // A bay that is too far must leave the height at 15, not stretch it to the limit of 40.
        if (!framed) Assert.Equal(15f, s.Camera.topDownHeight);
    }
}
