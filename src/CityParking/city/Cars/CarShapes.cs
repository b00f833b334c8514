namespace CityParking.City.Cars;

/// <summary>The proportions of every body style, one row each.</summary>
public static class CarShapes
{
    // Sizes, wheel positions and masses agree with the cars' handling; the axle shift puts the
    // centre of mass, the car's origin, at its share of the weight between the axles.
    private static readonly Dictionary<CarStyle, CarShape> Table = new()
    {
        [CarStyle.BoxySedan] = new(4.13f, 1.62f, 1.44f, 2.42f, 1.36f, 0.29f, 0.19f,
            Tail: 0.86f, Belt: 0.92f, Nose: 0.84f, CabinRear: -0.98f, CabinFront: 0.78f, RearRake: 0.30f, ScreenRake: 0.42f,
            Tumblehome: 0.08f, Mass: 1060f, CgHeight: 0.6f) { Chrome = true, AxleShift = Shift(2.42f, 0.54f) },
        [CarStyle.Hatchback] = new(4.05f, 1.70f, 1.38f, 2.57f, 1.47f, 0.30f, 0.17f,
            Tail: 0.94f, Belt: 0.92f, Nose: 0.78f, CabinRear: -1.92f, CabinFront: 0.50f, RearRake: 0.22f, ScreenRake: 0.75f,
            Tumblehome: 0.12f, Mass: 1100f, CgHeight: 0.52f) { AxleShift = Shift(2.57f, 0.61f) },
        [CarStyle.WedgeCoupe] = new(4.20f, 1.63f, 1.33f, 2.40f, 1.36f, 0.29f, 0.17f,
            Tail: 0.86f, Belt: 0.86f, Nose: 0.70f, CabinRear: -1.70f, CabinFront: 0.55f, RearRake: 0.95f, ScreenRake: 0.68f,
            Tumblehome: 0.12f, Mass: 950f, CgHeight: 0.5f) { PopUpLamps = true, AxleShift = Shift(2.40f, 0.53f) },
        [CarStyle.Saloon] = new(4.43f, 1.71f, 1.36f, 2.70f, 1.42f, 0.31f, 0.17f,
            Tail: 0.90f, Belt: 0.90f, Nose: 0.80f, CabinRear: -1.05f, CabinFront: 0.74f, RearRake: 0.45f, ScreenRake: 0.60f,
            Tumblehome: 0.12f, Mass: 1450f, CgHeight: 0.5f) { AxleShift = Shift(2.70f, 0.51f) },
        [CarStyle.SportsCoupe] = new(4.52f, 1.81f, 1.27f, 2.55f, 1.52f, 0.33f, 0.14f,
            Tail: 0.92f, Belt: 0.86f, Nose: 0.70f, CabinRear: -1.25f, CabinFront: 0.50f, RearRake: 0.85f, ScreenRake: 0.78f,
            Tumblehome: 0.16f, Mass: 1500f, CgHeight: 0.46f) { RearWing = true, RoundLamps = true, AxleShift = Shift(2.55f, 0.53f) },
        [CarStyle.MuscleCar] = new(4.78f, 1.88f, 1.38f, 2.72f, 1.58f, 0.34f, 0.15f,
            Tail: 0.88f, Belt: 0.94f, Nose: 0.92f, CabinRear: -1.78f, CabinFront: 0.20f, RearRake: 1.20f, ScreenRake: 0.55f,
            Tumblehome: 0.12f, Mass: 1650f, CgHeight: 0.5f) { BonnetScoop = true, RacingStripes = true, Chrome = true, RoundLamps = true, AxleShift = Shift(2.72f, 0.54f) },
    };

    private static float Shift(float wheelBase, float frontWeight) => wheelBase * (0.5f - frontWeight);

    public static CarShape Of(CarStyle style) => Table[style];
}
