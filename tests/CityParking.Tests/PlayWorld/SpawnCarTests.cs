/*
 * Checks what spawnCar makes of its settings on the flat road of TrafficRoad: which template it
 * picks, and how a driving and a parked car start out. Each test adds its spawners while their
 * group is inactive, then activates the group and runs frames; only after that does a spawner's
 * car exist. The driving car is followed along the route, and the parked ones are watched for
 * sleep, creep and their answer to a hit.
 */
using System.Numerics;
using CityParking.City.Traffic;
using CityParking.Engine.Physics;
using CityParking.Engine.Platform;
using CityParking.Engine.Vehicles;

namespace CityParking.Tests.PlayWorld;

public class SpawnCarTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(417)]
    [InlineData(999)]
    public void EverySpawnerReseedsFromTheClocksMillisecondSoSpawnersStartingTogetherPickAlike(int ms)
    {
        // The value becomes the millisecond of the fixture's fixed clock, from which the spawners
        // seed.
        var road = new TrafficRoad(ms);
        var a = road.Spawner("a", new Vector3(0, 0, -40), run: true, nextWay: 1);
        var b = road.Spawner("b", new Vector3(0, 0, 0), run: true, nextWay: 5);
        var c = road.Spawner("c", new Vector3(0, 0, 40), run: true, nextWay: 9, templates: 4);
        road.Group.SetActive(true);
        road.Fixture.Host.Random.Range(0, 1000); // someone else drawing in between changes nothing
        road.Fixture.Frames();
        // The first draw of a fresh generator seeded with the millisecond. The range matters too:
        // spawner c has four templates, so its expected pick is worked out with 4, not 5.
        int Expected(int count) { var r = new SeededRandom(ms); return r.Range(0, count); }
        Assert.Equal(road.Templates[Expected(5)].Name, a.car!.Name);
        Assert.Equal(a.car.Name, b.car!.Name);
        Assert.Equal(road.Templates[Expected(4)].Name, c.car!.Name);
    }

    [Fact]
    public void DrivingSpawnStartsForItsOwnWaypointAndDrivesOff()
    {
        var road = new TrafficRoad(3);
        // Waypoint 6 lies at z = -50 + 6 * 10 = 10, ten metres ahead of the spawner.
        var s = road.Spawner("driver", new Vector3(0, 0, 0), run: true, nextWay: 6);
        road.Group.SetActive(true);
        road.Fixture.Frames();
        var driver = s.car!.GetComponent<TrafficDriver>()!;
        Assert.True(s.car.GetComponent<CarController>()!.Enabled);
        Assert.True(driver.Enabled);
        Assert.Same(road.Route, driver.Container);
        Assert.Equal(6, driver.nextWay);
        Assert.True(Vector3.Distance(s.Transform.Position, s.car.Transform.Position) < 0.05f);
        road.Fixture.Advance(5);
        // The route runs towards +z here, so passing 15 m means the car has gone beyond its first
        // waypoint.
        Assert.True(s.car.Transform.Position.Z > 15f, $"only got to {s.car.Transform.Position}");
    }

    [Fact]
    public void ParkedSpawnIsHeavyWithBothDriversOffLampsOutAndStaysPut()
    {
        var road = new TrafficRoad(3);
        var s = road.Spawner("parked", new Vector3(-8, 0, 0), run: false);
        road.Group.SetActive(true);
        road.Fixture.Frames();
        var car = s.car!;
        // The mass belongs to the parked set-up and makes the car hard to shove.
        Assert.Equal(5000f, car.GetComponent<Rigidbody>()!.Mass);
        Assert.False(car.GetComponent<CarController>()!.Enabled);
        Assert.False(car.GetComponent<TrafficDriver>()!.Enabled);
        // The lamps are reached by child index, so the order of children in the car template
        // matters: 0 to 2 stay shown, and 3 holds the four lamps.
        var lamps = car.GetChild(3);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(lamps.GetChild(i).ActiveSelf));
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(car.GetChild(i).ActiveSelf));
        // It is put on its springs' height and asleep from the start: no cost until it is hit.
        var body = car.GetComponent<Rigidbody>()!;
        Assert.True(body.IsSleeping, "a parked car should start asleep");
        Assert.Equal(SpawnerBuilder.OriginHeight, car.Transform.Position.Y, 3);
        road.Fixture.Advance(2);
        // Two limits: the car may end up to 0.3 m from its spawner after two seconds, but may then
        // move less than a centimetre in the next eight.
        var settled = car.Transform.Position;
        Assert.True(Vector3.Distance(settled, s.Transform.Position) < 0.3f, $"parked car ended at {settled}");
        road.Fixture.Advance(8);
        var moved = car.Transform.Position - settled;
        Assert.True(moved.Length() < 0.01f, $"parked car crept {moved}");
    }

    [Fact]
    public void AParkedCarSleepsUntilSomethingHitsItAndThenMoves()
    {
        var road = new TrafficRoad(3);
        var s = road.Spawner("parked", new Vector3(-8, 0, 0), run: false);
        road.Group.SetActive(true);
        var f = road.Fixture;
        f.Advance(1);
        var body = s.car!.GetComponent<Rigidbody>()!;
        Assert.True(body.IsSleeping);
        var start = s.car.Transform.Position;

        // A heavy crate slid into its side at 30 km/h.
        var crate = f.Scene.Create("crate");
        // The crate is 1.2 m wide and starts 6 m to the side, so it begins clear of the car and
        // slides along +x into it.
        crate.Transform.Position = start + new Vector3(-6, 0.1f, 0);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
        var crateBody = crate.AddComponent<Rigidbody>();
        crateBody.Mass = 3000f;
        crateBody.ContinuousCollision = true;
        f.Frames();
        // 8.3 m/s is about 30 km/h, enough to cover the gap well within the 1.5 s that follow.
        crateBody.Velocity = new Vector3(8.3f, 0, 0);
        f.Advance(1.5);
        Assert.True(s.car.Transform.Position.X - start.X > 0.05f, $"the parked car did not budge: {s.car.Transform.Position - start}");
    }
}
