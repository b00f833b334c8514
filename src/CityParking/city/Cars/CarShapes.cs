namespace CityParking.City.Cars;

/// <summary>The proportions of every body style, one row each.</summary>
public static class CarShapes
{
    private static readonly Dictionary<CarStyle, CarShape> Table = new()
    {
        [CarStyle.BoxySedan] = new(4.13f, 1.62f, 1.44f, 2.42f, 1.36f, 0.30f, 0.17f,
            Tail: 0.86f, Belt: 0.92f, Nose: 0.84f, CabinRear: -0.98f, CabinFront: 0.78f, RearRake: 0.30f, ScreenRake: 0.42f,
            Tumblehome: 0.08f, Mass: 1060f) { Chrome = true, AxleShift = 0.05f },
        [CarStyle.Hatchback] = new(3.95f, 1.69f, 1.38f, 2.50f, 1.46f, 0.29f, 0.15f,
            Tail: 0.94f, Belt: 0.92f, Nose: 0.78f, CabinRear: -1.90f, CabinFront: 0.55f, RearRake: 0.22f, ScreenRake: 0.75f,
            Tumblehome: 0.12f, Mass: 1020f) { AxleShift = -0.02f },
        [CarStyle.WedgeCoupe] = new(4.20f, 1.63f, 1.33f, 2.40f, 1.36f, 0.29f, 0.14f,
            Tail: 0.86f, Belt: 0.86f, Nose: 0.70f, CabinRear: -1.70f, CabinFront: 0.55f, RearRake: 0.95f, ScreenRake: 0.68f,
            Tumblehome: 0.12f, Mass: 940f) { PopUpLamps = true, AxleShift = -0.12f },
        [CarStyle.Saloon] = new(4.35f, 1.71f, 1.37f, 2.56f, 1.42f, 0.31f, 0.13f,
            Tail: 0.90f, Belt: 0.90f, Nose: 0.80f, CabinRear: -1.02f, CabinFront: 0.72f, RearRake: 0.45f, ScreenRake: 0.60f,
            Tumblehome: 0.12f, Mass: 1200f) { AxleShift = 0.0f },
        [CarStyle.SportsCoupe] = new(4.52f, 1.81f, 1.28f, 2.55f, 1.52f, 0.33f, 0.12f,
            Tail: 0.92f, Belt: 0.86f, Nose: 0.70f, CabinRear: -1.25f, CabinFront: 0.50f, RearRake: 0.85f, ScreenRake: 0.78f,
            Tumblehome: 0.16f, Mass: 1450f) { RearWing = true, AxleShift = -0.05f, RoundLamps = true },
        [CarStyle.MuscleCar] = new(4.65f, 1.80f, 1.32f, 2.74f, 1.50f, 0.34f, 0.15f,
            Tail: 0.88f, Belt: 0.92f, Nose: 0.90f, CabinRear: -1.70f, CabinFront: 0.20f, RearRake: 1.15f, ScreenRake: 0.55f,
            Tumblehome: 0.12f, Mass: 1420f) { BonnetScoop = true, RacingStripes = true, Chrome = true, RoundLamps = true, AxleShift = 0.05f },
    };

    public static CarShape Of(CarStyle style) => Table[style];
}
