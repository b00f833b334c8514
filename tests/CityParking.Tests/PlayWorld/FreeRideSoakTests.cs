/*
 * Runs the whole city's free ride for a long simulated time and judges the traffic at the end.
 * TenMinutesOfFreeRide collects the cars from their spawners, puts a ContactProbe on each and a
 * Watch on each driving one, then steps the clock frame by frame. Probes record contacts through
 * the physics callback, while the loop itself looks for overlapping bodies and updates the
 * watches. Findings are gathered and written out before anything is asserted, so a failed run
 * still reports where and when. Two small classes run the same method with different settings.
 */
using System.Diagnostics;
using CityParking.City.Traffic;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Level;
using Xunit.Abstractions;

namespace CityParking.Tests.PlayWorld;

/// <summary>
/// Ten minutes of free ride with all the traffic, headless at 30 frames a second: every
/// driving car keeps to its lane, no two traffic cars touch, and none stands still for long;
/// with the distant traffic on its cheap model (as played) and with all of it in full.
/// Kinematic cars raise no contacts with each other, so bodies are also checked for overlap.
/// The two runs share nothing, so each has a class of its own and xunit runs them side by side.
/// </summary>
public abstract class FreeRideSoak(ITestOutputHelper output)
{
    /// <summary>
    /// Sits on one traffic car and notes its contacts with others. Traffic and Names are shared by
    /// all probes and set right after the component is added, before the next frame runs.
    /// </summary>
    private sealed class ContactProbe : Component
    {
        public HashSet<GameObject> Traffic = new();
        public Dictionary<GameObject, string> Names = new();
        public List<string> Hits = new();

        protected override void OnCollisionEnter(Collision collision)
        {
            // The object hit may be a part of a car, so the walk goes up the parents to a known
            // traffic car. Reaching the top without one means the contact was with something else,
            // and it is ignored.
            var other = collision.GameObject;
            while (other is not null && !Traffic.Contains(other)) other = other.Parent;
            if (other is null) return;
            string Describe(GameObject car)
            {
                var rb = car.GetComponent<Rigidbody>()!;
                var driver = car.GetComponent<CityParking.Engine.Vehicles.TrafficDriver>()!;
                return $"{Names[car]} at ({car.Transform.Position.X:0.0}, {car.Transform.Position.Z:0.0}) {rb.Velocity.Length() * 3.6f:0} km/h heading {car.Transform.EulerAngles.Y:0} holding '{driver.Holding}'";
            }
            Hits.Add($"{Host.Time.Time:0.0} s: {Describe(GameObject)} hit {Describe(other)}");
        }
    }

    /// <summary>
    /// Running figures for one driving car: the current and longest stand in seconds, the farthest
    /// distance off its route and the distance driven, both in metres.
    /// </summary>
    private sealed class Watch(GameObject car, LaneRoute route, Rigidbody body)
    {
        public GameObject Car { get; } = car;
        public LaneRoute Route { get; } = route;
        public Rigidbody Body { get; } = body;
        public float StandingFor;
        public float LongestStand;
        public float FarthestOff;
        public float Travelled;
    }

    private const float SoakSeconds = 600f;

    protected void TenMinutesOfFreeRide(bool allInFull)
    {
        var city = new CityHarness(p => p.SetInt("freeride", 1));
        // With an infinite detail distance no car is far enough away to change to the distant
        // model.
        if (allInFull) city.Host.Vehicles.TrafficDetailDistance = float.PositiveInfinity;
        city.Clock.FrameTime = 1f / 30f;
        // One frame has to run before the spawners are read, because the code below relies on each
        // having its car.
        city.Frames();
        var plan = TrafficPlan.City;
        var spawners = city.Scene.FindObjectsOfType<spawnCar>().Where(s => s.run).ToList();
        Assert.Equal(plan.Driving.Count, spawners.Count);

        var traffic = city.Scene.FindObjectsOfType<spawnCar>().Select(s => s.car!).ToHashSet();
        var names = city.Scene.FindObjectsOfType<spawnCar>().ToDictionary(s => s.car!, s => s.GameObject.Name);
        var watches = new List<Watch>();
        var probes = new List<ContactProbe>();
        foreach (var s in spawners)
        {
            // A spawner's container carries the name of its route. Single fails at once if no
            // route, or more than one, has that name.
            var route = plan.Routes.Single(r => r.Name == s.Container!.GameObject.Name);
            watches.Add(new Watch(s.car!, route, s.car!.GetComponent<Rigidbody>()!));
        }
        foreach (var car in traffic)
        {
            var probe = car.AddComponent<ContactProbe>();
            probe.Traffic = traffic;
            probe.Names = names;
            probes.Add(probe);
        }

        // The overlap query belongs to the concrete physics world, so the scene's physics is cast
        // to it.
        var world = (PhysicsWorld)city.Scene.Physics!;
        var bodies = traffic.ToDictionary(c => c.GetComponent<Rigidbody>()!, c => c);
        var overlapping = new List<Collider>();
        var overlaps = new List<string>();
        int distantLooks = 0, looks = 0;

        var wall = Stopwatch.StartNew();
        float dt = city.Clock.FrameTime;
        int frames = (int)(SoakSeconds / dt);
        for (int f = 0; f < frames; f++)
        {
            city.Frames();
            // At 30 frames a second every sixth frame is a look each 0.2 s, about 3,000 looks in
            // the run. Overlap queries on every frame would make it far slower.
            if (f % 6 == 0)
            {
                foreach (var car in traffic)
                {
                    var tuning = car.GetComponent<CityParking.Engine.Vehicles.CarController>()!.Tuning;
                    var center = car.Transform.TransformPoint(tuning.BodyCenter);
                    // The query takes half sizes. Taking 0.05 m off each side keeps bodies that
                    // merely brush from counting as overlapping.
                    world.OverlapBox(center, tuning.BodySize * 0.5f - new System.Numerics.Vector3(0.05f), car.Transform.Rotation, overlapping);
                    // A collider counts only if its body belongs to another traffic car, which
                    // leaves out the car itself and the scenery. The list stops at 20 entries so
                    // that one jam cannot flood the report.
                    foreach (var c in overlapping)
                        if (c.AttachedRigidbody is { } rb && bodies.TryGetValue(rb, out var other) && other != car && overlaps.Count < 20)
                            overlaps.Add($"{city.Host.Time.Time:0.0} s: {names[car]} overlaps {names[other]} at ({car.Transform.Position.X:0.0}, {car.Transform.Position.Z:0.0})");
                }
                foreach (var w in watches)
                {
                    looks++;
                    if (w.Car.GetComponent<CityParking.Engine.Vehicles.TrafficDriver>()!.IsDistant) distantLooks++;
                }
            }
            foreach (var w in watches)
            {
                // Five looks a second are plenty to catch a car leaving its lane.
                if (f % 6 == 0) w.FarthestOff = MathF.Max(w.FarthestOff, w.Route.DistanceTo(w.Car.Transform.Position));
                // Speed is turned into km/h for the standing test and back into m/s for the
                // distance, so Travelled is the path driven and not the gap between start and end.
                float kmh = w.Body.Velocity.Length() * 3.6f;
                w.Travelled += kmh / 3.6f * dt;
                // A single frame at 1 km/h or more sets the stand back to zero, so a car creeping
                // forward is not counted as stuck.
                w.StandingFor = kmh < 1f ? w.StandingFor + dt : 0f;
                w.LongestStand = MathF.Max(w.LongestStand, w.StandingFor);
            }
        }
        output.WriteLine($"{watches.Count} driving cars, {traffic.Count - watches.Count} parked; {frames} frames in {wall.Elapsed.TotalSeconds:0.0} s wall time");
        output.WriteLine($"driving on the distant model {100.0 * distantLooks / looks:0}% of the time");
        output.WriteLine($"farthest off the lane {watches.Max(w => w.FarthestOff):0.00} m; longest stand {watches.Max(w => w.LongestStand):0.0} s; " +
                         $"mean distance driven {watches.Average(w => w.Travelled) / 1000:0.00} km");

        foreach (var hit in probes.SelectMany(p => p.Hits).Take(20)) output.WriteLine(hit);
        foreach (var o in overlaps) output.WriteLine(o);
        Assert.Empty(probes.SelectMany(p => p.Hits));
        Assert.Empty(overlaps);
        // The limit is each route's own lane width, compared with the worst look of the whole run.
        Assert.All(watches, w => Assert.True(w.FarthestOff < w.Route.LaneWidth, $"{w.Car.Name} on {w.Route.Name} left the road by {w.FarthestOff:0.0} m"));
        // Twenty seconds leaves room for an ordinary wait. The distance rule below adds a floor on
        // progress: 2,000 m in 600 s is a mean of 12 km/h.
        Assert.All(watches, w => Assert.True(w.LongestStand <= 20f, $"{w.Car.Name} on {w.Route.Name} stood {w.LongestStand:0.0} s"));
        // Ten minutes at town speeds is kilometres, not a crawl from light to light.
        Assert.All(watches, w => Assert.True(w.Travelled > 2000f, $"{w.Car.Name} drove only {w.Travelled:0} m"));
    }
}

[Trait("Category", "Slow")]
public class FreeRideSoakTests(ITestOutputHelper output) : FreeRideSoak(output)
{
    [Fact]
    public void TenMinutesOfFreeRideTrafficKeepsItsLanesNeverCollidesAndNeverStaysStuck() => TenMinutesOfFreeRide(allInFull: false);
}

[Trait("Category", "Slow")]
public class FreeRideSoakInFullTests(ITestOutputHelper output) : FreeRideSoak(output)
{
    [Fact]
    public void TenMinutesOfFreeRideTrafficAllInFullKeepsItsLanesNeverCollidesAndNeverStaysStuck() => TenMinutesOfFreeRide(allInFull: true);
}
