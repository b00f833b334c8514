using CityParking.Engine.Core;
using CityParking.Engine.Graphics;

namespace CityParking.Engine.UI;

/// <summary>
/// A filled shape or vector icon with a colour (alpha included). A raycast target takes the
/// touches that land on it, so controls below it and the game do not get them.
/// </summary>
public sealed class Image : Component
{
    public Color color { get; set; } = Color.White;

    public ImageShape Shape { get; set; } = ImageShape.RoundedRectangle;

    /// <summary>Icon name when <see cref="Shape"/> is <see cref="ImageShape.Icon"/>: "lock", "arrow-left", "arrow-right", "arrow-up", "arrow-down", "car", "gear", "paint", "check", "finger", "star", "play", "back", "restart", "home".</summary>
    public string? Icon { get; set; }

    /// <summary>Corner radius in layout units for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 12f;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Optional outline colour.</summary>
    public Color? Outline { get; set; }
}
