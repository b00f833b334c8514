using System.Numerics;
using CityParking.City;
using CityParking.City.Cars;
using CityParking.City.Traffic;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Tests.PlayWorld;

namespace CityParking.Tests.City;

/// <summary>
/// A moving car casts into the sun's map through its stand-ins, and the map draws only their
/// faces turned to the sun. Both are checked on the CPU, over suns from low to overhead all
/// round the car: a stand-in must be closed (its sun-facing faces cast all its shadow), and a
/// car's stand-ins must cast the car's own shadow to within a fraction of a map texel.
/// </summary>
public class CarShadowTests
{
    /// <summary>Within this of each other the map cannot tell two shadows apart (its texels are 3–10 cm).</summary>
    private const float Tolerance = 0.025f;

    private static List<GameObject> Cars()
    {
        var cars = Enum.GetValues<CarStyle>().Select(style => CarModels.Build(style.ToString(), style, Color.White)).ToList();
        TrafficCarModels? models = null;
        _ = new Fixture(s => models = new TrafficCarModels(new CityContext(s)));
        cars.AddRange(TrafficCarTable.Shapes.Select(shape => models!.Template(shape, TrafficCarTable.Paints[0].Paint).Build()));
        return cars;
    }

    /// <summary>A car's shown shadow casters, each with its place in the car's frame (the car stands at the origin).</summary>
    private static IEnumerable<(MeshRenderer Renderer, Matrix4x4 At)> Casters(GameObject car)
    {
        var stack = new Stack<GameObject>();
        stack.Push(car);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveSelf) continue;
            if (o.GetComponent<MeshRenderer>() is { CastShadows: true, Mesh: not null } r) yield return (r, o.Transform.LocalToWorld);
            foreach (var child in o.Children) stack.Push(child);
        }
    }

    private static int OpenCells(Mesh mesh, Vector3 sun)
    {
        var all = new ShadowGrid(sun);
        var facing = new ShadowGrid(sun);
        all.Fill(mesh, Matrix4x4.Identity, sunFacingOnly: false);
        facing.Fill(mesh, Matrix4x4.Identity, sunFacingOnly: true);
        // A cell or so either way is how the edges of two triangles round: not a hole.
        return all.FartherThan(facing, 1.5f * ShadowGrid.Cell);
    }

    [Fact]
    public void Every_shadow_stand_in_is_closed_to_the_sun()
    {
        var standIns = Cars().SelectMany(Casters).Select(c => c.Renderer.ShadowMesh).OfType<Mesh>().Distinct().ToList();
        // Body, glasshouse, trim and wheels of every career car; the wheels of every kind of traffic
        // (a traffic body's open floor and coarse end caps let a low sun through, so it casts itself).
        Assert.Equal(Enum.GetValues<CarStyle>().Length * 4 + TrafficCarTable.Shapes.Count, standIns.Count);
        foreach (var mesh in standIns)
            foreach (var sun in ShadowGrid.Suns())
            {
                int open = OpenCells(mesh, sun);
                Assert.True(open == 0, $"{mesh.Name}: {open} cells of its shadow come only from faces turned from the sun {sun}");
            }

        // The check sees an open panel: a box without its lid lets an overhead sun in.
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        var box = b.Build("box");
        var lidless = new Mesh("lidless box", box.Vertices, box.Normals,
            Enumerable.Range(0, box.Indices.Length / 3).Where(t => Vector3.Dot(box.Normals[box.Indices[t * 3]], Vector3.UnitY) < 0.9f)
                .SelectMany(t => box.Indices.Skip(t * 3).Take(3)).ToArray());
        Assert.Equal(0, OpenCells(box, -Vector3.UnitY));
        Assert.True(OpenCells(lidless, -Vector3.UnitY) > 5000);
    }

    [Fact]
    public void Every_car_casts_through_its_stand_ins_the_shadow_it_casts_itself()
    {
        foreach (var car in Cars())
        {
            var casters = Casters(car).ToList();
            // Seats, steering wheel and driver cast nothing: the glasshouse's shadow holds theirs.
            var inside = new List<(Mesh, Matrix4x4)>();
            if (Enum.TryParse<CarStyle>(car.Name, out var style))
            {
                var driver = CarModels.Driver("driver", style);
                inside.Add((driver.GetComponent<MeshRenderer>()!.Mesh!, driver.Transform.LocalToWorld));
                foreach (var part in new[] { car.FindChild("Interior")!, car.FindChild("Interior/SteeringWheel")! })
                    inside.Add((part.GetComponent<MeshRenderer>()!.Mesh!, part.Transform.LocalToWorld));
            }
            int own = casters.Sum(c => c.Renderer.Mesh!.TriangleIndexCount), standIn = casters.Sum(c => (c.Renderer.ShadowMesh ?? c.Renderer.Mesh!).TriangleIndexCount);
            if (car.Name.StartsWith("traffic")) Assert.True(standIn <= own, $"{car.Name}: {standIn / 3} stand-in triangles for {own / 3}");
            else Assert.True(standIn < own / 2, $"{car.Name}: {standIn / 3} stand-in triangles for {own / 3}");
            foreach (var sun in ShadowGrid.Suns())
            {
                var itself = new ShadowGrid(sun);
                var through = new ShadowGrid(sun);
                foreach (var (r, at) in casters)
                {
                    itself.Fill(r.Mesh!, at, sunFacingOnly: false);
                    through.Fill(r.ShadowMesh ?? r.Mesh!, at, sunFacingOnly: r.ShadowMesh is not null);
                }
                var within = new ShadowGrid(sun);
                foreach (var (mesh, at) in inside) within.Fill(mesh, at, sunFacingOnly: false);
                int outside = within.FartherThan(through, 2 * Tolerance);
                Assert.True(outside == 0, $"{car.Name}, sun {sun}: {outside} cells of the seats' or driver's shadow out of the car's");
                int lost = itself.FartherThan(through, Tolerance), added = through.FartherThan(itself, Tolerance);
                Assert.True(lost == 0 && added == 0,
                    $"{car.Name}, sun {sun}: {lost} cells of its shadow missing and {added} too many, of {itself.Count}");
            }
        }
    }
}
