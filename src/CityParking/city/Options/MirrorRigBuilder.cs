using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Options;

namespace CityParking.City.Options;

/// <summary>
/// The driven car's mirror: one "Mirrors" object that follows the car, whose first child holds the
/// rear-view camera drawn as an inset. Each mirror is a whole extra render of the city, so there is
/// one, and it starts switched off: the MIRROR button turns it on.
/// </summary>
internal static class MirrorRigBuilder
{
    // Viewports in screen fractions, origin bottom-left.
    private static readonly (string Name, Vector3 Eye, float Yaw, UiRect Viewport)[] Mirrors =
    {
        ("rearMirror", new Vector3(0f, 1.25f, -0.2f), 180f, new UiRect(0.38f, 0.7f, 0.24f, 0.12f)),
    };

    public static GameObject Build(CityContext ctx, GameObject?[] cars, GameObject? driveCam)
    {
        var root = ctx.Scene.Create(Mirror.MirrorsName);
        var group = ctx.Scene.Create("mirrorCams", root);
        foreach (var (name, eye, yaw, viewport) in Mirrors)
        {
            var o = ctx.Scene.Create(name, group);
            o.Transform.LocalPosition = eye;
            o.Transform.LocalRotation = Engine.Mathematics.Euler.ToQuaternion(4f, yaw, 0f);
            var cam = o.AddComponent<Camera>();
            cam.Viewport = viewport;
            cam.FlipHorizontal = true;
            cam.fieldOfView = 38f;
            cam.farClipPlane = 160f;
            cam.Depth = 2f;
        }
        group.SetActive(false);
        var follow = root.AddComponent<MirrorRig>();
        follow.cars = cars;
        follow.driveCam = driveCam;
        return root;
    }
}
