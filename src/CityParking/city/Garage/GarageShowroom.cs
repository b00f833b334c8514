using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Garage;

namespace CityParking.City.Garage;

/// <summary>The showroom lights around the car on display: a key light over the podium, two fills and a rim light.</summary>
internal static class GarageShowroom
{
    /// <summary>Where the shown car stands; the garage camera orbits it.</summary>
    public static readonly Vector3 CarSpot = CameraTargetOrientationScript.TargetCamPoint;

    public static GameObject Build(CityContext ctx)
    {
        var root = ctx.Scene.Create("garageShowroom");
        var ground = new Vector3(CarSpot.X, World.CityLayout.Garage.PodiumTop, CarSpot.Z);

        // Key light over the car, two fills either side, a rim light behind.
        Lamp(ctx, root, "garageKeyLight", ground + new Vector3(0, 4.2f, 0), new Color(1f, 0.97f, 0.9f), 2.2f, 9f);
        Lamp(ctx, root, "garageFillLeft", ground + new Vector3(-3.5f, 2.6f, 2.5f), new Color(0.85f, 0.9f, 1f), 1.2f, 8f);
        Lamp(ctx, root, "garageFillRight", ground + new Vector3(3.5f, 2.6f, 2.5f), new Color(0.85f, 0.9f, 1f), 1.2f, 8f);
        Lamp(ctx, root, "garageRimLight", ground + new Vector3(0f, 2.2f, -4f), new Color(0.6f, 0.75f, 1f), 1.0f, 7f);
        return root;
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
