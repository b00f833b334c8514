/*
 * Queries the loaded city's colliders around the car starts, the menu camera and the ends of the
 * streets. xUnit creates one Built fixture and hands it to each test, so the scene loads once for
 * the class. The tests only cast rays and overlap boxes; one that moved or removed objects would
 * change what the others meet. Static helpers of CityLayoutTests supply the poses and the settling
 * rule, so the plan and the built colliders are held to the same limits.
 */
using System.Numerics;
using CityParking.City;
using CityParking.City.World;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Preferences;

namespace CityParking.Tests.City;

/// <summary>The built city with its physics: what a car placed at each start meets.</summary>
public class CityWorldTests : IClassFixture<CityWorldTests.Built>
{
    public sealed class Built
    {
        /// <summary>
        /// Configuration and physics go in before the scene loads, and the scene's physics world is
        /// read only afterwards. No frame is stepped here, so the tests see the city as loaded.
        /// </summary>
        public Built()
        {
            Host = new GameHost(new PreferenceStore(new MemoryPreferenceBackend()));
            Game.Configure(Host);
            JitterPhysics.Install(Host);
            Host.LoadSceneNow(CityScene.Name);
            Physics = (PhysicsWorld)Host.ActiveScene!.Physics!;
            World = Host.ActiveScene.FindIncludingInactive("World")!;
        }

        public GameHost Host { get; }

        public PhysicsWorld Physics { get; }

        public GameObject World { get; }

        /// <summary>
        /// Climbs the parents, because the collider may sit on a child of the named spawn object.
        /// </summary>
        public static bool IsSpawnObject(Collider c)
        {
            for (var o = c.GameObject; o is not null; o = o.Parent)
                if (o.Name.StartsWith("spawnObj", StringComparison.Ordinal)) return true;
            return false;
        }

        /// <summary>
        /// Compares ancestors with the World object itself rather than by name, so a collider on
        /// World or anywhere beneath it counts.
        /// </summary>
        public bool IsCity(Collider c)
        {
            for (var o = c.GameObject; o is not null; o = o.Parent)
                if (o == World) return true;
            return false;
        }
    }

    private readonly Built _city;

    public CityWorldTests(Built city) => _city = city;

    public static TheoryData<string> CarPoseNames() => CityLayoutTests.CarPoseNames();

    [Theory]
    [MemberData(nameof(CarPoseNames))]
    public void A_car_placed_at_each_start_settles_onto_the_ground_and_touches_nothing(string name)
    {
        var pose = CityLayoutTests.PoseNamed(name);
        // The pose is the car's centre of mass, so the ray's length down to the ground is the
        // height that AssertCarsSettle takes. For example, 0.70 m over the ground with a CgHeight
        // of 0.55 m is a drop of 0.15 m, within the limit of 0.30 m.
        Assert.True(_city.Physics.Raycast(pose.Position, -Vector3.UnitY, 5f, out var hit), $"{name}: no ground below");
        Assert.True(_city.IsCity(hit.Collider));
        CityLayoutTests.AssertCarsSettle(name, hit.Distance);

        // A generous car where it will stand: 4.9 × 2.1 m, from 12 cm above the ground to 1.6 m.
        var half = new Vector3(1.05f, 0.74f, 2.45f);
        // The centre lies 0.12 + 0.74 = 0.86 m up, so the box spans 0.12 to 1.60 m. The gap
        // beneath keeps the ground itself from counting as a touch.
        var center = hit.Point + new Vector3(0, 0.12f + half.Y, 0);
        // Anything solid counts, whoever built it, but a level's spawn objects: its launch removes them.
        var touching = _city.Physics.OverlapBox(center, half, pose.Rotation).Where(c => !Built.IsSpawnObject(c)).ToList();
        Assert.True(touching.Count == 0, $"{name}: the car's box meets {string.Join(", ", touching.Select(c => c.GameObject.Path))}");
    }

    [Fact]
    public void Menu_camera_and_orbit_point_are_free_and_see_the_podium()
    {
        foreach (var p in new[] { FixedPoses.MenuCameraPosition, FixedPoses.GarageOrbitPoint, FixedPoses.MenuCameraPosition with { Y = FixedPoses.MenuCameraTop } })
        {
            var inside = _city.Physics.OverlapBox(p, new Vector3(0.02f), Quaternion.Identity).Where(_city.IsCity).Select(c => c.GameObject.Path);
            Assert.True(!inside.Any(), $"{p} lies inside {string.Join(", ", inside)}");
        }
        // Looking from the camera to the orbit point nothing of the city is in the way.
        var from = FixedPoses.MenuCameraPosition;
        var to = FixedPoses.GarageOrbitPoint;
        // The ray stops 20 cm short of the orbit point, so whatever stands at the point is no
        // obstacle, and a hit outside World is ignored.
        bool blocked = _city.Physics.Raycast(from, to - from, Vector3.Distance(from, to) - 0.2f, out var hit) && _city.IsCity(hit.Collider);
        Assert.False(blocked);
        // The orbit point is about a car's centre height over the podium.
        Assert.True(_city.Physics.Raycast(to, -Vector3.UnitY, 1f, out var floor));
        Assert.StartsWith("World/garage/", floor.Collider.GameObject.Path);
        Assert.InRange(floor.Distance, 0.45f, 0.65f);
    }

    [Fact]
    public void Barriers_close_every_street_to_the_ring_road_and_stay_clear_of_every_start()
    {
        // There must be as many wall groups as ring streets.
        Assert.Equal(CityPlan.WallGroups.Length, CityLayout.Streets.Count(s => s.Name.EndsWith("ring")));
        foreach (var s in CityLayout.Streets.Where(s => !s.Name.EndsWith("ring")))
            foreach (var end in new[] { s.From, s.To }.Where(e => MathF.Max(MathF.Abs(e.X), MathF.Abs(e.Y)) >= CityLayout.RingInner - 0.01f))
            {
                // Driving out along the street's centre line meets a barrier before the ring road.
                var inward = Vector2.Normalize(-end);
                // Steps back from the end along the street's own axis only. An end at (0, 280) on
                // a north-south street gives a start at (0, 260); off the centre line the step is
                // shorter, as (100, 240) gives 240 / 260 × 20, about 18.5 m.
                var start = end + (s.RunsNorthSouth ? new Vector2(0, inward.Y) : new Vector2(inward.X, 0)) * 20f;
                var origin = new Vector3(start.X, CityLayout.Ground + 0.5f, start.Y);
                var dir = new Vector3(end.X - start.X, 0, end.Y - start.Y);
                Assert.True(_city.Physics.Raycast(origin, dir, 25f, out var hit), $"{s.Name} is open at ({end.X}, {end.Y})");
                Assert.Contains("walls", hit.Collider.GameObject.Path);
            }
    }
}
