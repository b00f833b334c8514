/*
 * Checks the on-screen driving controls from the input device through to the car. Each test calls
 * Build for a world with a car and one control mode, then changes the device's touches, keys,
 * stick or acceleration and steps the clock. CenterOf finds where a control lies on the screen and
 * Finger puts a touch there for one frame. The device keeps its state between frames, so a finger
 * or key stays down until the test changes it.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Tests.Physics;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Tests.Vehicles;

public class OnScreenControlsTests
{
    /// <summary>
    /// The mode is set on the host before the scene is built, so the controls start in it. The set
    /// and the car are assigned inside the callback, which has to run before Create returns; until
    /// then they are null. The short run gives the scene time to settle before a test reads it.
    /// </summary>
    private static (TestWorld World, OnScreenControlSet Set, CarController Car) Build(int mode)
    {
        var host = new GameHost();
        host.Vehicles.ControlMode = mode;
        OnScreenControlSet set = null!;
        CarController car = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 500);
            car = TestWorld.Car(s, TestCars.Honda, Vector3.Zero);
            var canvas = s.Create("driveCanvas");
            canvas.AddComponent(new Canvas());
            set = OnScreenControls.Build(canvas, host.Vehicles);
        }, host);
        world.Run(0.2);
        return (world, set, car);
    }

    private static Vector2 CenterOf(TestWorld world, GameObject o)
    {
        var r = o.GetComponent<RectTransform>()!.ScreenRect(world.Host.Screen.Width, world.Host.Screen.Height);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Replaces whatever touches there were with finger 1 and steps one frame, so it suits
    /// one-finger tests only. The delta stays zero even for Moved, which leaves the position alone
    /// to tell a control how far the finger went. An ended touch is seen for one frame and then
    /// removed, as it would otherwise end again on the next.
    /// </summary>
    private static void Finger(TestWorld world, Vector2 at, TouchPhase phase)
    {
        var touches = world.Host.Input.Device.Touches;
        touches.Clear();
        touches.Add(new Touch(1, at, Vector2.Zero, phase));
        world.Clock.Frame();
        if (phase == TouchPhase.Ended) touches.Clear();
    }

    [Theory]
    [InlineData(VehicleSettings.TouchScreen, "left")]
    [InlineData(VehicleSettings.Gyro, "tilt")]
    [InlineData(VehicleSettings.SteeringWheel, "steeringWheel")]
    [InlineData(VehicleSettings.Joystick, "joystick")]
    public void ShowsTheControlsOfTheCurrentModeOnly(int mode, string shown)
    {
        var (_, set, _) = Build(mode);
        var steering = new[] { set.LeftButton, set.Tilt, set.SteeringWheel, set.Joystick };
        foreach (var o in steering) Assert.Equal(o.Name == shown, o.ActiveSelf);
        // Matches by prefix, so a second active child whose name begins with "gas" fails the test
        // too. The joystick drives as well as steers, which is why that mode shows no pedal.
        var pedals = set.Root.Children.Where(c => c.Name.StartsWith("gas") && c.ActiveSelf).ToList();
        Assert.True(mode == VehicleSettings.Joystick ? pedals.Count == 0 : pedals.Count == 1);
    }

    [Fact]
    public void ChangingTheModeSwitchesTheShownSet()
    {
        var (world, set, _) = Build(VehicleSettings.TouchScreen);
        world.Host.Vehicles.ControlMode = VehicleSettings.Joystick;
        world.Clock.Frame();
        Assert.False(set.LeftButton.ActiveSelf);
        Assert.True(set.Joystick.ActiveSelf);
    }

    [Fact]
    public void SteeringWheelTurnsWithTheFingerUpTo450DegreesAndSpringsBack()
    {
        var (world, set, car) = Build(VehicleSettings.SteeringWheel);
        var wheel = set.SteeringWheel.GetComponent<SteeringWheelControl>()!;
        var c = CenterOf(world, set.SteeringWheel);
        const float r = 100;
        Finger(world, c + new Vector2(0, r), TouchPhase.Began);
        // Round and round clockwise, 30° a frame: two full turns and more.
        for (int i = 1; i <= 30; i++)
        {
            // Angle 0 is straight above the centre, where the finger went down, so the first move
            // is a 30° step and not a jump. The positions repeat every 12 steps, so the wheel must
            // add up the turns: step 6 gives 180°, while step 30 is 900° of finger travel.
            float a = i * 30f * MathF.PI / 180f;
            Finger(world, c + new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r), TouchPhase.Moved);
            if (i == 6) Assert.Equal(180f, wheel.angle, 1);
        }
        // 900° of finger travel leaves the wheel at its 450° stop.
        Assert.Equal(450f, wheel.angle);
        world.Run(0.3);
        Assert.True(car.Input.Steer > 0.9f, "the car steers right with the wheel");
        Finger(world, c, TouchPhase.Ended);
        world.Run(1);
        Assert.Equal(0f, wheel.angle);
    }

    [Fact]
    public void TouchButtonsDriveAndSteerThePlayersCar()
    {
        var (world, set, car) = Build(VehicleSettings.TouchScreen);
        var gas = set.Root.FindChild("gas")!;
        var touches = world.Host.Input.Device.Touches;
        // Two fingers are needed at once, so the list is filled directly; Finger would clear the
        // first to place the second.
        touches.Add(new Touch(1, CenterOf(world, gas), Vector2.Zero, TouchPhase.Began));
        touches.Add(new Touch(2, CenterOf(world, set.LeftButton), Vector2.Zero, TouchPhase.Began));
        world.Clock.Frame();
        // Began may last only one frame. The with expression makes a changed copy, which must be
        // written back into the list to take effect.
        touches[0] = touches[0] with { Phase = TouchPhase.Stationary };
        touches[1] = touches[1] with { Phase = TouchPhase.Stationary };
        world.Run(2);
        Assert.True(car.ForwardSpeed > 15f);
        Assert.True(car.Input.Steer < -0.9f);
        Assert.True(world.Host.Input.IsClaimedByUi(1), "the game does not see the finger on a control");
    }

    [Fact]
    public void TiltSteersFromTheSidewaysAccelerationOrFromQAndE()
    {
        var (world, set, car) = Build(VehicleSettings.Gyro);
        var tilt = set.Tilt.GetComponent<TiltSteering>()!;
        world.Host.Input.Device.Acceleration = new Vector3(0.45f, 0, -0.9f);
        world.Run(0.2);
        Assert.Equal(1f, tilt.Value, 3);
        Assert.True(car.Input.Steer > 0.9f);
        // Level the device again, so that only the key can steer from here on.
        world.Host.Input.Device.Acceleration = new Vector3(0, 0, -1);
        world.Host.Input.Device.KeysDown.Add(Key.Q);
        world.Clock.Frame();
        // One frame of Q gives a small step to the left, not full lock, and nothing is left of the
        // full right value from the tilt. A second of holding then reaches -1.
        Assert.InRange(tilt.Value, -0.2f, -0.01f);
        world.Run(1);
        Assert.Equal(-1f, tilt.Value, 3);
    }

    [Fact]
    public void JoystickSteersAndDrivesWithTheFingersOffset()
    {
        var (world, set, car) = Build(VehicleSettings.Joystick);
        var stick = set.Joystick.GetComponent<JoystickControl>()!;
        var c = CenterOf(world, set.Joystick);
        Finger(world, c, TouchPhase.Began);
        // The offset is the same in each frame; the 120 frames are there to let the car gather
        // speed. Right and up are both positive, so it steers right and drives forwards.
        for (int i = 0; i < 120; i++) Finger(world, c + new Vector2(60, 100), TouchPhase.Moved);
        Assert.True(stick.Value.X > 0.3f && stick.Value.Y > 0.6f);
        Assert.True(car.ForwardSpeed > 10f);
        Assert.True(car.Input.Steer > 0.3f);
        Finger(world, c, TouchPhase.Ended);
        world.Clock.Frame();
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void KeysHideTheControlsAndTheFirstTouchOnTheDrivingAreaBringsThemBackAndWorks()
    {
        var (world, set, car) = Build(VehicleSettings.TouchScreen);
        bool Drawn() => set.Root.GetComponentsInChildren<Image>().All(i => i.Enabled);
        Assert.True(Drawn());
        var keys = world.Host.Input.Device;
        keys.PressKey(Key.Up);
        world.Clock.Frame();
        Assert.True(set.AutoHide.hidden);
        // Not the same as !Drawn(), which would already hold with a single image switched off.
        // Here not one may be left on.
        Assert.DoesNotContain(set.Root.GetComponentsInChildren<Image>(), i => i.Enabled);
        // Still the touch scheme: the steering objects stay active for the accident counter.
        Assert.True(set.LeftButton.ActiveInHierarchy);
        world.Run(0.5);
        keys.ReleaseKey(Key.Up);
        world.Run(0.5);
        Assert.True(set.AutoHide.hidden, "letting go of the keys does not bring them back");

        // A touch on the hidden gas pedal shows the controls and already drives.
        var gas = set.Root.Children.First(c => c.Name == "gas");
        // The same touch that brings the controls back must also count as a press on the pedal, so
        // no second Began is sent before the throttle is checked.
        Finger(world, CenterOf(world, gas), TouchPhase.Began);
        Assert.False(set.AutoHide.hidden);
        Assert.True(Drawn());
        Finger(world, CenterOf(world, gas), TouchPhase.Stationary);
        Assert.Equal(1f, car.Input.Throttle);
        Finger(world, CenterOf(world, gas), TouchPhase.Ended);

        // The gamepad's stick hides them as well.
        keys.SteerAxis = 0.7f;
        world.Clock.Frame();
        Assert.True(set.AutoHide.hidden);
    }
}
