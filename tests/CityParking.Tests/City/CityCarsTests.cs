/*
 * Checks the player cars at two levels: as objects in a running city and as generated shapes and
 * meshes. The scene tests each build a fresh CityHarness, step it so that start-up has run, then
 * look cars up by name and read their components, materials, visibility or position. The mesh
 * tests need no scene: they go through the car styles, comparing the generated geometry with the
 * dimensions in CarShapes or with the wheel it stands in for.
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
        // Each list gains one material per car, so six cars with three paintable parts give 6 × 3
        // = 18 distinct materials; any sharing between cars or parts lowers that count.
        var bodies = new List<Material>();
        var wheels = new List<Material>();
        var steering = new List<Material>();
        foreach (var info in CarRoster.Cars)
        {
            var car = h.Obj(info.Stem);
            Assert.Equal("Player", car.Tag);
            Assert.NotNull(car.GetComponent<Rigidbody>());
            Assert.NotEmpty(car.GetComponents<BoxCollider>());
            Assert.Equal(new[] { "Body", "Glass", "Trim", "Wheels", "Interior" }, car.Children.Take(5).Select(c => c.Name));
            // Taking children by index, 3 here and 0 for the body below, relies on the child order
            // just asserted.
            var wheelSet = car.GetChild(3);
            Assert.Equal(CarModels.WheelNames, wheelSet.Children.Select(c => c.Name));
            bodies.Add(car.GetChild(0).GetComponent<MeshRenderer>()!.SharedMaterial!);
            var wheelMaterials = wheelSet.Children.Select(w => w.GetComponent<MeshRenderer>()!.SharedMaterial!).Distinct().ToList();
            // Single fails unless all wheels of the car share one material, so painting that
            // material colours the whole set.
            wheels.Add(Assert.Single(wheelMaterials));
            steering.Add(car.FindChild("Interior/SteeringWheel")!.GetComponent<MeshRenderer>()!.SharedMaterial!);
        }
        // Each car's paintable parts are its own: painting one car leaves the others alone.
        Assert.Equal(18, bodies.Concat(wheels).Concat(steering).Distinct().Count());

        // Start-up shows exactly one car (the Lada on an empty store), and its prop; nothing else.
        Assert.Equal(new[] { "lada" }, CarRoster.Cars.Where(c => h.Shown(c.Stem)).Select(c => c.Stem));
        Assert.True(h.Shown("propLada"));
        // Skipping one entry leaves out the Lada only while it stands first in the roster.
        foreach (var info in CarRoster.Cars.Skip(1)) Assert.False(h.Shown("prop" + info.Name));
        foreach (var info in CarRoster.Cars) Assert.False(h.Shown("plusSpeed" + info.Name));
        // This object must not exist even hidden, while those in the loop below only have to be
        // out of sight.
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
            // The last argument is decimal places: length is held to two, width only to one.
            Assert.Equal(s.Length, max.Z - min.Z, 2);
            Assert.Equal(s.Width, max.X - min.X, 1);
            Assert.InRange(max.Y, s.Height, s.Height + 0.05f);
            // Over each wheel's top the body leaves room for the tyre.
            foreach (var hub in CarModels.WheelHubs(s))
            {
                // The lowest side vertex below the belt near the hub is the arch's top edge. With
                // none found the height counts as 0, which fails the check. Adding CgHeight puts
                // the hub in the body mesh's frame: a hub at 0.3 there with a 0.3 radius needs an
                // arch at least 0.6 high.
                var nearTop = mesh.Vertices.Where(v => MathF.Abs(v.Z - hub.Z) < 0.05f && MathF.Abs(MathF.Abs(v.X) - s.Width / 2) < 0.01f)
                    .Select(v => v.Y).Where(y => y < s.Belt - 0.01f).DefaultIfEmpty(0f).Min();
                Assert.True(nearTop >= hub.Y + s.CgHeight + s.WheelRadius, $"{style}: arch at z {hub.Z:0.00} is {nearTop:0.00} high");
            }
        }
    }

    [Fact]
    public void Every_wheel_casts_through_a_plain_cylinder_that_holds_all_of_it()
    {
        foreach (var style in Enum.GetValues<CarStyle>())
        {
            var m = CarMeshes.Of(style);
            var standIn = m.WheelShadow;
            Assert.True(standIn.TriangleIndexCount < m.Wheel.TriangleIndexCount / 4, $"{style}: stand-in of {standIn.TriangleIndexCount / 3} triangles");
            // Inside every face of the convex stand-in, so its shadow covers the wheel's.
            var v = standIn.Vertices;
            var ind = standIn.Indices;
            for (int t = 0; t < ind.Length; t += 3)
            {
                // The cross product points outwards only if the triangles are wound that way;
                // reversed winding would make the wheel appear to poke out.
                var normal = Vector3.Cross(v[ind[t + 1]] - v[ind[t]], v[ind[t + 2]] - v[ind[t]]);
                // A triangle with almost no area has no usable direction, and normalising a zero
                // vector would give NaN.
                if (normal.LengthSquared() < 1e-12f) continue;
                normal = Vector3.Normalize(normal);
                // The largest signed distance in front of the face's plane; zero or less means
                // every wheel vertex lies behind it.
                float worst = m.Wheel.Vertices.Max(p => Vector3.Dot(p - v[ind[t]], normal));
                Assert.True(worst <= 1e-4f, $"{style}: the wheel pokes {worst:0.0000} m out of its stand-in's face {t / 3}");
            }
            // And no bigger than the tyre: its outline is the wheel's own.
            var (min, max) = standIn.LocalBounds;
            var (wmin, wmax) = m.Wheel.LocalBounds;
            Assert.True(Vector3.Distance(min, wmin) < 0.02f && Vector3.Distance(max, wmax) < 0.02f, $"{style}: stand-in {min}..{max} round a wheel of {wmin}..{wmax}");
        }
        // Compares by reference, tying the mesh checked above to the one a built car really casts
        // with.
        var car = CarModels.Build("test", CarStyle.Saloon, Color.White);
        foreach (var wheel in car.GetChild(CarModels.WheelsChild).Children)
            Assert.Same(CarMeshes.Of(CarStyle.Saloon).WheelShadow, wheel.GetComponent<MeshRenderer>()!.ShadowMesh);
    }

    [Fact]
    public void The_shown_car_stays_on_its_podium_in_the_menus_and_drives_once_play_starts()
    {
        var h = new CityHarness();
        h.Frames();
        var lada = h.Obj("lada");
        var podium = lada.Transform.Position;
        h.Host.Input.Device.ThrottleAxis = 1f;
        h.Advance(1.5);
        Assert.True(Vector3.Distance(podium, lada.Transform.Position) < 0.05f, $"moved to {lada.Transform.Position}");

        // Released before play starts, so the car is not already driving during the thirty frames
        // before its new starting point is read.
        h.Host.Input.Device.ThrottleAxis = 0f;
        h.Component<CityParking.Menu.GO>("GameController").starter1();
        h.Frames(30);
        var start = lada.Transform.Position;
        h.Host.Input.Device.ThrottleAxis = 1f;
        h.Advance(1.5);
        Assert.True(Vector3.Distance(start, lada.Transform.Position) > 2f, $"stayed at {lada.Transform.Position}");
    }
}
