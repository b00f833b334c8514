using System.Numerics;

namespace CityParking.City.Traffic;

/// <summary>Where one spawner stands: a lane point and heading, and the car's first waypoint (null for a parked car).</summary>
public sealed record TrafficSpawn(string Name, Vector3 Position, float Heading, LaneRoute? Route, int NextWay);
