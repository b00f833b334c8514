/*
 * Assembles the garage in dependency order and hands back the shop. Saved paint goes onto the cars
 * first, then the showroom is built; the orbit script on the main camera is attached but left
 * disabled, aimed at an empty object at the car spot. The two detail cameras must exist before the
 * shop builder runs, since it receives them as arguments, and the doors come last.
 */
using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.Garage;
using CityParking.City.Menus;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Garage;

namespace CityParking.City;

/// <summary>Builds the garage showroom, shop and paint screens, the garage camera and the city's automatic doors.</summary>
public static class GarageBuilder
{
    /// <summary>Builds the garage; returns the shop, whose balance the options' reset clears.</summary>
    public static purchases Build(CityContext ctx, IReadOnlyList<PlayerCarObjects> cars, MenuObjects menu)
    {
        foreach (var car in cars) CarPaint.Restore(ctx.Host.Prefs, car.Id, car.Car);
        GarageShowroom.Build(ctx);

        var spot = ctx.Scene.Create("garageCarSpot");
        spot.Transform.Position = GarageShowroom.CarSpot;
        var targetCam = ctx.Scene.Create("garageTargetCam");
        var orbit = menu.MainCam.AddComponent<CameraTargetOrientationScript>();
        orbit.target = spot.Transform;
        orbit.targetCam = targetCam;
        orbit.Enabled = false;

        // The front-left wheel from outside and ahead; the steering wheel from the driver's seat.
        var camWheels = DetailCamera(ctx, "camWheels", "WheelFL", eyeOffset: new Vector3(-2.7f, 0.45f, 1.5f), lookDrop: 0f, fallback: new Vector3(-0.75f, 0.32f, 1.3f));
        var camSteering = DetailCamera(ctx, "camSteeering", "SteeringWheel", eyeOffset: new Vector3(0f, 0.26f, -0.72f), lookDrop: 0f, fallback: new Vector3(-0.36f, 0.95f, 0.4f));

        var shop = ShopScreenBuilder.Build(ctx, menu, camWheels, camSteering, cars);

        DoorBuilder.Build(ctx);
        return shop;
    }

    /// <summary>
    /// Places the eye at car spot + fallback + eyeOffset, looking at car spot + fallback, then
    /// gives the rig the same offsets and the name of the part to focus on. For camSteeering the
    /// eye starts at (-0.36, 1.21, -0.32) from the car spot.
    /// </summary>
    private static GameObject DetailCamera(CityContext ctx, string name, string focus, Vector3 eyeOffset, float lookDrop, Vector3 fallback)
    {
        var o = ctx.Scene.Create(name);
        o.Transform.Position = GarageShowroom.CarSpot + fallback + eyeOffset;
        o.Transform.LookAt(GarageShowroom.CarSpot + fallback);
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.05f;
        camera.Depth = 1f;
        var rig = o.AddComponent<GarageDetailCamera>();
        rig.go = ctx.Go;
        rig.focus = focus;
        rig.eyeOffset = eyeOffset;
        rig.lookDrop = lookDrop;
        // Derived from the field of view, so that must be set before this line.
        rig.lookAside = PaintFraming.Aside(camera.fieldOfView);
        rig.fallbackFocus = fallback;
        o.SetActive(false);
        return o;
    }
}
