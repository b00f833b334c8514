namespace CityParking.City.Traffic;

/// <summary>
/// Proportions of one kind of traffic car, in metres: the lower body, the cabin on top of it
/// (its length and how far back it sits), and the wheels.
/// </summary>
public sealed record TrafficCarShape(
    string Name,
    float Length,
    float Width,
    float BodyHeight,
    float CabinHeight,
    float CabinLength,
    float CabinOffset,
    float WheelRadius,
    float Wheelbase,
    float Mass);
