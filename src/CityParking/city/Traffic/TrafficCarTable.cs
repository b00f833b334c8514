/*
 * Holds the fixed data from which SpawnerBuilder makes its car catalogue: one template for each
 * pairing of a paint with a shape, 8 * 5 = 40 in all. Handling is the common base that it copies
 * for each car, replacing mass, body size, wheelbase and similar values with those of the shape.
 */
using CityParking.Engine.Graphics;
using CityParking.Engine.Vehicles;
using static CityParking.Engine.Vehicles.CarTuning;

namespace CityParking.City.Traffic;

/// <summary>The kinds of traffic car and the paints they come in.</summary>
public static class TrafficCarTable
{
    /// <summary>
    /// The name also selects the hull's rakes and deck in TrafficCarModels.Hull; this one takes the
    /// default case there, as would any name the switch doesn't list.
    /// </summary>
    public static readonly TrafficCarShape Sedan = new("sedan", 4.4f, 1.8f, 0.75f, 0.6f, 2.2f, -0.2f, 0.33f, 2.65f, 1300f);
    public static readonly TrafficCarShape Hatchback = new("hatchback", 3.9f, 1.72f, 0.75f, 0.65f, 2.1f, -0.55f, 0.31f, 2.45f, 1100f);
    public static readonly TrafficCarShape Van = new("van", 4.9f, 1.95f, 0.95f, 1.05f, 3.7f, -0.45f, 0.36f, 3.0f, 1900f);
    /// <summary>
    /// The positive offset moves the cabin forward: it spans -0.3 to 1.4 along z, leaving 2.25 m
    /// behind it for the bed, which the body mesh gets only under this exact name.
    /// </summary>
    public static readonly TrafficCarShape Pickup = new("pickup", 5.1f, 1.9f, 0.9f, 0.7f, 1.7f, 0.55f, 0.38f, 3.1f, 1800f);
    public static readonly TrafficCarShape Suv = new("suv", 4.6f, 1.88f, 0.95f, 0.75f, 2.6f, -0.3f, 0.38f, 2.75f, 1700f);

    /// <summary>How a plain town car drives; each kind takes its own body numbers from its shape.</summary>
    public static readonly CarTuning Handling = new()
    {
        Name = "Traffic",
        Mass = 1300f,
        BodySize = new(1.75f, 1.45f, 4.3f),
        Wheelbase = 2.6f, Track = 1.5f, FrontWeight = 0.58f, WheelRadius = 0.31f, CgHeight = 0.55f,
        SuspensionTravel = 0.22f, SuspensionFrequency = 1.6f, DampingRatio = 0.42f, AntiRoll = 9000f,
        Grip = 1.0f, RearGrip = 1.05f, SlideGrip = 0.85f, PeakSlipAngle = 8f,
        TorqueCurve = [(1000, 120), (3000, 160), (4500, 170), (6000, 150)],
        IdleRpm = 800, RedlineRpm = 6000,
        GearRatios = SpreadGears(5, 6000, 0.31f, 50f, 160f * 1.45f),
        ReverseRatio = 13f, Drive = DriveLayout.FrontWheel, ShiftTime = 0.3f,
        TopSpeed = 160f, BrakeForce = 12000f, HandbrakeForce = 6000f,
        EngineBraking = 45f,
        SteerLock = 36f, SteerHalfSpeed = 42f, SteerRate = 150f,
    };

    /// <summary>
    /// Must stay below the five shapes: static fields initialise in textual order, so placed above
    /// them it would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<TrafficCarShape> Shapes = new[] { Sedan, Hatchback, Van, Pickup, Suv };

    /// <summary>
    /// Order matters with Shapes: the catalogue index is paint * 5 + shape, so entry 7 is a silver
    /// van.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Color Paint)> Paints = new[]
    {
        ("white", new Color(0.92f, 0.92f, 0.9f)),
        ("silver", new Color(0.66f, 0.68f, 0.7f)),
        ("black", new Color(0.1f, 0.1f, 0.11f)),
        ("red", new Color(0.7f, 0.08f, 0.07f)),
        ("blue", new Color(0.12f, 0.25f, 0.6f)),
        ("green", new Color(0.15f, 0.38f, 0.22f)),
        ("yellow", new Color(0.92f, 0.74f, 0.1f)),
        ("beige", new Color(0.78f, 0.7f, 0.55f)),
    };
}
