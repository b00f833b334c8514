/*
 * Checks the city's traffic plan as plain geometry: no scene is built and no frame runs. The tests
 * read one shared plan and measure its routes, spawns and signal zones against the street layout,
 * the ways of the levels and the player starts. Positions are mostly flattened to the ground
 * plane, so a Vector2's Y holds world Z. One theory compares the fast range checks with the full
 * distances, which the other tests use directly. Tests are independent and may run in any order,
 * since none changes the plan.
 */
using System.Numerics;
using CityParking.City.Traffic;
using CityParking.City.World;

namespace CityParking.Tests.PlayWorld;

public class TrafficPlanTests
{
    private static readonly TrafficPlan Plan = TrafficPlan.City;

    [Fact]
    public void EveryWaypointIsOnAStreetAndOffTheCarParks()
    {
        foreach (var route in Plan.Routes)
        foreach (var p in route.Points)
        {
            Assert.True(CityLayout.IsStreet(p.X, p.Z), $"{route.Name} leaves the road at ({p.X:0.0}, {p.Z:0.0})");
            Assert.True(TrafficPlan.ClearOfCarParks(new Vector2(p.X, p.Z), 0), $"{route.Name} enters a car park at ({p.X:0.0}, {p.Z:0.0})");
        }
    }

    [Fact]
    public void LoopsNeverMeetSoTheirFlowsNeverCross()
    {
        // Each pair comes up in both orders, so the waypoints of either route are measured against
        // the other. One order alone could miss a close pass between two waypoints of the second
        // route.
        foreach (var a in Plan.Routes)
        foreach (var b in Plan.Routes.Where(r => r.Loop != a.Loop))
            Assert.All(a.Points, p => Assert.True(b.DistanceTo(p) > 10f, $"{a.Name} comes within 10 m of {b.Name}"));
        // The two directions of one loop keep to their own lanes.
        foreach (var cw in Plan.Routes.Where(r => r.Clockwise))
        {
            // Single also throws unless the loop has exactly one route the other way round.
            var ccw = Plan.Routes.Single(r => r.Loop == cw.Loop && !r.Clockwise);
            Assert.All(cw.Points, p => Assert.True(ccw.DistanceTo(p) > 2.5f, $"{cw.Name} touches {ccw.Name}"));
        }
    }

    /// <summary>
    /// The quick "nearer than" checks the planners use give what the full distance gives: on a
    /// grid over the city, and right at the distance beside a lane's corner and a level's leg,
    /// where a segment left out too eagerly would show.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(8f)]
    [InlineData(15f)]
    public void NearerThanAgreesWithTheDistance(float within)
    {
        var points = new List<Vector2>();
        for (float x = -CityLayout.Edge; x <= CityLayout.Edge; x += 9.7f)
            for (float z = -CityLayout.Edge; z <= CityLayout.Edge; z += 9.7f)
                points.Add(new Vector2(x, z));
        // Points at distance d from a waypoint along +X, along -Z and on the diagonal. A
        // neighbouring segment may be nearer than d, so no answer is assumed here; the loop below
        // compares the two methods.
        foreach (var route in Plan.Routes.Take(2))
            for (int i = 0; i < route.Points.Count; i += 5)
            {
                var p = new Vector2(route.Points[i].X, route.Points[i].Z);
                foreach (float d in new[] { within - 1e-3f, within, within + 1e-3f })
                    points.AddRange([p + new Vector2(d, 0), p - new Vector2(0, d), p + Vector2.Normalize(new Vector2(1, 1)) * d]);
            }
        foreach (var (a, b) in LevelFootprint.Legs.Take(200))
        {
            // Perpendicular to the leg: for a = (0, 0), b = (0, 10) it is (1, 0), so d = 3 gives
            // (3, 5) beside the middle and about (0, -3) behind the start. The tiny offset keeps a
            // leg of zero length from normalising to NaN.
            var side = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X) + new Vector2(1e-6f, 0));
            foreach (float d in new[] { within - 1e-3f, within, within + 1e-3f })
                points.AddRange([(a + b) / 2 + side * d, a - Vector2.Normalize(b - a + new Vector2(1e-6f, 0)) * d]);
        }
        foreach (var p in points)
        {
            // The comparison is strict: a point exactly at the limit counts as not within.
            Assert.Equal(LevelFootprint.DistanceTo(p) < within, LevelFootprint.IsWithin(p, within));
            foreach (var route in Plan.Routes)
            {
                var q = new Vector3(p.X, 0f, p.Y);
                Assert.Equal(route.DistanceTo(q) < within, route.IsWithin(q, within));
            }
        }
    }

    [Fact]
    public void TrafficKeepsOffEveryLevelsWayAndPlaces()
    {
        foreach (var route in Plan.Routes)
        foreach (var (a, b) in LevelFootprint.Legs)
        for (int k = 0; k <= 10; k++)
        {
            var p = Vector2.Lerp(a, b, k / 10f);
            Assert.True(route.DistanceTo(new Vector3(p.X, 0, p.Y)) > 6f, $"{route.Name} runs over a level's way at ({p.X:0.0}, {p.Y:0.0})");
        }
        foreach (var bay in LevelFootprint.Bays)
            Assert.All(Plan.Routes, r => Assert.True(r.DistanceTo(new Vector3(bay.X, 0, bay.Y)) > 6f, $"{r.Name} passes a level's place at {bay}"));
        Assert.All(Plan.Parked, s => Assert.True(LevelFootprint.DistanceTo(new Vector2(s.Position.X, s.Position.Z)) >= KerbPlanner.LevelClearance, $"{s.Name} stands in a level's way"));
    }

    [Fact]
    public void DrivingSpawnsStandOnTheirLaneFacingTheirNextWaypoint()
    {
        // A loop over an empty list would pass without checking anything.
        Assert.NotEmpty(Plan.Driving);
        foreach (var s in Plan.Driving)
        {
            var route = s.Route!;
            Assert.True(route.DistanceTo(s.Position) < 0.05f, s.Name);
            var wp = route.Points[s.NextWay];
            // Heading is in degrees: 0 faces +Z and 90 faces +X.
            var forward = new Vector2(MathF.Sin(s.Heading * MathF.PI / 180), MathF.Cos(s.Heading * MathF.PI / 180));
            var toWp = new Vector2(wp.X - s.Position.X, wp.Z - s.Position.Z);
            // The lower bound keeps the Normalize below away from a zero vector.
            Assert.InRange(toWp.Length(), 0.01f, RouteGeometry.WaypointSpacing + 0.5f);
            // A dot product of 0.99 allows about 8 degrees of error.
            Assert.True(Vector2.Dot(Vector2.Normalize(toWp), forward) > 0.99f, $"{s.Name} faces away from waypoint {s.NextWay}");
            Assert.True(TrafficPlan.ClearOfPoses(new Vector2(s.Position.X, s.Position.Z)), $"{s.Name} is on a player start");
        }
    }

    [Fact]
    public void ParkedCarsStandInParkingLanesClearOfTrafficAndStarts()
    {
        Assert.NotEmpty(Plan.Parked);
        foreach (var s in Plan.Parked)
        {
            var p = new Vector2(s.Position.X, s.Position.Z);
            Assert.True(CityLayout.IsStreet(p.X, p.Y), s.Name);
            // Two car widths apart leaves a passing car most of a metre.
            Assert.All(Plan.Routes, r => Assert.True(r.DistanceTo(s.Position) > 2.7f, $"{s.Name} blocks {r.Name}"));
            Assert.True(TrafficPlan.ClearOfPoses(p), s.Name);
            Assert.True(TrafficPlan.ClearOfCarParks(p, 10f), $"{s.Name} blocks a car park entrance");
        }
    }

    [Fact]
    public void SignalZonesSitInTheirLaneBeforeTheJunction()
    {
        Assert.NotEmpty(Plan.Junctions);
        foreach (var j in Plan.Junctions)
        {
            Assert.Equal(4, j.Approaches.Count);
            // Approaches without a zone are skipped, though they count towards the four.
            foreach (var a in j.Approaches.Where(a => a.ZoneCentre is not null))
            {
                var z = a.ZoneCentre!.Value;
                Assert.Contains(Plan.Routes, r => r.DistanceTo(z) < 0.1f);
                // Positive while the centre still lies ahead: with the centre at (0, 0) and
                // direction (0, 1), a zone at (0, -12) gives 12, one at (0, 5) gives -5.
                Assert.True(Vector2.Dot(j.Centre - new Vector2(z.X, z.Z), a.Direction) > 0, $"{j.Name}: zone beyond the junction");
                Assert.False(a.CrossStreet);
            }
        }
    }
}
