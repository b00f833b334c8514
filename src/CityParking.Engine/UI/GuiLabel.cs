namespace CityParking.Engine.UI;

/// <summary>A label of the immediate-mode overlay, in window pixels from the top-left corner.</summary>
public readonly record struct GuiLabel(float X, float Y, float Width, float Height, string Text);
