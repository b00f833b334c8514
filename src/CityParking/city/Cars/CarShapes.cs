using CityParking.Common;

namespace CityParking.City.Cars;

/// <summary>The proportions of every body style, looked up in the car roster (each style is one car's).</summary>
public static class CarShapes
{
    public static CarShape Of(CarStyle style) => CarRoster.Cars.First(c => c.Style == style).Shape;
}
