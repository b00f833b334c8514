namespace CityParking.Engine.UI;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    /// <summary>A vector icon named by <see cref="Image.Icon"/>.</summary>
    Icon,
}
