using System.Numerics;
using CityParking.City.Garage;
using CityParking.City.Options;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;
using CityParking.Options;

namespace CityParking.City;

/// <summary>Builds options, credits, in-level graphics controls, mirrors and the performance overlay.</summary>
public static class OptionsBuilder
{
    /// <summary>Names of the city's shared surface materials whose gloss the weather sets.</summary>
    public static readonly string[] SurfaceMaterials = { "road", "pavement", "ground" };

    public static void Build(CityContext ctx)
    {
        var go = ctx.Go;
        var canvas = UiFactory.Canvas(ctx, "gameCanvas", "garageCanvas", sortOrder: 5);
        OptionsScreenBuilder.Build(ctx, canvas);

        var sun = ctx.TryGet("sun") ?? BuildSun(ctx);
        var governor = ctx.TryGet("Auto_quality") ?? ctx.Register(ctx.Scene.Create("Auto_quality"));
        if (governor.GetComponent<QualityGovernor>() is null) governor.AddComponent<QualityGovernor>();
        governor.SetActive(false);
        go.Auto_quality ??= governor;

        var drive = UiFactory.Canvas(ctx, "driveCanvas", "optionsDriveCanvas", sortOrder: 4);
        var cars = new[] { "lada", "honda", "toyota", "bmw", "supra", "mustang" }.Select(ctx.TryGet).ToArray();

        var changeQ = ctx.TryGet("changeQ") ?? ctx.Register(ctx.Scene.Create("changeQ"));
        var quality = changeQ.GetComponent<changeQuality>() ?? changeQ.AddComponent<changeQuality>();
        // Until the streets have a surface material of their own, the city's shared paint carries the wet look.
        quality.materials1 = ctx.TryMaterial(SurfaceMaterials[0]) ?? ctx.TryMaterial("City") ?? ctx.Material(SurfaceMaterials[0], new Color(0.22f, 0.22f, 0.24f));
        quality.materials2 = ctx.TryMaterial(SurfaceMaterials[1]) ?? ctx.Material(SurfaceMaterials[1], new Color(0.55f, 0.55f, 0.56f));
        quality.materials3 = ctx.TryMaterial(SurfaceMaterials[2]) ?? ctx.Material(SurfaceMaterials[2], new Color(0.33f, 0.42f, 0.28f));
        quality.sun = sun;
        quality.Auto_quality = governor;
        quality.mainCams = ctx.TryGet("mainCams");
        quality.target4 = ctx.TryGet("targets4");
        (quality.car2107, quality.honda, quality.toyota, quality.bmw, quality.supra, quality.mustang) = (cars[0], cars[1], cars[2], cars[3], cars[4], cars[5]);
        quality.myCam = ctx.TryGet("driveCam")?.GetComponent<Camera>();
        quality.fpsDisplay = ctx.TryGet("fpsDisplay")?.GetComponent<Text>() ?? BuildFpsLabel(ctx, drive);
        if (ctx.TryGet("finger") is null) BuildFinger(ctx, drive);
        quality.finger = ctx.TryGet("finger");
        quality.blcscrn = ctx.TryGet("blcscrn");
        changeQ.SetActive(false);
        go.changeQ ??= changeQ;

        var mirrors = MirrorRigBuilder.Build(ctx, cars, ctx.TryGet("driveCam"));
        var toggle = mirrors.AddComponent<Mirror>();
        ctx.Register(UiFactory.Button(ctx, drive, "mirrorBtn", "MIRROR", new Vector2(0f, 1f), new Vector2(24, -130), new Vector2(96, 96), toggle.ChangeMirror, fontSize: 18));

        var stats = ctx.Register(ctx.Scene.Create("statistics"));
        var overlay = stats.AddComponent<Statistics>();
        overlay.Show_FPS = true;
        overlay.Show_Tris = true;
        overlay.Show_Verts = true;
        stats.AddComponent<StatisticsHotkey>();
    }

    private static GameObject BuildSun(CityContext ctx)
    {
        var sun = ctx.Register(ctx.Scene.Create("sun"));
        sun.Transform.Rotation = Euler.ToQuaternion(48f, 135f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.intensity = 1.1f;
        light.Shadows = true;
        return sun;
    }

    private static Text BuildFpsLabel(CityContext ctx, GameObject drive)
    {
        var label = UiFactory.Label(ctx, drive, "fpsDisplay", "", new Vector2(1f, 1f), new Vector2(-24, -16), new Vector2(110, 28), 20, TextAnchor.MiddleRight);
        label.color = new Color(1f, 1f, 1f, 0.75f);
        ctx.Register(label.GameObject);
        return label;
    }

    // The hint of the fourth starter level: a dimmed screen and a finger sliding down over it.
    private static void BuildFinger(CityContext ctx, GameObject drive)
    {
        var cover = UiFactory.Panel(ctx, drive, "blcscrn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000), new Color(0f, 0f, 0f, 0.45f));
        ctx.Register(cover);
        var finger = UiFactory.Panel(ctx, drive, "finger", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(90, 90), Color.White);
        var image = finger.GetComponent<Image>()!;
        image.Shape = ImageShape.Icon;
        image.Icon = "finger";
        cover.SetActive(false);
        finger.SetActive(false);
        ctx.Register(finger);
    }
}
