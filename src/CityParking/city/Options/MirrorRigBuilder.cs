using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Options;

namespace CityParking.City.Options;

/// <summary>
/// The driven car's mirrors: one "Mirrors" object that follows the car, whose first child holds a
/// rear-view camera and two wing-mirror cameras drawn as small insets.
/// </summary>
internal static class MirrorRigBuilder
{
    // Viewports in screen fractions, origin bottom-left.
    private static readonly (string Name, Vector3 Eye, float Yaw, UiRect Viewport)[] Mirrors =
    {
        ("rearMirror", new Vector3(0f, 1.25f, -0.2f), 180f, new UiRect(0.38f, 0.7f, 0.24f, 0.12f)),
        ("leftMirror", new Vector3(-0.95f, 1.0f, 0.6f), 195f, new UiRect(0.015f, 0.29f, 0.13f, 0.1f)),
        ("rightMirror", new Vector3(0.95f, 1.0f, 0.6f), 165f, new UiRect(0.76f, 0.29f, 0.13f, 0.1f)),
    };

    public static GameObject Build(CityContext ctx, GameObject?[] cars, GameObject? driveCam)
    {
        var root = ctx.Register(ctx.Scene.Create(Mirror.MirrorsName));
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
        var follow = root.AddComponent<MirrorRig>();
        follow.cars = cars;
        follow.driveCam = driveCam;
        return root;
    }
}
