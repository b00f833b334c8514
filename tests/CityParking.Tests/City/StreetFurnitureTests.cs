using System.Numerics;
using CityParking.City.Traffic;
using CityParking.City.World;
using CityParking.Common;
using CityParking.Engine.Graphics;
using CityParking.Engine.Input;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Level;
using CityParking.Tests.Level;

namespace CityParking.Tests.City;

/// <summary>The street furniture is as solid as it looks: a car driven into it in a career level stops, and pedestrians walk round it.</summary>
public class StreetFurnitureTests
{
    [Fact]
    public void The_plan_worked_out_on_all_cores_is_the_one_worked_out_place_by_place()
    {
        var serial = StreetFurniture.Plan(parallel: false);
        Assert.NotEmpty(serial);
        Assert.Contains(serial, p => p.Kind == StreetFurniture.Kind.Bollards);
        // A few times over: a race between the checks would not show every time.
        for (int i = 0; i < 3; i++) Assert.Equal(serial, StreetFurniture.Plan(parallel: true));
        Assert.Equal(serial, StreetFurniture.Pieces);
    }

    [Fact]
    public void Every_piece_stands_apart_from_other_solids_and_out_of_the_traffic_lanes()
    {
        var city = new CityHarness();
        city.Frames();
        var physics = (PhysicsWorld)city.Scene.Physics!;
        var furniture = city.Obj("Furniture colliders");
        var routes = CityParking.City.Traffic.TrafficPlan.City.Routes;
        var faults = new List<string>();
        foreach (var box in StreetFurniture.Solids)
        {
            // Shrunk a little: standing on the pavement is touching it.
            var others = physics.OverlapBox(box.Center, box.Size / 2 - new Vector3(0.01f), box.Rotation)
                .Where(c => !(c.GameObject.Parent == furniture && c is BoxCollider b && b.Center == box.Center)).Select(c => c.GameObject.Path).ToList();
            if (others.Count > 0) faults.Add($"{box.Kind} at {box.Center} meets {string.Join(", ", others)}");
            float lane = routes.Min(r => r.DistanceTo(box.Center));
            if (lane < 2.5f) faults.Add($"{box.Kind} at {box.Center} is {lane:0.0} m from a traffic lane");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Fact]
    public void Pedestrians_keep_a_walking_clearance_from_everything_solid_and_every_prop_along_their_whole_walk()
    {
        var city = new CityHarness();
        city.Frames();
        var physics = (PhysicsWorld)city.Scene.Physics!;
        var walkers = city.Scene.FindObjectsOfType<PedestrianWalker>();
        // Every slot's prop, shown or not: a random few appear each time.
        var props = city.Scene.FindObjectsOfType<colInCol>(includeInactive: true).Select(p =>
        {
            var (min, max) = p.GameObject.GetComponent<MeshRenderer>()!.Mesh!.LocalBounds;
            var t = p.Transform;
            return (Name: p.GameObject.Path, Center: t.Position + Vector3.Transform((min + max) / 2, t.Rotation), Half: (max - min) / 2, t.Rotation);
        }).ToList();
        Assert.NotEmpty(props);
        // The figure's room: a hair inside the clearance, from ankle to head height.
        float r = WalkRoute.Clearance - 0.02f;
        var hits = new List<Collider>();
        var faults = new List<string>();
        foreach (var w in walkers)
        {
            float length = 0f;
            for (int i = 1; i < w.route!.Length; i++) length += Vector3.Distance(w.route[i - 1], w.route[i]);
            Assert.True(length > 10f, $"{w.GameObject.Name} has only {length:0.0} m to walk");
            for (float d = 0f; d <= length; d += 0.1f)
            {
                var (p, facing) = w.At(d);
                var turn = Euler.LookRotation(facing);
                hits.Clear();
                physics.OverlapBox(p + new Vector3(0, 0.95f, 0), new Vector3(r, 0.8f, r), turn, hits);
                foreach (var c in hits.Where(c => c.AttachedRigidbody is null))
                    faults.Add($"{w.GameObject.Name} at {p} walks into {c.GameObject.Path}");
                foreach (var prop in props)
                {
                    // Both boxes are upright: they are apart when the gap shows along one of the four sides' directions.
                    bool apart = new[] { Vector3.Transform(Vector3.UnitX, turn), Vector3.Transform(Vector3.UnitZ, turn), Vector3.Transform(Vector3.UnitX, prop.Rotation), Vector3.Transform(Vector3.UnitZ, prop.Rotation) }
                        .Any(axis => MathF.Abs(Vector3.Dot(prop.Center - p, axis)) > Reach(prop.Half, prop.Rotation, axis) + Reach(new Vector3(r), turn, axis));
                    if (!apart) faults.Add($"{w.GameObject.Name} at {p} walks into the {prop.Name}");
                }
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults.Distinct().Take(20)));
    }

    /// <summary>How far an upright box reaches along a level axis from its centre.</summary>
    private static float Reach(Vector3 half, Quaternion rotation, Vector3 axis) =>
        half.X * MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitX, rotation), axis)) + half.Z * MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rotation), axis));

    [Theory]
    [InlineData(StreetFurniture.Kind.Bench)]
    [InlineData(StreetFurniture.Kind.Bollards)]
    public void A_car_driven_off_the_road_into_furniture_stops_against_it_and_the_hit_counts(StreetFurniture.Kind kind)
    {
        var d = new CareerDriver(new LevelId(Tier.Starter, 1), CarId.Lada);
        var physics = (PhysicsWorld)d.Harness.Scene.Physics!;
        var tuning = d.Controller.Tuning;
        const float runUp = 9f;
        // The piece nearest the start with a clear run-up straight off the road at it.
        var start = d.Car.Transform.Position;
        (Vector3 At, Vector3 Towards)? chosen = null;
        foreach (var piece in StreetFurniture.Pieces.Where(p => p.Kind == kind).OrderBy(p => Vector3.Distance(p.Position, start)))
        {
            var roadward = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }
                .FirstOrDefault(v => CityLayout.IsDrivable(piece.Position.X + v.X * 3f, piece.Position.Z + v.Z * 3f)
                    && CityLayout.IsDrivable(piece.Position.X + v.X * runUp, piece.Position.Z + v.Z * runUp));
            if (roadward == Vector3.Zero) continue;
            // Nothing solid above the kerb's height between the car's start and the piece.
            var lane = new Vector3(tuning.BodySize.X / 2 + 0.2f, 0.6f, (runUp - 1.5f) / 2);
            var middle = piece.Position with { Y = CityLayout.Ground + 0.3f + lane.Y } + roadward * (1.5f + lane.Z);
            if (physics.OverlapBox(middle, lane, Euler.LookRotation(-roadward)).Count > 0) continue;
            chosen = (piece.Position, -roadward);
            break;
        }
        Assert.True(chosen is not null, $"no {kind} with a clear run-up");
        var (at, towards) = chosen.Value;
        var origin = at - towards * runUp;
        d.Car.Transform.SetPositionAndRotation(origin with { Y = CityLayout.Ground + tuning.CgHeight }, Euler.LookRotation(towards));
        d.Harness.Frames(10);
        var counted = new List<Vector3?>();
        d.Counter.Counted += (_, point) => counted.Add(point);

        // Full throttle at it, and held on after the hit.
        d.Harness.Host.Input.Device.KeysDown.Add(Key.Up);
        float reached = 0f;
        for (int i = 0; i < 6 * 30; i++)
        {
            d.Harness.Frames(1);
            reached = MathF.Max(reached, Vector3.Dot(d.Car.Transform.Position - origin, towards));
        }
        string log = string.Join("\n", d.Contacts.Hits);
        // The car's nose stops at the piece: it neither passes through nor climbs over it.
        Assert.InRange(reached, runUp - tuning.BodySize.Z / 2 - 1.5f, runUp - tuning.BodySize.Z / 2 + 0.3f);
        Assert.True(d.Controller.Body!.Velocity.Length() < 0.5f, $"still moving at {d.Controller.Body.Velocity.Length():0.0} m/s\n{log}");
        // One accident, counted where the car struck the furniture.
        Assert.True(d.Contacts.Hits.Count > 0 && d.Contacts.Hits[0].Contains("Furniture colliders"), log);
        var point = Assert.Single(counted);
        Assert.True(point is { } p && Vector2.Distance(new(p.X, p.Z), new(at.X, at.Z)) < 2f, $"counted at {point}, the {kind} at {at}\n{log}");
        Assert.Equal(1, d.Counter.dtp);
    }
}
