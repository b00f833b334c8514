/*
 * The kinds a Light can take; a new Light starts as Directional.
 */
namespace CityParking.Engine.Graphics;

public enum LightType
{
    Directional,
    Point,
}
