/*
 * Builds the shared test road for the traffic tests: ground, route, car templates and an inactive
 * group for the spawners. The Fixture runs the build callback, which fills Route, Group and
 * Templates. A test then calls Spawner as often as it needs, activates Group and steps the
 * fixture, and at that point the spawners make their cars.
 */
using System.Numerics;
using CityParking.City;
using CityParking.City.Traffic;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;
using CityParking.Level;

namespace CityParking.Tests.PlayWorld;

/// <summary>A flat road with a loop route up x = 0 and back down x = 6, and spawners that start when the test activates them.</summary>
internal sealed class TrafficRoad
{
    public TrafficRoad(int millisecond)
    {
        Fixture = new Fixture(s =>
        {
            var ground = s.Create("ground");
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(400, 1, 400);
            // The box is 1 m high, so a centre at -0.5 puts the road's surface at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            var routeObj = s.Create("route");
            Route = routeObj.AddComponent<WaypointRoute>();
            // Waypoints 0 to 19 run from z = -50 to 140 on x = 0, and 20 to 39 return from 140 to
            // -50 on x = 6. Waypoint n of the first half is at z = -50 + 10n.
            for (int i = 0; i < 20; i++) Route.AddWaypoint(new Vector3(0, 0, -50 + i * 10));
            for (int i = 0; i < 20; i++) Route.AddWaypoint(new Vector3(6, 0, 140 - i * 10));
            Group = s.Create("spawnerCars");
            Group.SetActive(false);
            var models = new TrafficCarModels(new CityContext(s)) { Equip = SpawnerBuilder.Equip };
            Templates = TrafficCarTable.Shapes.Select(shape => models.Template(shape, TrafficCarTable.Paints[0].Paint)).ToList();
        }, physics: true);
        // Fixed after the build yet in time for the spawners, which read it only once Group is
        // active.
        Fixture.Host.Services.Now = () => new DateTime(2026, 12, 22, 10, 0, 0, millisecond);
    }

    public Fixture Fixture { get; }
    public WaypointRoute Route { get; private set; } = null!;
    public GameObject Group { get; private set; } = null!;
    public List<Prefab> Templates { get; private set; } = null!;

    /// <summary>
    /// Call this before activating Group, so that the settings are in place when the spawner
    /// starts. A parked one gets no route.
    /// </summary>
    public spawnCar Spawner(string name, Vector3 at, bool run, int nextWay = 0, int templates = 5)
    {
        var obj = Fixture.Scene.Create(name, Group);
        obj.Transform.Position = at + new Vector3(0, SpawnerBuilder.OriginHeight, 0);
        var s = obj.AddComponent<spawnCar>();
        s.cars = Templates.Take(templates).ToList();
        s.run = run;
        s.nextWay = nextWay;
        s.Container = run ? Route : null;
        return s;
    }
}
