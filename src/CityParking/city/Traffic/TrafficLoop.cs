namespace CityParking.City.Traffic;

/// <summary>
/// A rectangle of four streets that traffic circles in both directions: clockwise in the
/// inner kerbside lanes (right turns), anticlockwise in the outer ones (left turns). A car
/// spawns every <see cref="SpawnSpacing"/> metres of lane. Loops never share a street
/// stretch or a junction, so their flows never cross one another.
/// </summary>
public sealed record TrafficLoop(string Name, string West, string East, string South, string North, float SpawnSpacing);
