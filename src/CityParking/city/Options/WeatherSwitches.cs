/*
 * Adds a hidden RAIN and SUN button pair to the in-level drawer and wires their clicks straight to
 * the quality component it is given. The labels and faces go to a WeatherButtons component, and
 * the drawer receives the group.
 */
using System.Numerics;
using CityParking.City.Garage;
using CityParking.Engine.UI;
using CityParking.ExitFlow;
using CityParking.Options;

namespace CityParking.City.Options;

/// <summary>Rain and sun switches in the in-level drawer, after its MENU and RESTART, where the weather can be seen changing.</summary>
public static class WeatherSwitches
{
    public static void Build(CityContext ctx, exit drawer, changeQuality weather)
    {
        var group = UiFactory.Group(ctx, drawer.GameObject, "weatherSwitches");
        // Added before the buttons are made because they take their colour from its offColor.
        var buttons = group.AddComponent<WeatherButtons>();
        buttons.weather = weather;
        var left = new Vector2(0f, 0.5f);
        var rain = UiFactory.Button(ctx, group, "weatherRainBtn", "RAIN", left, new Vector2(536, 0), new Vector2(132, 76), weather.ToggleWet, buttons.offColor, 22);
        var sun = UiFactory.Button(ctx, group, "weatherSunBtn", "SUN", left, new Vector2(680, 0), new Vector2(132, 76), weather.sunOn, buttons.offColor, 22);
        (buttons.rainLabel, buttons.rainFace) = (UiFactory.Caption(rain), rain.GetComponent<Image>());
        (buttons.sunLabel, buttons.sunFace) = (UiFactory.Caption(sun), sun.GetComponent<Image>());
        drawer.weather = group;
        group.SetActive(false);
    }
}
