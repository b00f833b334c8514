using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;

namespace CityParking.City.Levels;

/// <summary>
/// The two steering indicators of the driving interface: a bar showing the on-screen wheel's
/// angle and one showing the device's tilt, with a small wheel icon beside them. They start
/// hidden; the car's accident counter shows the one that belongs to the control scheme.
/// </summary>
public static class SteeringIndicators
{
    public sealed record Set(GameObject Icon, GameObject WheelBar, Slider Wheel, GameObject TiltBar, Slider Tilt);

    /// <summary>
    /// The bars sit low in the middle of the screen, over the scheme's bottom controls: well
    /// away from the rear-view mirror's inset and the cards at the top, and from the drawer,
    /// which opens down the left at the mirror's height.
    /// </summary>
    public static readonly Vector2 LowCentre = new(0.5f, 0f);
    private const float Height = 200f;

    public static Set Build(Scene scene, GameObject driveCanvas)
    {
        var icon = scene.Create("angleIMG", driveCanvas);
        icon.AddComponent<RectTransform>().Set(LowCentre, new Vector2(-190, Height), new Vector2(36, 36), new Vector2(0.5f, 0.5f));
        icon.AddComponent(new Image { Shape = ImageShape.Icon, Icon = "steering-wheel", color = new Color(1, 1, 1, 0.85f), RaycastTarget = false });
        icon.SetActive(false);
        var (wheelBar, wheel) = Bar(scene, driveCanvas, "sliderG", -450f, 450f);
        var (tiltBar, tilt) = Bar(scene, driveCanvas, "sliderGyroG", -1f, 1f);
        return new Set(icon, wheelBar, wheel, tiltBar, tilt);
    }

    private static (GameObject, Slider) Bar(Scene scene, GameObject canvas, string name, float min, float max)
    {
        var bar = scene.Create(name, canvas);
        bar.AddComponent<RectTransform>().Set(LowCentre, new Vector2(0, Height), new Vector2(320, 22), new Vector2(0.5f, 0.5f));
        // Shows a value only: a finger on it steers nothing and must not be taken from the game.
        var slider = bar.AddComponent(new Slider { minValue = min, maxValue = max, Interactable = false });
        slider.value = (min + max) / 2f;
        bar.SetActive(false);
        return (bar, slider);
    }
}
