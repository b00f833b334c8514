using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.World;
using CityParking.Common;

namespace CityParking.Tests.City;

public class CityLayoutTests
{
    public static TheoryData<string> CarPoseNames()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in FixedPoses.CarPoses) data.Add(name);
        return data;
    }

    internal static Pose PoseNamed(string name) => FixedPoses.CarPoses.First(p => p.Name == name).Pose;

    /// <summary>The four corners of a 4.6 × 2 m footprint, and points 3 m and 6 m ahead of its nose.</summary>
    private static IEnumerable<(string What, Vector2 Point)> Footprint(Pose p)
    {
        float h = p.Heading * MathF.PI / 180f;
        var fwd = new Vector2(MathF.Sin(h), MathF.Cos(h));
        var right = new Vector2(fwd.Y, -fwd.X);
        var c = new Vector2(p.Position.X, p.Position.Z);
        foreach (var (f, s) in new[] { (2.3f, 1f), (2.3f, -1f), (-2.3f, 1f), (-2.3f, -1f) })
            yield return ($"corner {f},{s}", c + fwd * f + right * s);
        yield return ("3 m ahead", c + fwd * 5.3f);
        yield return ("6 m ahead", c + fwd * 8.3f);
    }

    [Theory]
    [MemberData(nameof(CarPoseNames))]
    public void Every_car_pose_stands_on_a_drivable_surface_facing_a_drivable_way(string name)
    {
        var pose = PoseNamed(name);
        foreach (var (what, pt) in Footprint(pose))
            Assert.True(CityLayout.IsDrivable(pt.X, pt.Y), $"{name}: {what} ({pt.X:0.0}, {pt.Y:0.0}) is not drivable");
        AssertCarsSettle(name, pose.Position.Y - CityLayout.GroundHeight(pose.Position.X, pose.Position.Z));
    }

    /// <summary>
    /// Every car, whose origin is its centre of mass, placed with its origin <paramref name="above"/>
    /// metres over the ground drops at most 30 cm onto its wheels, and never starts more than
    /// 12 cm into its springs.
    /// </summary>
    internal static void AssertCarsSettle(string pose, float above)
    {
        foreach (CarStyle style in Enum.GetValues<CarStyle>())
        {
            float drop = above - CarShapes.Of(style).CgHeight;
            Assert.True(drop is >= -0.12f and <= 0.3f, $"{pose}: a {style} placed there drops {drop:0.00} m");
        }
    }

    [Fact]
    public void Blocks_cover_neither_streets_nor_car_parks_and_fill_the_rest()
    {
        var blocks = CityLayout.Blocks;
        Assert.NotEmpty(blocks);
        foreach (var b in blocks)
        {
            Assert.DoesNotContain(CityLayout.Streets, s => s.Area.Overlaps(b));
            Assert.DoesNotContain(CityLayout.CarParks, c => c.Area.Overlaps(b));
            Assert.False(b.Overlaps(CityLayout.Garage.Area));
        }
        // Sample the inner city on a grid: every point is a street, a car park, the garage or a block.
        for (float x = -270; x <= 270; x += 7.3f)
            for (float z = -270; z <= 270; z += 7.3f)
                Assert.True(CityLayout.IsStreet(x, z) || CityLayout.IsCarPark(x, z) || CityLayout.InGarage(x, z)
                    || blocks.Any(b => b.Contains(x, z)), $"({x}, {z}) belongs to nothing");
    }

    [Fact]
    public void Menu_camera_and_orbit_point_lie_inside_the_garage_with_head_room()
    {
        var g = CityLayout.Garage;
        var inner = g.Area.Shrink(g.WallThickness);
        var cam = FixedPoses.MenuCameraPosition;
        var orbit = FixedPoses.GarageOrbitPoint;
        Assert.True(inner.Contains(cam.X, cam.Z));
        Assert.True(inner.Contains(orbit.X, orbit.Z));
        Assert.True(g.WallHeight > FixedPoses.MenuCameraTop + 1);
        // The orbit point is at the height of the shown car's centre on its podium.
        var centres = Enum.GetValues<CarStyle>().Select(s => CityLayout.GroundHeight(orbit.X, orbit.Z) + CarShapes.Of(s).CgHeight).ToList();
        Assert.InRange(orbit.Y, centres.Min() - 0.1f, centres.Max() + 0.1f);
    }

    [Fact]
    public void Ramp_joins_the_forecourt_to_the_deck_at_a_drivable_slope()
    {
        var ramp = CityLayout.Ramps.Single();
        var deck = CityLayout.Decks.Single();
        Assert.InRange(ramp.Angle, 2f, 8f);
        // High end touches the deck edge, low end the forecourt.
        float midZ = ramp.Area.Center.Y;
        Assert.Equal(deck.Top, CityLayout.GroundHeight(ramp.Area.MinX + 0.01f, midZ), 2);
        Assert.Equal(CityLayout.Ground, CityLayout.GroundHeight(ramp.Area.MaxX - 0.01f, midZ), 2);
        Assert.True(CityLayout.IsCarPark(ramp.Area.MaxX + 1, midZ));
        Assert.Equal(deck.Area.MaxX, ramp.Area.MinX);
    }

    private static float DistanceToFootprint(StaticBox box, Vector2 p)
    {
        var local = Vector3.Transform(new Vector3(p.X, box.Center.Y, p.Y) - box.Center, Quaternion.Inverse(box.Rotation));
        float dx = MathF.Max(0, MathF.Abs(local.X) - box.Size.X / 2), dz = MathF.Max(0, MathF.Abs(local.Z) - box.Size.Z / 2);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Fact]
    public void No_level_route_runs_into_a_career_barrier()
    {
        var walls = CityPlan.Barriers.Select(b => PropMeshes.WallBox(b.At, b.Length)).ToList();
        foreach (var plan in CityParking.City.Levels.Career.All)
            foreach (var car in Enum.GetValues<CarId>())
            {
                var start = CityParking.City.Levels.Career.For(plan.Level).PoseFor(car).Position;
                var at = new Vector2(start.X, start.Z);
                foreach (var (to, _, _) in plan.Route(car))
                {
                    for (float t = 0; t <= 1; t += 0.02f)
                    {
                        var p = Vector2.Lerp(at, to, t);
                        // A car's half length clear of every barrier.
                        Assert.DoesNotContain(walls, w => DistanceToFootprint(w, p) < 2.5f);
                    }
                    at = to;
                }
            }
    }
}
