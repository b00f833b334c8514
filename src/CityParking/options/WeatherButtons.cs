/*
 * Redraws the rain and sun switches from the weather's own state in each LateUpdate, so they
 * follow a change whichever code made it; presses are not handled here.
 */
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;

namespace CityParking.Options;

/// <summary>The drawer's rain and sun switches: each caption and colour say whether it is on now.</summary>
public sealed class WeatherButtons : Component
{
    public changeQuality? weather;
    public Text? rainLabel;
    public Image? rainFace;
    public Text? sunLabel;
    public Image? sunFace;
    public Color onColor = new(0.2f, 0.55f, 0.9f);
    public Color offColor = new(0.2f, 0.22f, 0.28f);

    protected override void LateUpdate()
    {
        if (weather is null) return;
        Show(rainLabel, rainFace, "RAIN", weather.IsWet);
        Show(sunLabel, sunFace, "SUN", weather.IsSunny);
    }

    /// <summary>
    /// Label and face are checked apart, so a switch may have just one of them.
    /// </summary>
    private void Show(Text? label, Image? face, string what, bool on)
    {
        if (label is not null) label.text = what + (on ? " ON" : " OFF");
        if (face is not null) face.color = on ? onColor : offColor;
    }
}
