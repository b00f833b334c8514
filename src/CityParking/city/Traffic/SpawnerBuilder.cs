using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;
using CityParking.Level;

namespace CityParking.City.Traffic;

/// <summary>
/// The waypoint routes (always in the scene) and one spawner per planned car under the
/// spawner group. Every spawner reseeds the shared generator from the clock's millisecond, so
/// spawners starting together draw the same number: each gets the catalogue turned round by a
/// different amount and cut to a different length, so that the same draw picks different cars.
/// </summary>
public static class SpawnerBuilder
{
    /// <summary>Height of a traffic car's origin (its centre of mass) above the road.</summary>
    public const float OriginHeight = 0.55f;

    /// <summary>Stopped-car zone behind a traffic car: its length and the gap behind the bumper.</summary>
    public const float QueueZoneLength = 6f;
    public const float QueueZoneGap = 0.8f;

    /// <summary>A route object per lane of the plan, in the plan's order, its waypoints as children.</summary>
    public static void BuildRoutes(CityContext ctx, GameObject routesParent, TrafficPlan plan)
    {
        foreach (var lane in plan.Routes)
        {
            var obj = ctx.Scene.Create(lane.Name, routesParent);
            for (int i = 0; i < lane.Points.Count; i++)
                ctx.Scene.Create($"wp{i}", obj).Transform.Position = lane.Points[i];
            obj.AddComponent<WaypointRoute>();
        }
    }

    /// <param name="routesParent">The routes <see cref="BuildRoutes"/> made (in this launch or, kept, in one before).</param>
    public static void Build(CityContext ctx, GameObject routesParent, GameObject spawners, TrafficPlan plan)
    {
        var routes = new Dictionary<LaneRoute, WaypointRoute>();
        for (int i = 0; i < plan.Routes.Count; i++)
            routes[plan.Routes[i]] = routesParent.GetChild(i).GetComponent<WaypointRoute>()!;

        var models = new TrafficCarModels(ctx) { Equip = Equip };
        var catalogue = new List<Prefab>();
        foreach (var paint in TrafficCarTable.Paints)
        foreach (var shape in TrafficCarTable.Shapes)
            catalogue.Add(models.Template(shape, paint.Paint));

        int k = 0;
        foreach (var spawn in plan.Driving.Concat(plan.Parked))
        {
            var obj = ctx.Scene.Create("spawn_" + spawn.Name, spawners);
            obj.Transform.SetPositionAndRotation(spawn.Position with { Y = spawn.Position.Y + OriginHeight }, Euler.ToQuaternion(0, spawn.Heading, 0));
            var s = obj.AddComponent<spawnCar>();
            s.cars = Turned(catalogue, k * 7, 23 + k % 17);
            s.run = spawn.Route is not null;
            s.nextWay = spawn.NextWay;
            s.Container = spawn.Route is { } r ? routes[r] : null;
            k++;
        }
    }

    private static List<Prefab> Turned(List<Prefab> all, int by, int count) =>
        Enumerable.Range(0, Math.Min(count, all.Count)).Select(i => all[(by + i) % all.Count]).ToList();

    /// <summary>Physics, controller, traffic driver and the stopped-car zone for one template copy.</summary>
    internal static void Equip(GameObject car, TrafficCarShape shape)
    {
        // The model is drawn from the road up; the car's origin is its centre of mass.
        foreach (var name in new[] { "Body", "Plates", "Lamps" })
            car.FindChild(name)!.Transform.LocalPosition = new Vector3(0, -OriginHeight, 0);
        var wheels = car.FindChild("Wheels")!;
        car.AddComponent(new Rigidbody { Mass = shape.Mass });
        var controller = car.AddComponent<CarController>();
        controller.Tuning = TuningFor(shape);
        controller.Wheels = wheels.Children.Select(w => (Transform?)w.Transform).ToArray();
        controller.Enabled = false;
        var driver = car.AddComponent<TrafficDriver>();
        driver.Enabled = false;

        var zone = new GameObject("QueueZone", car) { Tag = "BrakeZone" };
        zone.Transform.LocalPosition = new Vector3(0, 0.4f, -(shape.Length / 2 + QueueZoneGap + QueueZoneLength / 2));
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(shape.Width - 0.2f, 1.6f, QueueZoneLength);
        zone.SetActive(false);
        var watch = car.AddComponent<brakeZoneStopCar>();
        watch.rigidbody = car.GetComponent<Rigidbody>();
        watch.brake = zone;
    }

    private static CarTuning TuningFor(TrafficCarShape s)
    {
        float floor = s.WheelRadius * 0.55f;
        return TrafficCarTable.Handling with
        {
            Name = "Traffic " + s.Name,
            Mass = s.Mass,
            BodySize = new Vector3(s.Width, s.BodyHeight + s.CabinHeight, s.Length),
            GroundClearance = floor,
            Wheelbase = s.Wheelbase,
            Track = s.Width - 0.36f,
            WheelRadius = s.WheelRadius,
            CgHeight = OriginHeight,
        };
    }
}
