/*
 * Places real cars at the fixed starts and lets the physics run, then checks that each rests
 * upright near where it was put. One harness serves all starts, so the loop resets the visible car
 * and its motion each time. Failures are gathered, and one run reports every bad start.
 */
using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Physics;

namespace CityParking.Tests.City;

/// <summary>Real cars on their wheels, dropped at the starts as a level launch places them.</summary>
public class StartSettleTests
{
    [Fact]
    public void Each_car_placed_at_a_start_comes_to_rest_upright_on_its_wheels_where_it_was_put()
    {
        var h = new CityHarness();
        h.Frames();
        var cars = CarRoster.Cars.Select(c => h.Obj(c.Stem)).ToList();
        var failures = new List<string>();
        int i = 0;
        // The six cars take turns, so each meets starts of every kind (car park, street, deck).
        foreach (var (name, pose) in FixedPoses())
        {
            // The index wraps round: with six cars, the seventh start gets the first car again.
            var car = cars[i++ % cars.Count];
            // Cars left at earlier starts would otherwise stand in the way.
            foreach (var other in cars) other.SetActive(false);
            car.SetActive(true);
            car.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            var body = car.GetComponent<Rigidbody>()!;
            // Clears motion left from this car's previous start, which would count as drift here.
            body.Velocity = default;
            body.AngularVelocity = default;
            h.Frames(90);
            var p = car.Transform.Position;
            float drift = Vector2.Distance(new(p.X, p.Z), new(pose.Position.X, pose.Position.Z));
            float drop = pose.Position.Y - p.Y;
            // A positive drop is downwards, a negative one means the springs lifted the car. An
            // Up.Y of 0.98 allows a tilt of about 11 degrees.
            if (drift > 0.3f || drop is < -0.15f or > 0.35f || car.Transform.Up.Y < 0.98f || body.Velocity.Length() > 0.2f)
                failures.Add($"{car.Name} at {name}: moved {drift:0.00} m, dropped {drop:0.00} m, up {car.Transform.Up.Y:0.000}, speed {body.Velocity.Length():0.00}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static IEnumerable<(string, Pose)> FixedPoses() => CityParking.City.World.FixedPoses.CarPoses;
}
