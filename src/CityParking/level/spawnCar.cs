using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Level;

/// <summary>
/// Creates one traffic car where it stands when it first becomes active: a car that drives a
/// waypoint route, or a heavy parked car with its drivers off and its lamps out.
/// </summary>
public sealed class spawnCar : Component
{
    public List<Prefab> cars = new();
    public bool run;
    public int nextWay;
    [Optional("made at start-up")]
    public GameObject? car;
    [Optional("a parked car drives no route")]
    public WaypointRoute? Container;

    protected override void Start()
    {
        Host.Random.Init(Host.Services.Now().Millisecond);
        int i = Host.Random.Range(0, cars.Count);
        float? road = run ? null : RoadBelow();
        car = Scene.Instantiate(cars[i], Transform.Position, Transform.Rotation);
        var controller = car.GetComponent<CarController>()!;
        var driver = car.GetComponent<TrafficDriver>()!;
        if (run)
        {
            controller.Enabled = true;
            driver.Enabled = true;
            driver.nextWay = nextWay;
            driver.Container = Container;
            return;
        }
        controller.Enabled = false;
        driver.Enabled = false;
        var unused = car.GetChild(3);
        for (int c = 0; c < 4; c++) unused.GetChild(c).SetActive(false);
        var body = car.GetComponent<Rigidbody>()!;
        // A heavier car turns as heavily: its moments of inertia grow with the mass.
        if (body.Inertia is { } inertia) body.Inertia = inertia * (5000f / body.Mass);
        body.Mass = 5000f;
        // Put where its springs would let it settle, and left asleep there: it costs nothing
        // until something hits it. (Its body is made at the next physics pass, already there.)
        if (road is { } ground && MathF.Abs(ground + controller.Tuning.CgHeight - Transform.Position.Y) <= 0.3f)
        {
            car.Transform.Position = Transform.Position with { Y = ground + controller.Tuning.CgHeight };
            body.StartsAsleep = true;
        }
    }

    /// <summary>Height of a level road close below the spawner, asked before the car exists so the ray meets only the road.</summary>
    private float? RoadBelow()
    {
        if (Scene.Physics is not PhysicsWorld world) return null;
        var at = Transform.Position;
        if (!world.Raycast(at + Vector3.UnitY, -Vector3.UnitY, 3f, PhysicsLayers.DefaultRaycastLayers, out var hit) || hit.Normal.Y < 0.98f) return null;
        return hit.Point.Y;
    }
}
