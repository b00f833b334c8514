using CityParking.City.Cars;
using CityParking.Engine.Vehicles;

namespace CityParking.Common;

/// <summary>
/// Everything of one car: the capitalised name used in purchase and selection keys, the
/// lower-case stem used in object and upgrade keys, what the garage shows and charges, the body's
/// shape and mass, its looks, and its handling. The handling's body numbers (mass, size, axles,
/// wheels, centre of mass) are taken from the shape, so they are written once.
/// </summary>
public sealed record CarInfo(CarId Id, string Name, string Stem, string DisplayName, int Price, CarStyle Style, CarShape Shape, CarLook Look, CarTuning Handling)
{
    /// <summary>The tuning the car's controller drives with.</summary>
    public CarTuning Tuning { get; } = Handling with
    {
        Mass = Shape.Mass,
        BodySize = new(Shape.Width, Shape.Height, Shape.Length),
        GroundClearance = Shape.Clearance,
        Wheelbase = Shape.WheelBase,
        Track = Shape.Track,
        FrontWeight = Shape.FrontWeight,
        WheelRadius = Shape.WheelRadius,
        CgHeight = Shape.CgHeight,
    };
}
