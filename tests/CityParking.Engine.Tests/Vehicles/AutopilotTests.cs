/*
 * Lets the autopilot park a car in a bay between two others and checks that it ends at rest, in
 * place, aligned and without a collision. ParkingRow builds the scene and fits the car with a
 * ContactCounter; the test settles the physics, gets a driver from Autopilot.DriveTo and steps the
 * world until that driver is Done or Failed. Path, final pose and contacts go to the test output,
 * so a failing run can be read back.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.Tests.Physics;
using CityParking.Engine.Vehicles;
using Xunit.Abstractions;

namespace CityParking.Engine.Tests.Vehicles;

public class AutopilotTests(ITestOutputHelper output)
{
    /// <summary>
    /// Keeps one text per collision entered, with the other object's name, the car's position and
    /// heading and the contact point. An empty list means no contact; otherwise it tells where the
    /// car touched.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public readonly List<string> Hits = new();
        protected internal override void OnCollisionEnter(Collision collision) => Hits.Add($"{collision.GameObject.Name}@({Transform.Position.X:F2},{Transform.Position.Z:F2},{CityParking.Engine.Mathematics.Euler.FromQuaternion(Transform.Rotation).Y:F0}) p({collision.Point.X:F2},{collision.Point.Z:F2})");
    }

    /// <summary>
    /// A row of parking bays off an aisle: two parked cars leave a bay 0.6 m wider than the
    /// car at the origin, a wall behind the row and one across the aisle.
    /// </summary>
    private static (TestWorld World, CarController Car, GameObject Left, GameObject Right) ParkingRow(CarTuning tuning)
    {
        CarController car = null!;
        GameObject left = null!, right = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 200);
            // The 0.6 m leaves 0.3 m on each side of a centred car.
            float gap = tuning.BodySize.X + 0.6f;
            float parkedWidth = TestCars.Traffic.BodySize.X;
            // Half the gap plus half the parked car's width puts its inner side exactly on the
            // edge of the bay.
            left = Parked(s, "parkedLeft", new Vector3(-(gap + parkedWidth) * 0.5f, 0, 0));
            right = Parked(s, "parkedRight", new Vector3((gap + parkedWidth) * 0.5f, 0, 0));
            TestWorld.Box(s, "backWall", new Vector3(0, 0.5f, 4.2f), new Vector3(40, 1, 0.3f));
            TestWorld.Box(s, "farWall", new Vector3(0, 0.5f, -11f), new Vector3(40, 1, 0.3f));
            // The car starts in the aisle facing +x, so it has to turn through a right angle for
            // either goal heading.
            car = TestWorld.Car(s, tuning, new Vector3(-10, 0, -7.2f), heading: 90f);
            car.GameObject.AddComponent(new ContactCounter());
        });
        return (world, car, left, right);
    }

    private static GameObject Parked(Scene s, string name, Vector3 at)
    {
        var parked = TestWorld.Car(s, TestCars.Traffic, at, 0f, name);
        // A disabled controller brakes and ignores the driver, and the 5000 kg keep a nudge from
        // shifting the car.
        parked.Enabled = false;
        parked.GameObject.GetComponent<Rigidbody>()!.Mass = 5000f;
        return parked.GameObject;
    }

    /// <summary>
    /// Heading 0 points the nose at the back wall and 180 points it at the aisle, so the same bay
    /// is tried both ways round.
    /// </summary>
    [Theory]
    [InlineData("Lada", 0f)]
    [InlineData("Lada", 180f)]
    [InlineData("Mustang", 0f)]
    [InlineData("Mustang", 180f)]
    public void ParksInsideABayBetweenTwoParkedCars(string carName, float goalHeading)
    {
        var tuning = TestCars.Roster.First(t => t.Name == carName);
        var (world, car, left, right) = ParkingRow(tuning);
        // Lets the cars settle on their suspension before a path is planned from the car's pose.
        world.Run(0.5);
        var driver = Autopilot.DriveTo(car, Vector3.Zero, goalHeading);
        Assert.NotNull(driver.Path);
        output.WriteLine($"path {driver.Path!.Length:F1} m, {driver.Path.Segments.Count} segments, reverse {driver.Path.HasReverse}");
        // Waiting for either outcome ends a failed run at once instead of using up the 90
        // simulated seconds; success is asserted separately below.
        Assert.True(world.RunUntil(() => driver.Done || driver.Failed, 90), "the autopilot neither finished nor gave up");
        world.Run(1.0);
        var box = car.GetComponent<BoxCollider>()!.WorldBounds;
        var p = car.Transform.Position;
        float heading = Euler.FromQuaternion(car.Transform.Rotation).Y;
        output.WriteLine($"done {driver.Done} at ({p.X:F2}, {p.Z:F2}) heading {heading:F1}, speed {car.Speed:F2} km/h, hits {string.Join(",", car.GetComponent<ContactCounter>()!.Hits)}");
        Assert.True(driver.Done);
        Assert.True(car.Speed < 0.5f, "at rest");
        // The bounds are aligned to the world axes, so a slightly turned car has a wider box and
        // uses up some of its side clearance.
        Assert.True(box.Min.X > left.GetComponent<BoxCollider>()!.WorldBounds.Max.X, "clear of the left car");
        Assert.True(box.Max.X < right.GetComponent<BoxCollider>()!.WorldBounds.Min.X, "clear of the right car");
        Assert.InRange(p.Z, -0.4f, 0.4f);
        Assert.InRange(MathF.Abs(PlanarAngle(heading - goalHeading)), 0f, 4f);
        Assert.Empty(car.GetComponent<ContactCounter>()!.Hits);
    }

    /// <summary>
    /// Brings an angle into -180…180 degrees. The remainder keeps the sign of its input and lies
    /// within one turn, so a single correction is enough: 359 becomes -1, and -350 becomes 10.
    /// Without it a heading of 359 would count as 359 degrees off a goal of 0.
    /// </summary>
    private static float PlanarAngle(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
