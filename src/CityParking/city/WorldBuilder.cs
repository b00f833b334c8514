using System.Globalization;
using System.Numerics;
using CityParking.City.World;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Physics;

namespace CityParking.City;

/// <summary>
/// Builds streets, blocks, car parks, the parking deck and its ramp, the garage building, the
/// barriers, trees, lamps and street furniture from the layout tables. The geometry is built once per process
/// (<see cref="CityMeshes"/>); a build of the scene only makes the objects that show it and
/// the static colliders, and a relaunch takes those over from the launch before (<see cref="KeptParts"/>).
///
/// Named objects: "World", "garage" (the building, with a door gap in its street-side wall),
/// "carsProp", "lamps", "trees0" … "trees3", "walls West" … "walls North", "Furniture colliders".
/// </summary>
public static class WorldBuilder
{
    public static WorldObjects Build(CityContext ctx)
    {
        var scene = ctx.Scene;
        var world = scene.Create("World");
        var city = scene.Create("City", world);
        var paint = ctx.Material("City", Color.White);
        var ground = Show(city, "Ground", CityMeshes.Ground, paint, isStatic: true);
        var markings = Show(city, "Markings", CityMeshes.Markings, paint, isStatic: true, shadows: false);
        var blocks = Show(city, "Blocks", CityMeshes.Blocks, paint, isStatic: true);
        Show(city, "Buildings", CityMeshes.Buildings, paint, isStatic: true);
        // Ledges, frames, signs and roof plant only near the camera: they are most of the buildings' triangles
        // and too small to read far off (the range scales with the quality level's bias).
        Show(city, "Building details", CityMeshes.BuildingDetails, paint, isStatic: true, farthest: 90f);
        Show(city, "Parking deck", CityMeshes.Deck, paint, isStatic: true);
        Show(city, "Fence", CityMeshes.Fence, paint, isStatic: true);
        // Benches, bins, cycle stands and bollards: small, so only near the camera.
        Show(city, "Street furniture", StreetFurniture.Meshes, paint, isStatic: true, farthest: 50f);
        scene.Keep(KeptParts.FurnitureColliders, world, h => Solids(h, StreetFurniture.Solids));
        scene.Keep(KeptParts.StaticColliders, world, h => Solids(h, CityPlan.StaticBoxes));

        var carsProp = BuildGarage(ctx, world, paint);

        var glow = ctx.Material("Lamp glow", Color.White);
        glow.Emissive = true;
        var lamps = scene.Create("lamps", world);
        Show(lamps, "Poles", PropMeshes.LampPoles, paint, farthest: 220f);
        Show(lamps, "Arms", PropMeshes.LampArms, paint, farthest: 220f, overhead: true);
        Show(lamps, "Heads", PropMeshes.LampHeads, glow, shadows: false, farthest: 260f, overhead: true);
        scene.Keep(KeptParts.LampColliders, lamps, h => Solids(h, CityPlan.Lamps.Select(CityPlan.PoleBox)));
        ctx.Go.lamps = lamps;

        var treeRoot = scene.Create("Trees", world);
        var trees = new GameObject[CityPlan.TreeGroups];
        for (int g = 0; g < trees.Length; g++)
        {
            var group = scene.Create("trees" + g, treeRoot);
            Show(group, "Trunks", PropMeshes.Trunks(g), paint, farthest: 260f);
            Show(group, "Crowns", PropMeshes.Crowns(g), paint, farthest: 260f, overhead: true);
            int gi = g;
            scene.Keep(KeptParts.TreeColliders, group, h => Solids(h, CityPlan.Trees.Where(t => t.Group == gi).Select(CityPlan.TrunkBox)));
            trees[g] = group;
        }
        ctx.Go.trees = trees;

        var wallRoot = scene.Create("Walls", world);
        var walls = new GameObject[CityPlan.WallGroups.Length];
        for (int g = 0; g < walls.Length; g++)
        {
            var group = scene.Create("walls " + CityPlan.WallGroups[g], wallRoot);
            Show(group, "Barriers", PropMeshes.Walls(g), paint);
            int gi = g;
            scene.Keep(KeptParts.WallColliders, group, h => Solids(h, CityPlan.Barriers.Where(b => b.At.Group == gi).Select(b => PropMeshes.WallBox(b.At, b.Length))));
            walls[g] = group;
        }
        ctx.Go.walls = walls;
        return new WorldObjects(paint, ground, blocks, markings, lamps, carsProp);
    }

    private static GameObject BuildGarage(CityContext ctx, GameObject world, Material paint)
    {
        var scene = ctx.Scene;
        var garage = scene.Create("garage", world);
        Show(garage, "Hall", new[] { GarageMeshes.Hall }, paint, isStatic: true);
        // A polished turntable: it mirrors the hall's light like a showroom floor.
        var polish = ctx.Material("Garage podium", Color.White);
        polish.SetFloat("_GlossMapScale", 0.8f);
        Show(garage, "Podium", new[] { GarageMeshes.Podium }, polish, isStatic: true);
        scene.Keep(KeptParts.GarageColliders, garage, h => Solids(h, CityPlan.GarageBoxes(CityLayout.Garage)));
        var carsProp = scene.Create("carsProp", world);
        Show(carsProp, "Display", new[] { GarageMeshes.Display }, paint);
        var lights = ctx.Material("Garage lights", Color.White);
        lights.Emissive = true;
        Show(carsProp, "Lights", new[] { GarageMeshes.DisplayLights }, lights, shadows: false);
        var beams = ctx.Material("Garage light beams", new Color(1f, 1f, 1f, 0.99f));
        beams.Emissive = true;
        beams.Blend = BlendMode.Additive;
        Show(carsProp, "Beams", new[] { GarageMeshes.Beams }, beams, shadows: false);
        // Shown only while the garage is.
        carsProp.SetActive(false);
        ctx.Go.carsProp = carsProp;
        return carsProp;
    }

    /// <summary>
    /// One child object per mesh, drawn with the shared material; props are left out beyond
    /// <paramref name="farthest"/> metres, and <paramref name="overhead"/> ones from a view looking down on the car.
    /// </summary>
    private static MeshRenderer[] Show(GameObject parent, string name, Mesh[] meshes, Material material, bool isStatic = false, bool shadows = true, float farthest = 0f, bool overhead = false)
    {
        var shown = new MeshRenderer[meshes.Length];
        for (int i = 0; i < meshes.Length; i++)
        {
            var o = parent.CreateChild(meshes.Length == 1 ? name : $"{name} {i + 1}");
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i];
            r.SharedMaterial = material;
            r.IsStatic = isStatic;
            r.CastShadows = shadows;
            r.LodMaxDistance = farthest;
            r.Overhead = overhead;
            shown[i] = r;
        }
        return shown;
    }

    /// <summary>
    /// Colliders on one object at most: a collider looks through its object's components for a
    /// body as it registers, so the city's thousands of boxes on a few objects cost each load
    /// tens of milliseconds.
    /// </summary>
    private const int CollidersPerObject = 64;

    /// <summary>
    /// Static boxes as colliders: axis-aligned ones as box colliders centred in world space, on
    /// the holder or, when there are many, on its children "1", "2", …; turned ones (the ramp) on
    /// child objects of their own.
    /// </summary>
    private static void Solids(GameObject holder, IEnumerable<StaticBox> boxes)
    {
        var all = boxes as IReadOnlyList<StaticBox> ?? boxes.ToList();
        int axisAligned = 0;
        foreach (var box in all) if (box.Rotation == Quaternion.Identity) axisAligned++;
        var on = holder;
        int placed = 0;
        foreach (var box in all)
        {
            if (box.Rotation == Quaternion.Identity)
            {
                if (axisAligned > CollidersPerObject && placed % CollidersPerObject == 0)
                    on = holder.CreateChild((placed / CollidersPerObject + 1).ToString(CultureInfo.InvariantCulture));
                placed++;
                var c = on.AddComponent<BoxCollider>();
                c.Center = box.Center;
                c.Size = box.Size;
            }
            else
            {
                var o = holder.CreateChild(box.Kind);
                o.Transform.LocalPosition = box.Center;
                o.Transform.LocalRotation = box.Rotation;
                o.AddComponent<BoxCollider>().Size = box.Size;
            }
        }
    }
}
