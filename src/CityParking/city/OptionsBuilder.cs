using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.Garage;
using CityParking.City.Menus;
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
    /// <summary>
    /// The surfaces the weather wets, by material name and the city object whose meshes use it:
    /// the streets and car parks, the pavements, and the road markings.
    /// </summary>
    public static readonly (string Material, string Path)[] Surfaces =
    {
        ("road", "World/City/Ground"), ("pavement", "World/City/Blocks"), ("markings", "World/City/Markings"),
    };

    public static void Build(CityContext ctx, IReadOnlyList<PlayerCarObjects> cars, MenuObjects menu)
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
        var carObjects = cars.Select(c => (GameObject?)c.Car).ToArray();

        var changeQ = ctx.TryGet("changeQ") ?? ctx.Register(ctx.Scene.Create("changeQ"));
        var quality = changeQ.GetComponent<changeQuality>() ?? changeQ.AddComponent<changeQuality>();
        quality.materials1 = Surface(ctx, Surfaces[0]);
        quality.materials2 = Surface(ctx, Surfaces[1]);
        quality.materials3 = Surface(ctx, Surfaces[2]);
        quality.sun = sun;
        quality.Auto_quality = governor;
        quality.mainCams = ctx.TryGet("mainCams");
        quality.target4 = ctx.TryGet("targets4") ?? go.targets4;
        (quality.car2107, quality.honda, quality.toyota, quality.bmw, quality.supra, quality.mustang) =
            (cars[0].Car, cars[1].Car, cars[2].Car, cars[3].Car, cars[4].Car, cars[5].Car);
        quality.myCam = menu.DriveCam.GetComponent<Camera>();
        quality.fpsDisplay = ctx.TryGet("fpsDisplay")?.GetComponent<Text>() ?? BuildFpsLabel(ctx, drive);
        if (ctx.TryGet("finger") is null) BuildFinger(ctx, drive);
        quality.finger = ctx.TryGet("finger");
        quality.blcscrn = ctx.TryGet("blcscrn");
        changeQ.SetActive(false);
        go.changeQ ??= changeQ;
        if (go.optionsObj is { } optionsPanel) CameraOptionsBuilder.Build(ctx, optionsPanel);
        DriftCardBuilder.Build(ctx);
        if (ctx.TryGet("drawer")?.GetComponent<CityParking.ExitFlow.exit>() is { } drawer) WeatherSwitches.Build(ctx, drawer, quality);

        var mirrors = MirrorRigBuilder.Build(ctx, carObjects, menu.DriveCam);
        var toggle = mirrors.AddComponent<Mirror>();
        ctx.Register(UiFactory.Button(ctx, drive, "mirrorBtn", "MIRROR", new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(96, 96), toggle.ChangeMirror, fontSize: 18));

        var stats = ctx.Register(ctx.Scene.Create("statistics"));
        var overlay = stats.AddComponent<Statistics>();
        overlay.Show_FPS = true;
        overlay.Show_Tris = true;
        overlay.Show_Verts = true;
        stats.AddComponent<StatisticsHotkey>();
    }

    // The city paints everything with one vertex-coloured material; the wet surfaces get a copy
    // of their own so that rain glosses the streets and not the buildings and trees.
    private static Material Surface(CityContext ctx, (string Material, string Path) surface)
    {
        if (ctx.TryMaterial(surface.Material) is { } existing) return existing;
        var shared = ctx.TryMaterial("City");
        var own = ctx.Material(surface.Material, shared?.color ?? Color.White);
        if (ctx.Scene.FindByPath(surface.Path) is { } obj)
            foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (shared is null || r.SharedMaterial == shared) r.SharedMaterial = own;
        return own;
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
        // Quiet status text in the corner, not a headline.
        var label = UiFactory.Label(ctx, drive, "fpsDisplay", "", new Vector2(1f, 1f), new Vector2(-24, -14), new Vector2(110, 24), 15, TextAnchor.MiddleRight);
        label.color = new Color(0.82f, 0.84f, 0.88f, 0.55f);
        ctx.Register(label.GameObject);
        return label;
    }

    // The hint of the fourth starter level: a dimmed screen and a finger sliding down over it.
    private static void BuildFinger(CityContext ctx, GameObject drive)
    {
        var cover = UiFactory.Panel(ctx, drive, "blcscrn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000), new Color(0f, 0f, 0f, 0.45f));
        ctx.Register(cover);
        // The words go with the dimmed screen, so they show and hide with the hint.
        var words = UiFactory.Label(ctx, cover, "fingerHint", "The bay is out of sight: press C (or the camera button)\nfor the view from above, and follow the arrow.", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(900, 90), 28);
        words.Bold = true;
        var finger = UiFactory.Panel(ctx, drive, "finger", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(90, 90), Color.White);
        var image = finger.GetComponent<Image>()!;
        image.Shape = ImageShape.Icon;
        image.Icon = "finger";
        cover.SetActive(false);
        finger.SetActive(false);
        ctx.Register(finger);
    }
}
