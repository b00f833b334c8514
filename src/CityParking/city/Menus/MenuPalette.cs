/*
 * Fixed colours as red, green, blue and optional alpha fractions, set once and shared by the menu
 * factories.
 */
using CityParking.Common;
using CityParking.Engine.Graphics;

namespace CityParking.City.Menus;

/// <summary>One palette for every screen: dark translucent panels and a single warm accent.</summary>
public static class MenuPalette
{
    public static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.82f);
    public static readonly Color PanelLight = new(0.14f, 0.17f, 0.23f, 0.9f);
    public static readonly Color Accent = Color.FromHex("#FFB020");
    public static readonly Color AccentDark = Color.FromHex("#C27C00");
    public static readonly Color Text = new(0.95f, 0.96f, 0.98f);
    public static readonly Color TextDim = new(0.70f, 0.74f, 0.80f);
    public static readonly Color TextOnAccent = new(0.10f, 0.08f, 0.04f);
    /// <summary>
    /// Alpha is 1, so a lock hides the control beneath it.
    /// </summary>
    public static readonly Color Lock = new(0.06f, 0.07f, 0.09f, 1f);
    /// <summary>
    /// A property, not a stored copy: each read asks StatusColours again, so a change there reaches
    /// the next reader.
    /// </summary>
    public static Color Danger => StatusColours.Bad;
    public static readonly Color Outline = new(1f, 1f, 1f, 0.14f);
}
