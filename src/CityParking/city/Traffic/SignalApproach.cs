using System.Numerics;

namespace CityParking.City.Traffic;

/// <summary>
/// One way into a signalled junction: the signal head at the kerb before it and, for the
/// lanes that traffic uses, the brake zone in front of the stop line.
/// </summary>
public sealed record SignalApproach(Vector2 Direction, Vector2 HeadPosition, bool CrossStreet, Vector3? ZoneCentre, float ZoneWidth);
