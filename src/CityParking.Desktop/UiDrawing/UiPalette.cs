/*
 * Holds fixed RGBA colours for the interface drawing, such as the track, fill, knob and shadow
 * that UiRenderer uses for sliders.
 */
using Raylib_cs;

namespace CityParking.Desktop.UiDrawing;

/// <summary>The front-end's own colours (slider parts, pause screen, overlay text), one palette.</summary>
public static class UiPalette
{
    public static readonly Color Accent = new(255, 176, 32, 255);
    public static readonly Color Panel = new(22, 28, 40, 235);
    public static readonly Color PanelEdge = new(255, 255, 255, 40);
    /// <summary>
    /// The fourth number is alpha out of 255, so at 110 the background still shows through the
    /// groove.
    /// </summary>
    public static readonly Color Track = new(0, 0, 0, 110);
    public static readonly Color Knob = new(250, 250, 252, 255);
    public static readonly Color Text = new(245, 246, 250, 255);
    public static readonly Color TextShadow = new(0, 0, 0, 150);
    public static readonly Color Dim = new(0, 0, 0, 140);
    public static readonly Color Button = new(52, 120, 220, 255);
    public static readonly Color ButtonQuiet = new(70, 78, 96, 255);
    public static readonly Color DropShadow = new(0, 0, 0, 60);
}
