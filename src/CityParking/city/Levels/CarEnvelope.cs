namespace CityParking.City.Levels;

/// <summary>
/// The footprint every bay is sized for: the widest and the longest of the six player cars, so
/// that a bay suits whichever car is driven.
/// </summary>
public static class CarEnvelope
{
    public const float Width = 1.95f;
    public const float Length = 4.85f;

    public static float BayWidth(BayKind kind) => Width + kind switch
    {
        BayKind.Wide => 1.2f,
        BayKind.Medium => 0.9f,
        _ => 0.6f,
    };

    public static float BayLength(BayKind kind) => Length + kind switch
    {
        BayKind.Wide => 1.5f,
        BayKind.Medium => 1.2f,
        BayKind.Tight => 1.0f,
        _ => 1.8f,
    };
}
