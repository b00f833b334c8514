using CityParking.Engine.Core;
using CityParking.Engine.Graphics;

namespace CityParking.Engine.UI;

/// <summary>A text label; drawn while enabled and its object is active.</summary>
public sealed class Text : Component
{
    public string text { get; set; } = "";

    public Color color { get; set; } = Color.White;

    public int fontSize { get; set; } = 32;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }
}
