namespace CityParking.Garage;

/// <summary>The three paintable parts of a car, in the order of the garage's paint controls.</summary>
public enum PaintPart
{
    Body,
    Wheels,
    Steering,
}
