using System.Numerics;
using CityParking.City.Traffic;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Bench;

/// <summary>
/// One engine fixed step (FixedUpdate of the drivers, the physics step with its substeps and
/// events) in a city-sized scene: 3,000 static boxes, 40 traffic cars on routes and the
/// player's car driving.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "Physics";

    public void Run(TextWriter output)
    {
        var (host, scene, player) = BuildCity();
        var clock = new ManualClock(host);
        player.ExternalInput = new CarInput(0, 0.6f, 0, false);
        clock.Advance(3);
        output.WriteLine($"after warm-up: player {player.Speed:F0} km/h at {player.Transform.Position}, gear {player.Gear}, grounded {player.Grounded}, sleeping {player.Body!.IsSleeping}, throttle {player.Throttle:F2}");
        var world = (PhysicsWorld)scene.Physics!;
        // A whole engine frame of one fixed step: the drivers' FixedUpdate, the step, events, updates.
        var (frameMedian, frameP99) = Measure.Run(clock.Frame, warmup: 60, samples: 600);
        output.WriteLine($"player {player.Speed:F0} km/h; traffic speeds {string.Join(" ", scene.FindObjectsOfType<TrafficDriver>().Take(10).Select(t => t.GetComponent<CarController>()!.Speed.ToString("F0")))}");
        var (median, p99) = Measure.Run(() => world.Step(1f / 60f), warmup: 60, samples: 300);
        output.WriteLine($"bodies {world.BodyCount}, substeps {PhysicsWorld.Substeps}");
        output.WriteLine($"physics step: median {median:F3} ms, p99 {p99:F3} ms");
        output.WriteLine($"engine frame with one fixed step: median {frameMedian:F3} ms, p99 {frameP99:F3} ms");
    }

    /// <summary>The bench city: ground, 3,000 static boxes in street blocks, 40 traffic cars and the player's Mustang on a street.</summary>
    public static (GameHost Host, Scene Scene, CarController Player) BuildCity(bool traffic = true)
    {
        var host = new GameHost();
        JitterPhysics.Install(host);
        CarController player = null!;
        host.RegisterScene("city", s =>
        {
            var ground = s.Create("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(1200, 1, 1200) });
            // Street blocks 41 m square on a 50 m grid, each with kerbs on its four sides and
            // four buildings: 3,000 boxes with the props; streets run along multiples of 50 m.
            int boxes = 1;
            for (int bx = -10; bx < 10; bx++)
                for (int bz = -10; bz < 10; bz++)
                {
                    var c = new Vector3(bx * 50 + 25, 0, bz * 50 + 25);
                    for (int k = 0; k < 4 && boxes < 3000; k++, boxes++)
                    {
                        var kerb = s.Create("kerb");
                        float sx = k < 2 ? 0 : (k == 2 ? -20.5f : 20.5f), sz = k < 2 ? (k == 0 ? -20.5f : 20.5f) : 0;
                        kerb.Transform.Position = c + new Vector3(sx, 0.15f, sz);
                        kerb.AddComponent(new BoxCollider { Size = k < 2 ? new Vector3(41, 0.3f, 0.3f) : new Vector3(0.3f, 0.3f, 41) });
                    }
                    for (int k = 0; k < 4 && boxes < 3000; k++, boxes++)
                    {
                        var house = s.Create("building");
                        house.Transform.Position = c + new Vector3(k % 2 == 0 ? -9 : 9, 6, k < 2 ? -9 : 9);
                        house.AddComponent(new BoxCollider { Size = new Vector3(16, 12, 16) });
                    }
                }
            for (; boxes < 3000; boxes++)
            {
                var o = s.Create("prop");
                o.Transform.Position = new Vector3(-590 + boxes % 100, 0.5f, 560 + boxes / 100 % 30);
                o.AddComponent(new BoxCollider { Size = Vector3.One * 0.5f });
            }
            for (int i = 0; i < (traffic ? 40 : 0); i++)
            {
                // Each traffic car laps its own block, in the lane next to the kerb.
                var c = new Vector3((i % 8 - 4) * 50 + 25, 0, (i / 8 - 2) * 50 + 25);
                var route = s.Create("route" + i).AddComponent(new WaypointRoute());
                route.AddWaypoint(c + new Vector3(-24, 0, -24));
                route.AddWaypoint(c + new Vector3(-24, 0, 24));
                route.AddWaypoint(c + new Vector3(24, 0, 24));
                route.AddWaypoint(c + new Vector3(24, 0, -24));
                var car = Car(s, TrafficCarTable.Handling, c + new Vector3(-24, 0, -10), 0, "traffic" + i);
                car.GameObject.AddComponent(new TrafficDriver { Container = route, nextWay = 1 });
            }
            player = Car(s, CarId.Mustang.Info().Tuning, new Vector3(-300, 0, -480), 0, "player");
        });
        var scene = host.LoadSceneNow("city");
        return (host, scene, player);
    }

    private static CarController Car(Scene s, CarTuning t, Vector3 at, float heading, string name)
    {
        var o = s.Create(name);
        o.Transform.SetPositionAndRotation(at + new Vector3(0, t.CgHeight, 0), Euler.ToQuaternion(0, heading, 0));
        o.AddComponent(new Rigidbody { Mass = t.Mass });
        return o.AddComponent(new CarController { Tuning = t });
    }
}
