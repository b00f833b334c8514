/*
 * Assembles the options screen, the quality component with the scene objects it refers to, the
 * mirrors and the performance overlay. Build runs after the world, cars, menus, levels and traffic
 * exist, since it takes objects from each of them. The quality component is the hub: the sun, the
 * governor, the three wettable materials, the cars and the driving canvas widgets are stored in
 * its fields. It must exist before the weather switches are built, because their buttons bind to
 * its methods.
 */
using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.Garage;
using CityParking.City.Levels;
using CityParking.City.Menus;
using CityParking.City.Options;
using CityParking.City.Traffic;
using CityParking.City.World;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;
using CityParking.Garage;
using CityParking.Options;

namespace CityParking.City;

/// <summary>Builds options, credits, in-level graphics controls, mirrors and the performance overlay.</summary>
public static class OptionsBuilder
{
    /// <summary>
    /// Needs at least six cars in a fixed order, as positions 0 to 5 are assigned to named fields:
    /// a shorter list throws, and a reordered one links the wrong car to a name.
    /// </summary>
    public static OptionsObjects Build(CityContext ctx, WorldObjects world, IReadOnlyList<PlayerCarObjects> cars, MenuObjects menu,
        LevelObjects levels, TrafficObjects traffic, purchases shop)
    {
        var go = ctx.Go;
        var (optionsPanel, back) = OptionsScreenBuilder.Build(ctx, menu.GameCanvas, shop);

        var sun = BuildSun(ctx);
        var governor = ctx.Scene.Create("Auto_quality");
        governor.AddComponent<QualityGovernor>();
        // Left inactive; ctx.Go and the quality component both keep a reference, so it can be
        // switched on later without a search by name.
        governor.SetActive(false);
        go.Auto_quality = governor;

        var drive = menu.DriveCanvas;
        var carObjects = cars.Select(c => (GameObject?)c.Car).ToArray();

        var changeQ = ctx.Scene.Create("changeQ");
        var quality = changeQ.AddComponent<changeQuality>();
        // The streets and car parks, the pavements and the road markings: the surfaces the weather wets.
        quality.materials1 = Surface(ctx, world, "road", world.Ground);
        // Surface only takes renderers that still use the shared paint, so a renderer listed in
        // two groups would stay with the earlier call.
        quality.materials2 = Surface(ctx, world, "pavement", world.Blocks);
        quality.materials3 = Surface(ctx, world, "markings", world.Markings);
        quality.sun = sun;
        quality.Auto_quality = governor;
        quality.mainCams = menu.PostEffects;
        quality.target4 = levels.TargetSet(4);
        (quality.car2107, quality.honda, quality.toyota, quality.bmw, quality.supra, quality.mustang) =
            (cars[0].Car, cars[1].Car, cars[2].Car, cars[3].Car, cars[4].Car, cars[5].Car);
        quality.myCam = menu.DriveCam.GetComponent<Camera>();
        quality.fpsDisplay = BuildFpsLabel(ctx, drive);
        (quality.blcscrn, quality.finger) = BuildFinger(ctx, drive);
        changeQ.SetActive(false);
        go.changeQ = changeQ;
        CameraOptionsBuilder.Build(ctx, optionsPanel);
        DriftCardBuilder.Build(ctx, drive, traffic.DriftRunning);
        WeatherSwitches.Build(ctx, levels.Menus.Drawer, quality);

        var mirrors = MirrorRigBuilder.Build(ctx, carObjects, menu.DriveCam);
        var toggle = mirrors.AddComponent<Mirror>();
        UiFactory.Button(ctx, drive, "mirrorBtn", "MIRROR", new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(96, 96), toggle.ChangeMirror, fontSize: 18);

        var stats = ctx.Scene.Create("statistics");
        var overlay = stats.AddComponent<Statistics>();
        overlay.Show_FPS = true;
        overlay.Show_Tris = true;
        overlay.Show_Verts = true;
        stats.AddComponent<StatisticsHotkey>();
        return new OptionsObjects(optionsPanel, back, changeQ, quality, governor);
    }

    // The city paints everything with one vertex-coloured material; the wet surfaces get a copy
    // of their own so that rain glosses the streets and not the buildings and trees.
    private static Material Surface(CityContext ctx, WorldObjects world, string name, IReadOnlyList<MeshRenderer> renderers)
    {
        var own = ctx.Material(name, world.Paint.color);
        // A renderer that already carries another material keeps it, and the new material is
        // returned even if no renderer is switched over.
        foreach (var r in renderers)
            if (r.SharedMaterial == world.Paint) r.SharedMaterial = own;
        return own;
    }

    private static GameObject BuildSun(CityContext ctx)
    {
        var sun = ctx.Scene.Create("sun");
        // A directional light is defined by its rotation alone, so no position is set: 48° is the
        // tilt and 135° the turn about the vertical.
        sun.Transform.Rotation = Euler.ToQuaternion(48f, 135f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.intensity = 1.1f;
        light.Shadows = true;
        return sun;
    }

    /// <summary>
    /// The text starts empty, so the label shows no words until something writes to it.
    /// </summary>
    private static Text BuildFpsLabel(CityContext ctx, GameObject drive)
    {
        // Quiet status text in the corner, not a headline.
        var label = UiFactory.Label(ctx, drive, "fpsDisplay", "", new Vector2(1f, 1f), new Vector2(-24, -14), new Vector2(110, 24), 15, TextAnchor.MiddleRight);
        label.color = new Color(0.82f, 0.84f, 0.88f, 0.55f);
        return label;
    }

    // The hint of the fourth starter level: a dimmed screen and a finger sliding down over it.
    private static (GameObject Cover, GameObject Finger) BuildFinger(CityContext ctx, GameObject drive)
    {
        // At 4000 by 4000 units around the centre, it covers a canvas of up to that size from edge
        // to edge.
        var cover = UiFactory.Panel(ctx, drive, "blcscrn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000), new Color(0f, 0f, 0f, 0.45f));
        // The words go with the dimmed screen, so they show and hide with the hint.
        var words = UiFactory.Label(ctx, cover, "fingerHint", "The bay is out of sight: press C (or the camera button)\nfor the view from above, and follow the arrow.", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(900, 90), 28);
        words.Bold = true;
        // The finger is a sibling of the cover, not a child, so hiding the cover does not hide it
        // and both must be switched.
        var finger = UiFactory.Panel(ctx, drive, "finger", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(90, 90), Color.White);
        var image = finger.GetComponent<Image>()!;
        image.Shape = ImageShape.Icon;
        image.Icon = "finger";
        cover.SetActive(false);
        finger.SetActive(false);
        return (cover, finger);
    }
}
