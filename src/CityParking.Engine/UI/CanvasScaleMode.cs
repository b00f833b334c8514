namespace CityParking.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One layout unit is <see cref="Canvas.ScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>Scales the reference resolution to the screen, then multiplies by the scale factor.</summary>
    ScaleWithScreenSize,
}
