/*
 * Puts a computer-driven car on a small closed route and checks that it follows the route, stops
 * for brake zones and stops for a car ahead. Block lays the waypoints and OnRoute builds the
 * ground, route, car and driver in one go, with an optional callback for whatever a test adds. The
 * tests then step the clock and read the car's position and speed and the driver's state.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Tests.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Tests.Vehicles;

public class TrafficDriverTests
{
    /// <summary>A closed route: a 70 × 40 m block with corners rounded at 10 m, a waypoint every few metres.</summary>
    private static WaypointRoute Block(Scene s)
    {
        var route = s.Create("route").AddComponent(new WaypointRoute());
        const float hx = 35, hz = 20, r = 10;
        // Each entry is the centre of a corner's arc and the angle it starts at. Five points at
        // 22.5° steps cover 90°, so there are 20 waypoints: 0 to 4 run from (35, 10) to (25, 20),
        // and 5 is (-25, 20). The straights have no points of their own between the arcs.
        var corners = new[] { (hx - r, hz - r, 0f), (-(hx - r), hz - r, 90f), (-(hx - r), -(hz - r), 180f), (hx - r, -(hz - r), 270f) };
        foreach (var (cx, cz, start) in corners)
        {
            for (int i = 0; i <= 4; i++)
            {
                float a = (start + i * 22.5f) * MathF.PI / 180f;
                route.AddWaypoint(new Vector3(cx + r * MathF.Cos(a), 0, cz + r * MathF.Sin(a)));
            }
        }
        return route;
    }

    private static (TestWorld, CarController, TrafficDriver, WaypointRoute) OnRoute(Action<Scene>? extra = null, int nextWay = 0)
    {
        CarController car = null!;
        TrafficDriver driver = null!;
        WaypointRoute route = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 300);
            route = Block(s);
            // On the right-hand straight, heading along the route (counter-clockwise seen from above: +z).
            car = TestWorld.Car(s, TestCars.Traffic, new Vector3(35, 0, -8), heading: 0f, name: "traffic");
            driver = car.GameObject.AddComponent(new TrafficDriver { Container = route, nextWay = nextWay });
            // Runs while the scene is still being built, so a zone or second car is there from the
            // first step.
            extra?.Invoke(s);
        });
        return (world, car, driver, route);
    }

    [Fact]
    public void DrivesThreeLapsOfAClosedRouteWithoutLeavingIt()
    {
        var (world, car, driver, route) = OnRoute();
        // The straights between the arcs are 50 m and 20 m and the four corners make one full
        // circle of radius 10: 140 + 62.8, about 203 m a lap.
        float lap = 2 * (50 + 20) + 2 * MathF.PI * 10;
        float travelled = 0, worst = 0, topSpeed = 0;
        var last = car.Transform.Position;
        while (travelled < 3 * lap)
        {
            world.Clock.Frame();
            var p = car.Transform.Position;
            travelled += Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(last.X, last.Z));
            last = p;
            worst = MathF.Max(worst, route.DistanceTo(p));
            topSpeed = MathF.Max(topSpeed, car.Speed);
            // Also ends the loop when the car gets stuck and the distance stops growing.
            Assert.True(world.Host.Time.Time < 200, $"too slow: {travelled:F0} m in 200 s");
        }
        Assert.True(worst < 2f, $"left the route by {worst:F2} m");
        Assert.InRange(topSpeed, 25f, 42f);
    }

    [Fact]
    public void StartsTowardsWaypointNextWay()
    {
        var (world, car, driver, route) = OnRoute(nextWay: 5);
        world.Run(3);
        // Waypoint 5 lies at the far corner: the car turns towards it at once instead of driving on.
        var towards = Vector3.Normalize(route[5] - car.Transform.Position);
        // More than 0.5 means within 60° of the waypoint. At the start, at (35, -8) and facing +z,
        // the value is only about 0.42, so a car that has not turned fails.
        Assert.True(Vector3.Dot(car.Transform.Forward, towards) > 0.5f);
        Assert.True(driver.nextWay >= 5);
    }

    [Fact]
    public void StopsInABrakeZoneAndDrivesOnWhenItGoes()
    {
        GameObject zone = null!;
        var (world, car, driver, _) = OnRoute(s => zone = TestWorld.Trigger(s, "zone", new Vector3(35, 1, 10), new Vector3(6, 2, 6), tag: TrafficDriver.BrakeZoneTag));
        Assert.True(world.RunUntil(() => driver.InBrakeZone, 10));
        world.Run(4);
        Assert.True(car.Speed < 1f);
        Assert.InRange(car.Transform.Position.Z, 5f, 15f);
        // The car is standing still when the zone goes, so the driver has to notice that without
        // driving out of it.
        zone.SetActive(false);
        world.Run(4);
        Assert.True(car.Speed > 10f);
    }

    [Fact]
    public void NeverDrivesOnThroughThePlayersCarAhead()
    {
        CarController player = null!;
        var (world, car, driver, _) = OnRoute(s =>
        {
            player = TestWorld.Car(s, TestCars.Lada, new Vector3(35, 0, 12), heading: 30f, name: "player");
            player.GameObject.Tag = "Player";
        });
        // Without input the player's car stays put as an obstacle, askew across the lane.
        player.ExternalInput = CarInput.None;
        var log = car.GameObject.AddComponent(new EventLog());
        world.Run(12);
        Assert.True(car.Speed < 1f);
        // Shows that the car waits because of the obstacle; low speed alone could also mean it was
        // stuck.
        Assert.Equal("obstacle", driver.Holding);
        Assert.DoesNotContain(log.Events, e => e.StartsWith("contact:player"));
        Assert.True(car.Transform.Position.Z < 12 - 3, "stopped short of the player's car");
    }
}
