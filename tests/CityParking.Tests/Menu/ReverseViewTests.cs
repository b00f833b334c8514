using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Input;
using CityParking.Menu;
using CityParking.Tests.Level;

namespace CityParking.Tests.Menu;

/// <summary>The chase camera in the real city, the car driven with the player's keys.</summary>
[Trait("Category", "Slow")]
public class ReverseViewTests
{
    [Fact]
    public void Backing_with_the_keys_swings_the_view_round_and_driving_on_swings_it_back()
    {
        var d = new CareerDriver(new LevelId(Tier.Starter, 1), CarId.Lada);
        var chase = d.Go.driveCam!.GetComponent<ChaseCamera>()!;
        var keys = d.Harness.Host.Input.Device.KeysDown;
        float Ahead() => Vector3.Dot(chase.Transform.Position - d.Car.Transform.Position, d.Car.Transform.Forward);
        // Along the aisle, with room behind the car.
        var start = d.Car.Transform.Position;
        d.Car.Transform.SetPositionAndRotation(new Vector3(start.X, start.Y, start.Z + 7f), Engine.Mathematics.Euler.ToQuaternion(0f, 90f, 0f));
        d.Harness.Advance(1.0);
        Assert.True(Ahead() < -4f, $"behind the car at the start: {Ahead()}");

        // Down held from rest: the car stops, then backs; the camera turns without a jump.
        keys.Add(Key.Down);
        float worstStep = 0f, last = chase.Yaw;
        for (int i = 0; i < 75; i++)
        {
            d.Harness.Frames(1);
            worstStep = MathF.Max(worstStep, MathF.Abs(((chase.Yaw - last) % 360f + 540f) % 360f - 180f));
            last = chase.Yaw;
        }
        keys.Remove(Key.Down);
        var v = d.Car.GetComponent<Engine.Physics.Rigidbody>()!.Velocity;
        Assert.True(Vector3.Dot(v, d.Car.Transform.Forward) < -0.5f, $"the car backs: {v} at {d.Car.Transform.Position}, forward {d.Car.Transform.Forward}");
        Assert.True(chase.Reversing);
        Assert.True(Ahead() > 3f, $"in front of the car looking back: {Ahead()}");
        Assert.True(Vector3.Dot(chase.Transform.Forward, -d.Car.Transform.Forward) > 0.7f);
        Assert.InRange(worstStep, 0f, chase.maxTurnRate * CareerDriver.FrameTime + 0.5f);

        // Up again: forwards, and the view swings back behind.
        keys.Add(Key.Up);
        d.Harness.Advance(3.0);
        keys.Remove(Key.Up);
        Assert.False(chase.Reversing);
        Assert.True(Ahead() < -3f, $"behind the car again: {Ahead()}");
    }
}
