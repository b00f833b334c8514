/*
 * Tests the cars from three sides: the objects the scene loads, the generated body shapes, and how
 * the shown car behaves before and after play starts. The first and last tests run the real scene
 * through a harness and find cars by their roster stem. The shape test needs no scene; it compares
 * each style's figures from CarShapes with the mesh from CarMeshes and the hubs from CarModels.
 */
using System.Numerics;
using CityParking.City.Cars;
using CityParking.Common;
using CityParking.Engine.Graphics;
using CityParking.Engine.Physics;

namespace CityParking.Tests.City;

public class CityCarsTests
{
    [Fact]
    public void The_six_cars_load_hidden_tagged_and_ready_to_paint_one_by_one()
    {
        var h = new CityHarness();
        h.Frames();
        // Each list gets one material per car, so six cars give 6 × 3 = 18 entries, and the
        // distinct count below must still be 18.
        var bodies = new List<Material>();
        var wheels = new List<Material>();
        var steering = new List<Material>();
        foreach (var info in CarRoster.Cars)
        {
            var car = h.Obj(info.Stem);
            Assert.Equal("Player", car.Tag);
            Assert.NotNull(car.GetComponent<Rigidbody>());
            Assert.NotEmpty(car.GetComponents<BoxCollider>());
            // The order matters as well as the names: the code below takes the body as child 0 and
            // the wheels as child 3.
            Assert.Equal(new[] { "Body", "Glass", "Trim", "Wheels", "Interior" }, car.Children.Take(5).Select(c => c.Name));
            var wheelSet = car.GetChild(3);
            Assert.Equal(CarModels.WheelNames, wheelSet.Children.Select(c => c.Name));
            bodies.Add(car.GetChild(0).GetComponent<MeshRenderer>()!.SharedMaterial!);
            var wheelMaterials = wheelSet.Children.Select(w => w.GetComponent<MeshRenderer>()!.SharedMaterial!).Distinct().ToList();
            // A car's wheels must share one material, so that painting it colours them together;
            // Assert.Single also returns that material.
            wheels.Add(Assert.Single(wheelMaterials));
            steering.Add(car.FindChild("Interior/SteeringWheel")!.GetComponent<MeshRenderer>()!.SharedMaterial!);
        }
        // Each car's paintable parts are its own: painting one car leaves the others alone.
        Assert.Equal(18, bodies.Concat(wheels).Concat(steering).Distinct().Count());

        // Start-up shows exactly one car (the Lada on an empty store), and its prop; nothing else.
        Assert.Equal(new[] { "lada" }, CarRoster.Cars.Where(c => h.Shown(c.Stem)).Select(c => c.Stem));
        Assert.True(h.Shown("propLada"));
        // Skipping one entry leaves out the Lada, which has to stand first in the roster for this
        // to hold.
        foreach (var info in CarRoster.Cars.Skip(1)) Assert.False(h.Shown("prop" + info.Name));
        foreach (var info in CarRoster.Cars) Assert.False(h.Shown("plusSpeed" + info.Name));
        // Obj throws when a name is missing, so an absence has to be asked of the scene directly.
        // The five names below must exist but be hidden.
        Assert.Null(h.Scene.FindIncludingInactive("isbmw"));
        foreach (var stem in new[] { "islada", "ishonda", "istoyota", "issupra", "ismustang" })
            Assert.False(h.Shown(stem));
    }

    [Fact]
    public void Every_style_is_its_own_shape_with_wheels_under_its_arches()
    {
        var styles = Enum.GetValues<CarStyle>();
        // Length, roof height and where the glasshouse sits tell the cars apart.
        Assert.Equal(styles.Length, styles.Select(s => CarShapes.Of(s)).Select(s => (s.Length, s.Height, s.CabinRear, s.CabinFront)).Distinct().Count());
        foreach (var style in styles)
        {
            var s = CarShapes.Of(style);
            var mesh = CarMeshes.Of(style).Body;
            var (min, max) = mesh.LocalBounds;
            // Length must agree to two decimals, width only to one, and the top may rise up to 5
            // cm over the stated height.
            Assert.Equal(s.Length, max.Z - min.Z, 2);
            Assert.Equal(s.Width, max.X - min.X, 1);
            Assert.InRange(max.Y, s.Height, s.Height + 0.05f);
            // Over each wheel's top the body leaves room for the tyre.
            foreach (var hub in CarModels.WheelHubs(s))
            {
                // Takes the lowest side vertex below the belt line within 5 cm of the hub along
                // the car. If there is none, the fallback of 0 lies below the tyre's top and fails
                // the check.
                var nearTop = mesh.Vertices.Where(v => MathF.Abs(v.Z - hub.Z) < 0.05f && MathF.Abs(MathF.Abs(v.X) - s.Width / 2) < 0.01f)
                    .Select(v => v.Y).Where(y => y < s.Belt - 0.01f).DefaultIfEmpty(0f).Min();
                // Hub heights are relative to the centre of mass, so CgHeight is added to compare
                // them with the mesh, whose heights count from the ground.
                Assert.True(nearTop >= hub.Y + s.CgHeight + s.WheelRadius, $"{style}: arch at z {hub.Z:0.00} is {nearTop:0.00} high");
            }
        }
    }

    [Fact]
    public void The_shown_car_stays_on_its_podium_in_the_menus_and_drives_once_play_starts()
    {
        var h = new CityHarness();
        h.Frames();
        var lada = h.Obj("lada");
        var podium = lada.Transform.Position;
        // Full throttle in the menu must not move the car: the 5 cm allowance only leaves room for
        // settling.
        h.Host.Input.Device.ThrottleAxis = 1f;
        h.Advance(1.5);
        Assert.True(Vector3.Distance(podium, lada.Transform.Position) < 0.05f, $"moved to {lada.Transform.Position}");

        // The throttle is released before the launch, so the start position is read after 30
        // frames without drive, not from a car already moving.
        h.Host.Input.Device.ThrottleAxis = 0f;
        h.Component<CityParking.Menu.GO>("GameController").starter1();
        h.Frames(30);
        var start = lada.Transform.Position;
        h.Host.Input.Device.ThrottleAxis = 1f;
        h.Advance(1.5);
        Assert.True(Vector3.Distance(start, lada.Transform.Position) > 2f, $"stayed at {lada.Transform.Position}");
    }
}
