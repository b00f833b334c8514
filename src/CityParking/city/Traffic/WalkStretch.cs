using System.Numerics;

namespace CityParking.City.Traffic;

/// <summary>A stretch of pavement a pedestrian walks up and down; <see cref="Outward"/> points away from the road.</summary>
public sealed record WalkStretch(Vector3 From, Vector3 To, Vector2 Outward, float StartFraction, float Speed);
