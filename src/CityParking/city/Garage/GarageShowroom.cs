using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Garage;

namespace CityParking.City.Garage;

/// <summary>The showroom around the car on display: a turntable podium, a floor ring and its lights.</summary>
internal static class GarageShowroom
{
    /// <summary>Where the shown car stands; the garage camera orbits it.</summary>
    public static readonly Vector3 CarSpot = CameraTargetOrientationScript.TargetCamPoint;

    public static GameObject Build(CityContext ctx)
    {
        var root = ctx.Scene.Create("garageShowroom");
        var ground = new Vector3(CarSpot.X, 0f, CarSpot.Z);

        var podiumMat = ctx.Material("garagePodium", new Color(0.16f, 0.17f, 0.2f));
        var ringMat = ctx.Material("garageRing", new Color(0.25f, 0.65f, 1f)) ;
        ringMat.Emissive = true;
        Solid(ctx, root, "garagePodium", Mesh.Cylinder(3.3f, 0.06f, 48), podiumMat, ground + new Vector3(0, 0.03f, 0));
        Solid(ctx, root, "garagePodiumRing", Mesh.Cylinder(3.42f, 0.02f, 48), ringMat, ground + new Vector3(0, 0.01f, 0));

        // Key light over the car, two fills either side, a rim light behind.
        Lamp(ctx, root, "garageKeyLight", ground + new Vector3(0, 4.2f, 0), new Color(1f, 0.97f, 0.9f), 2.2f, 9f);
        Lamp(ctx, root, "garageFillLeft", ground + new Vector3(-3.5f, 2.6f, 2.5f), new Color(0.85f, 0.9f, 1f), 1.2f, 8f);
        Lamp(ctx, root, "garageFillRight", ground + new Vector3(3.5f, 2.6f, 2.5f), new Color(0.85f, 0.9f, 1f), 1.2f, 8f);
        Lamp(ctx, root, "garageRimLight", ground + new Vector3(0f, 2.2f, -4f), new Color(0.6f, 0.75f, 1f), 1.0f, 7f);
        return root;
    }

    private static void Solid(CityContext ctx, GameObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = ctx.Scene.Create(name, parent);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = true;
        r.CastShadows = false;
    }

    private static void Lamp(CityContext ctx, GameObject parent, string name, Vector3 position, Color colour, float intensity, float range)
    {
        var o = ctx.Scene.Create(name, parent);
        o.Transform.Position = position;
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.color = colour;
        light.intensity = intensity;
        light.Range = range;
        light.Shadows = false;
    }
}
