using System.Numerics;
using CityParking.Engine.Input;
using CityParking.Engine.Vehicles;
using CityParking.Level;

namespace CityParking.Tests.Aids;

/// <summary>Backspace runs the last ten seconds backwards; what was counted stays counted.</summary>
[Trait("Category", "Slow")]
public class RewindTests
{
    [Fact]
    public void Holding_backspace_puts_the_car_back_where_it_was_ten_seconds_before_and_keeps_the_accidents()
    {
        var s = new Starter1();
        var (h, car, keys) = (s.Harness, s.Car, s.Device);
        var counter = car.GetComponent<detectCollision>()!;
        var rewind = h.Scene.FindObjectOfType<Rewind>()!;

        // A short drive towards the bay, then a stop held long enough to be ten seconds back.
        keys.PressKey(Key.Up); h.Advance(1.5); keys.ReleaseKey(Key.Up);
        keys.PressKey(Key.Down); h.Advance(1.0); keys.ReleaseKey(Key.Down);
        h.Advance(2.0);
        var rest = car.Transform.Position;
        var restHeading = car.Transform.Forward;
        h.Advance(1.0);
        // Ten seconds later, after another drive and a counted accident.
        keys.PressKey(Key.Up); keys.PressKey(Key.Right); h.Advance(2.0); keys.ReleaseKey(Key.Right); keys.ReleaseKey(Key.Up);
        h.Advance(0.8);
        counter.CountContact();
        h.Advance(10.0 - 1.0 - 2.0 - 0.8 - 0.5);
        var before = car.Transform.Position;
        Assert.True(Vector3.Distance(before, rest) > 2f, "the second drive went nowhere");
        int accidents = counter.dtp;
        Assert.True(accidents >= 1);

        // Hold until the whole past has run back (5 s at double speed), and a little longer.
        keys.PressKey(Key.Backspace);
        h.Frames(1);
        Assert.True(rewind.rewinding, $"held {rewind.held} count {rewind.Buffer?.Count} bodies {rewind.Buffer?.Bodies} enabled {car.GetComponent<CarController>()!.Enabled}");
        Assert.True(h.Host.Time.Frozen);
        h.Advance(5.5);
        keys.ReleaseKey(Key.Backspace);
        h.Frames(1);

        Assert.False(rewind.rewinding);
        Assert.False(h.Host.Time.Frozen);
        Assert.Equal(1, rewind.rewinds);
        var back = car.Transform.Position;
        Assert.True(Vector3.Distance(back, rest) < 0.05f, $"back at {back}, {Vector3.Distance(back, rest):0.000} m from where it stood ten seconds before");
        Assert.True(Vector3.Dot(car.Transform.Forward, restHeading) > 0.999f);
        Assert.Equal(accidents, counter.dtp);

        // Play goes on from there: the car drives again.
        keys.PressKey(Key.Up); h.Advance(1.0); keys.ReleaseKey(Key.Up);
        Assert.True(Vector3.Distance(car.Transform.Position, back) > 0.5f);
    }

    [Fact]
    public void There_is_no_rewind_in_drift_mode()
    {
        var h = new CityHarness(p => p.SetInt("drifting", 1));
        h.Frames(2);
        var rewind = h.Scene.FindObjectOfType<Rewind>()!;
        var keys = h.Host.Input.Device;
        keys.PressKey(Key.Up); h.Advance(2.0); keys.ReleaseKey(Key.Up);
        keys.PressKey(Key.Backspace); h.Frames(3);
        Assert.False(rewind.rewinding);
        Assert.False(h.Host.Time.Frozen);
    }
}
