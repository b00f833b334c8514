using CityParking.Common;

namespace CityParking.City.Levels;

/// <summary>
/// The footprint every bay is sized for: the widest and the longest body of the six player
/// cars, so that a bay suits whichever car is driven.
/// </summary>
public static class CarEnvelope
{
    public static readonly float Width = CarRoster.Cars.Max(c => c.Shape.Width);
    public static readonly float Length = CarRoster.Cars.Max(c => c.Shape.Length);

    /// <summary>Room a bay of this kind leaves across the largest car.</summary>
    public static float Spare(BayKind kind) => kind switch
    {
        BayKind.Wide => 1.2f,
        BayKind.Medium => 0.9f,
        _ => 0.6f,
    };

    /// <summary>Room a bay of this kind leaves along the longest car.</summary>
    public static float SpareLength(BayKind kind) => kind switch
    {
        BayKind.Wide => 1.5f,
        BayKind.Medium => 1.2f,
        BayKind.Tight => 1.0f,
        _ => 4.0f,
    };

    public static float BayWidth(BayKind kind) => Width + Spare(kind);

    public static float BayLength(BayKind kind) => Length + SpareLength(kind);
}
