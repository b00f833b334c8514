using CityParking.Common;

namespace CityParking.City.Cars;

/// <summary>The proportions of every body style, looked up in the car roster (each style is one car's).</summary>
public static class CarShapes
{
    public static CarShape Of(CarStyle style)
    {
        // Asked by the exhaust every few frames: a plain loop makes no garbage.
        var cars = CarRoster.Cars;
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].Style == style) return cars[i].Shape;
        throw new InvalidOperationException($"No car in the roster has the {style} body.");
    }
}
