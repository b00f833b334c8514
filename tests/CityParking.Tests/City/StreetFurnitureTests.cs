using System.Numerics;
using CityParking.City.World;
using CityParking.Common;
using CityParking.Engine.Input;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Tests.Level;

namespace CityParking.Tests.City;

/// <summary>The street furniture is as solid as it looks: a car driven into it in a career level.</summary>
public class StreetFurnitureTests
{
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
