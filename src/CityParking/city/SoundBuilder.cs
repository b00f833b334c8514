/*
 * Attaches sound components to every car and to one scene object, then adds three volume sliders
 * to the options panel. Build runs after the options screen exists, as it needs that panel as the
 * parent for the rows. AddSliders makes the rows from the Sliders table and hands each slider and
 * label to SoundSettings by position.
 */
using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.Garage;
using CityParking.City.Levels;
using CityParking.City.Menus;
using CityParking.City.Options;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Sound;

namespace CityParking.City;

/// <summary>Puts the sound observers on the cars and the scene, and the volume sliders on the options screen.</summary>
public static class SoundBuilder
{

    // The three volume rows, stacked right of the post-effect switch on the options panel
    // (panel units from its centre: rows' y, label and slider columns' centres).
    private static readonly (string Name, float Y)[] Sliders = { ("volumeMaster", -70f), ("volumeEffects", -115f), ("volumeEngine", -160f) };
    /// <summary>
    /// A label 150 wide centred on 105 ends at 180, exactly where a slider 180 wide centred on 270
    /// begins, so widening either makes them overlap.
    /// </summary>
    private const float LabelX = 105f, SliderX = 270f;

    public static void Build(CityContext ctx, IReadOnlyList<PlayerCarObjects> cars, MenuObjects menu, LevelObjects levels, OptionsObjects options)
    {
        var drive = menu.DriveCanvas;
        foreach (var car in cars)
        {
            car.Car.AddComponent<CarSounds>().driveCanvas = drive;
            car.Car.AddComponent<ParkingSensors>().driveCanvas = drive;
        }

        var sound = ctx.Scene.Create("sound");
        var level = sound.AddComponent<LevelSounds>();
        level.menuInTheGame = levels.Menus.MenuInTheGame;
        level.ggG = levels.Menus.GgG;
        sound.AddComponent<CitySounds>().driveCanvas = drive;
        AddSliders(ctx, options.Panel, sound.AddComponent<SoundSettings>());
    }

    private static void AddSliders(CityContext ctx, GameObject panel, SoundSettings settings)
    {
        var center = new Vector2(0.5f, 0.5f);
        // Order matters: index 0 goes to master, 1 to effects and 2 to engine, so a reordered
        // table would cross the controls and a fourth row would be built but left unconnected.
        var controls = new (Slider Slider, Text Label)[Sliders.Length];
        for (int i = 0; i < Sliders.Length; i++)
        {
            var (name, y) = Sliders[i];
            var label = UiFactory.Label(ctx, panel, name + "Label", "", center, new Vector2(LabelX, y), new Vector2(150, 36), 20, TextAnchor.MiddleLeft);
            var o = ctx.Scene.Create(name + "Slider", panel);
            UiFactory.Rect(o, center, new Vector2(SliderX, y), new Vector2(180, 38));
            var hit = o.AddComponent<Image>();
            // Fully transparent: the image is there as the area that catches the pointer, not to
            // be seen.
            hit.color = new Color(0f, 0f, 0f, 0f);
            hit.RaycastTarget = true;
            controls[i] = (o.AddComponent<Slider>(), label);
        }
        (settings.masterSlider, settings.masterLabel) = controls[0];
        (settings.effectsSlider, settings.effectsLabel) = controls[1];
        (settings.engineSlider, settings.engineLabel) = controls[2];
    }
}
