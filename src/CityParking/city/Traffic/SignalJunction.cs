using System.Numerics;

namespace CityParking.City.Traffic;

/// <summary>A junction with signals: its centre, cycle offset and its four approaches.</summary>
public sealed record SignalJunction(string Name, Vector2 Centre, float OffsetSeconds, IReadOnlyList<SignalApproach> Approaches);
